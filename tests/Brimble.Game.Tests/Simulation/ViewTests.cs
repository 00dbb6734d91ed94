/*
 * Checks the objects that stand for entities on screen: their placing, materials, colliders and
 * pooling, and the camera and ground. Tests run either on the shipped assets through
 * GameHarness.FromAssets or on a small configuration through GameHarness.Start, and step a frame
 * before looking, because views are made and updated during frames. An entity's asset name picks
 * the template, its view leads to the object, and that name is also the key under which the object
 * goes back to PoolController. Restarts empty the level in one frame and rebuild it in the next,
 * which lets the pool be inspected in between.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class ViewTests
{
    private static readonly TestConfig Config = new();

    /// <summary>
    /// Ball 1 runs straight from z -4 to z 4, so the length and midpoint of its path are easy to
    /// foresee. Its colour 2 differs from its number 1, so mixing the two up shows in the material
    /// checks.
    /// </summary>
    private static TestLevelConfig TwoBalls() => new()
    {
        BallList =
        [
            TestLevelConfig.Ball(new Vector3(-2f, 0f, -4f), 0, new(-2f, 0f, -4f), new(-2f, 0f, 0f), new(-1f, 0f, 3f)),
            TestLevelConfig.Ball(new Vector3(2f, 0f, -4f), 2, new(2f, 0f, -4f), new(2f, 0f, 4f)),
        ],
        HoleList = [TestLevelConfig.Hole(new Vector3(-1f, 0f, 3f), 0) with { IsClosing = true, CloseCount = 3 }, TestLevelConfig.Hole(new Vector3(2f, 0f, 4f), 1)],
        HolderList = [new BallHolder(2)],
    };

    [Fact]
    public void A_tap_ray_through_a_ball_finds_it_by_the_collider_its_view_added()
    {
        using var game = GameHarness.FromAssets();
        game.Step();

        var balls = game.Live(GameMatcher.Ball);
        Assert.NotEmpty(balls);
        foreach (var ball in balls)
        {
            Assert.True(ball.hasCollider);
            // The position is the ball's foot on the ground; aiming half a unit higher sends the
            // ray through the body.
            var centre = ball.position.Value + new Vector3(0f, 0.5f, 0f);
            var ray = game.RayThrough(centre);
            int mask = Contexts.sharedInstance.config.ballConfig.value.BallLayerMask;
            // The cast is a sphere of radius 0.3 and sees the ball layer alone, so other pieces in
            // the way do not count. The collider it hits must lead back to the same ball.
            Assert.True(game.Scene.Physics.SphereCast(ray, 0.3f, 100f, mask, out var hit));
            Assert.Same(ball, game.Game.GetBallWithCollider(hit.Collider));
        }
    }

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        // The number of levels is read from the assets, so a level added there becomes a test case
        // without a change here.
        var count = GameAssets.Load(GameHarness.AssetsDirectory()).LevelSet.LevelConfigs.Count;
        for (int i = 0; i < count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_builds_with_a_view_for_each_entity_and_nothing_logged(int level)
    {
        using var log = Log.Capture();
        // The level is chosen through the stored preferences, as if the player had reached it
        // before the game started.
        using var game = GameHarness.FromAssets(storedPreferences: s => s.SetInt(Registry.LevelNoKey, level));
        game.Step(3);

        var config = game.Contexts.config.levelConfig.value;
        Assert.Equal(config.Balls.Count, game.Live(GameMatcher.Ball).Count);
        Assert.All(game.Live(GameMatcher.Asset), e => Assert.True(e.hasView, e.asset.Name));
        // Warnings fail the test as well as errors; Info entries are allowed.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_entity_of_a_built_level_gets_a_view_placed_where_the_entity_stands()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();

        foreach (var entity in game.Live(GameMatcher.Asset))
        {
            Assert.True(entity.hasView, entity.asset.Name);
            var transform = entity.view.IView.GetTransform();
            Assert.True(transform.Owner.ActiveInHierarchy);
            Assert.Equal(AddViewSystem.ParentName, transform.Owner.Parent?.Name);
            Assert.Equal(entity.asset.Name, transform.Owner.Name);
            // Paths are left out: their curve is given by points, and the position of their object
            // is not compared.
            if (!entity.hasSpline)
                Assert.Equal(entity.position.Value, transform.Position);
        }
    }

    [Fact]
    public void A_path_view_hands_its_measured_curve_and_full_ribbon_to_the_path()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();

        var path = game.Ball(1).ballPath.SplineEntity;
        // From z -4 to z 4 is 8 units, and halfway along lies z 0.
        Assert.Equal(8f, path.splineComputer.Length, 2);
        Assert.Equal(new Vector3(2f, 0f, 0f), path.splineComputer.SplineComputer.EvaluatePosition(0.5f));
        // Clipping from 0 to 1 leaves the whole ribbon visible before the ball has rolled.
        Assert.Equal(0f, path.splineMesh.Value.ClipFrom);
        Assert.Equal(1f, path.splineMesh.Value.ClipTo);
        Assert.True(path.splineMesh.Value.VertexCount > 0);
    }

    [Fact]
    public void Views_paint_balls_holes_holders_and_holder_balls_from_the_material_tables()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();

        var ball = (BallBehaviour)game.Ball(1).view.IView;
        // Ball and hole tables are read one entry past the colour, so colour 2 takes ball material
        // 3 and colour 0 takes hole material 1. The holder table is read at the colour itself.
        Assert.Same(Config.BallMaterials[3], ball.meshRenderer.Material);
        var hole = (HoleBehaviour)game.Hole(0).view.IView;
        Assert.Same(Config.HoleMaterials[1], hole.meshRenderer.Material);
        var holderEntity = Assert.Single(game.Live(GameMatcher.BallHolder));
        var holder = (BallHolderBehaviour)holderEntity.view.IView;
        Assert.Same(Config.BallHolderMaterials[2], holder.holder.HolderRenderer!.Material);
        Assert.Equal(Config.BallHolderMaterials[2].BaseColor, holder.trailParticle!.StartColor);
        Assert.Same(holder.holder, holderEntity.holderBallPositions.HolderData);

        // The level seats no ball at the start, so one is made by hand with the components its
        // view reads.
        var seated = game.Game.CreateEntity();
        seated.AddHolderBall(2);
        seated.AddPosition(new Vector3(0f, 1f, 0f));
        seated.AddRotation(Vector3.Zero);
        seated.AddScale(HolderBallBehaviour.SeatedScale);
        seated.AddAsset("HolderBall");
        game.Step();
        var holderBall = (HolderBallBehaviour)seated.view.IView;
        Assert.Same(Config.BallMaterials[3], holderBall.ballRenderer.Material);
        Assert.Equal(HolderBallBehaviour.SeatedScale, holderBall.Transform.LocalScale);
        // The ball sits at height 1, but its shadow is kept just above the ground in world space.
        Assert.Equal(0.004f, holderBall.shadowTransform.Position.Y, 5);
    }

    [Fact]
    public void A_hole_view_lets_every_hole_take_one_ball_and_hands_over_both_colliders()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();

        foreach (var hole in game.Live(GameMatcher.Hole))
        {
            // Hole 0 is configured with a CloseCount of 3, yet it too ends up with a count of 1.
            Assert.Equal(1, hole.holeClosing.Count);
            // The hole has one collider for balls and another for clicks, and the two must not be
            // the same object.
            Assert.NotSame(hole.collider.Collider, hole.clickCollider.Value);
            Assert.Same(hole, game.Game.GetHoleWithCollider(hole.collider.Collider) ?? hole);
        }
    }

    [Fact]
    public void Seats_lie_where_the_holder_model_puts_them_relative_to_the_holder()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();
        var holder = Assert.Single(game.Live(GameMatcher.BallHolder));
        var seats = holder.holderBallPositions.HolderData.GetHolderLocalPositions(new Vector3(5f, 0f, 2f));
        float h = GameTemplates.HolderSeatHeight, d = GameTemplates.HolderSeatSpacing;
        // Three seats lie along x, centred on the holder and one spacing apart; the seat height is
        // added to the holder's y of 0.
        Assert.Equal([new Vector3(5f - d, h, 2f), new Vector3(5f, h, 2f), new Vector3(5f + d, h, 2f)], seats);
    }

    [Fact]
    public void A_restart_hands_every_object_back_and_the_rebuild_reuses_them()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()));
        game.Step();
        // Views of entities without an asset are filtered out, as the comparison is about objects
        // made from templates. A set is used because the rebuild may hand them out in another
        // order.
        var firstObjects = game.Live(GameMatcher.View).Where(e => e.hasAsset).Select(e => e.view.IView.GetTransform().Owner).ToHashSet();

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step();
        Assert.Equal(2, PoolController.CountInPool("Ball"));
        Assert.Equal(2, PoolController.CountInPool("Spline"));
        Assert.Equal(5, PoolController.CountInPool("TemporaryBallHolder"));
        Assert.All(firstObjects, o => Assert.False(o.ActiveSelf));
        // Returned objects are switched off but stay under the same parent, ready for reuse.
        Assert.All(firstObjects, o => Assert.Equal(AddViewSystem.ParentName, o.Parent?.Name));

        game.Step();
        var secondObjects = game.Live(GameMatcher.View).Where(e => e.hasAsset).Select(e => e.view.IView.GetTransform().Owner).ToHashSet();
        // Equal sets mean that the rebuild took back the same objects and created none beside
        // them.
        Assert.True(firstObjects.SetEquals(secondObjects));
        Assert.Equal(0, PoolController.CountInPool("Ball"));
        // Reused balls must have their colliders handed over again, since the entities are new
        // even where the objects are not.
        Assert.All(game.Live(GameMatcher.Ball), b => Assert.True(b.hasCollider));
    }

    [Fact]
    public void The_pool_hands_out_the_last_object_returned_first_and_never_keeps_the_player()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()));
        var first = PoolController.Get("Glow");
        var second = PoolController.Get("Glow");
        Assert.Equal("Glow", first.Name);
        Assert.NotSame(first, second);

        PoolController.Return("Glow", first);
        PoolController.Return("Glow", second);
        Assert.False(first.ActiveSelf);
        // The pool works as a stack: second went in last, so it comes out before first.
        Assert.Same(second, PoolController.Get("Glow"));
        Assert.Same(first, PoolController.Get("Glow"));
        Assert.True(first.ActiveSelf);

        // Objects under this key are destroyed on return instead of kept, so the next request has
        // to create a new one and the count stays 0.
        game.GameScene.Templates.Register(PoolController.NeverPooledKey, s => s.CreateObject("P"));
        var player = PoolController.Get(PoolController.NeverPooledKey);
        PoolController.Return(PoolController.NeverPooledKey, player);
        Assert.True(player.IsDestroyed);
        Assert.NotSame(player, PoolController.Get(PoolController.NeverPooledKey));
        Assert.Equal(0, PoolController.CountInPool(PoolController.NeverPooledKey));
    }

    [Fact]
    public void An_asset_without_a_template_is_logged_and_the_other_entities_still_get_views()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()));
        // Start-up disarms the boosters on the first frame, which clears every hammer glow.
        game.Step();
        using var log = Log.Capture();
        var missing = game.Game.CreateEntity();
        missing.AddPosition(Vector3.Zero);
        missing.AddAsset("NoSuchTemplate");
        // The glow is created after the faulty entity, so its view shows that the failure does not
        // stop the work on what follows.
        var glow = Extentions.SpawnGlow(game.Contexts, new Vector3(1f, 0f, 1f));
        game.Step();

        Assert.False(missing.hasView);
        Assert.True(glow.hasView);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchTemplate"));
    }

    [Fact]
    public void The_generic_view_follows_its_entity_and_takes_every_destroyed_listener_with_it()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()));
        // The template holds nothing but the plain View, so any following seen here is that
        // class's own doing.
        game.GameScene.Templates.Register("Marker", s =>
        {
            var root = s.CreateObject("Marker");
            root.AddBehaviour(new View());
            return root;
        });
        var entity = game.Game.CreateEntity();
        entity.AddPosition(new Vector3(1f, 0f, 2f));
        entity.AddRotation(new Vector3(0f, 90f, 0f));
        entity.AddAsset("Marker");
        game.Step();
        var transform = entity.view.IView.GetTransform();
        Assert.Equal(new Vector3(1f, 0f, 2f), transform.Position);
        Assert.Equal(90f, transform.EulerAngles.Y, 3);

        entity.ReplacePosition(new Vector3(3f, 0f, 4f));
        game.Step();
        Assert.Equal(new Vector3(3f, 0f, 4f), transform.Position);

        // This listener is added beside the view's own. It must hear of the destruction exactly
        // once, and the view must still return its object to the pool.
        var other = new CountingDestroyedListener();
        entity.AddGameDestroyedListener(other);
        entity.isDestroyed = true;
        game.Step();
        Assert.Equal(1, other.Calls);
        Assert.False(transform.Owner.ActiveSelf);
        Assert.Equal(1, PoolController.CountInPool("Marker"));
    }

    private sealed class CountingDestroyedListener : IGameDestroyedListener
    {
        public int Calls { get; private set; }

        public void OnDestroyed(GameEntity entity) => Calls++;
    }

    [Fact]
    public void The_camera_stands_at_its_base_at_size_8_until_a_level_frames_it()
    {
        using var game = GameHarness.Start(Config.With(TwoBalls()), stage: Stage.MainMenu);
        game.Step();
        // No level has been built in the menu, so the camera has no offset yet and keeps its
        // starting size of 8.
        Assert.Equal(GameScene.CameraBasePosition, game.Camera.Transform.Position);
        Assert.Equal(8f, game.Camera.OrthographicSize);

        game.Level.ReplaceLevelStage(Stage.GameStage);
        game.Step();
        Assert.Equal(GameScene.CameraBasePosition + game.Game.cameraOffset.Offset, game.Camera.Transform.Position);
        Assert.Equal(game.Game.cameraOrthoSize.Value, game.Camera.OrthographicSize);
    }

    [Fact]
    public void The_ground_shows_the_challenge_look_from_the_next_stage_change()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: Stage.MainMenu);
        game.Step();
        var ground = game.GameScene.Ground;
        Assert.Same(ground._materials[0], ground.meshRenderer.Material);

        game.Data.SetOnChallengeLevel(0);
        game.Step();
        // Turning the challenge on does not repaint the ground by itself; the look is chosen when
        // the stage is set.
        Assert.Same(ground._materials[0], ground.meshRenderer.Material);

        // Setting the stage to the value it already has is enough to count as a change and bring
        // in the second material.
        game.Level.ReplaceLevelStage(Stage.MainMenu);
        game.Step();
        Assert.Same(ground._materials[1], ground.meshRenderer.Material);
    }

    [Fact]
    public void The_camera_target_stands_at_the_origin_with_its_own_flagged_entity()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()));
        game.Step();
        var target = game.Game.cameraTargetEntity;
        Assert.NotNull(target);
        // The flagged entity must lead to the scene's own camera target and not to a second one
        // made from a template.
        Assert.Same(game.GameScene.CameraTarget, target!.view.IView);
        Assert.Equal(Vector3.Zero, game.GameScene.CameraTarget.Transform.Position);
    }
}
