/*
 * Checks what stands in a ball's way: barriers with buttons, timed walls, moving blades and
 * pushers. The tests about rolling balls share one layout from Road, put one obstacle at z = 0 and
 * use Roll to tap the ball and learn how far it got. The furthest z then tells passing from
 * turning back. The pusher tests need no ball and follow the arm's local position over time
 * instead.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class ObstacleTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Both the ball's first position and the start of its path, four units before the obstacle.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -4f);

    /// <summary>A ball rolling up the z axis through whatever stands at z = 0.</summary>
    private static TestLevelConfig Road(params Ball[] others)
    {
        // The hole lies well off the road and has another colour than the ball, so it cannot end
        // the roll early.
        var level = new TestLevelConfig { HoleList = [TestLevelConfig.Hole(new(5f, 0f, 6f), 3)], HolderList = [new BallHolder(0)] };
        level.BallList.Add(TestLevelConfig.Ball(Start, 0, Start, new(0f, 0f, 4f)));
        // The road ball is added first and keeps index 0, so balls passed in count from 1.
        level.BallList.AddRange(others);
        return level;
    }

    /// <summary>
    /// The barrier stands at the origin, and the button's position is given separately in world
    /// space.
    /// </summary>
    private static Obstacle Barrier(Vector3 button) => new(Vector3.Zero, Vector3.Zero, button, Enums.ObstacleType.Barrier);

    /// <summary>Taps ball <paramref name="index"/> and rolls for a while; the furthest z it got to.</summary>
    private static float Roll(GameHarness game, int index, int frames = 60)
    {
        game.TapBall(index, Dt);
        // The largest z has to be kept as the ball goes, because one that is turned back ends up
        // far behind the point it reached. The default of 60 frames at Dt is 1.2 s.
        float furthest = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            game.Frame(Dt);
            furthest = MathF.Max(furthest, game.Ball(index).position.Value.Z);
        }
        return furthest;
    }

    [Theory]
    [InlineData(0f, true)]     // the button lies on the ball's way: the ball presses it and passes the barrier
    [InlineData(4f, false)]    // the button lies aside: the barrier turns the ball back
    public void A_barrier_holds_balls_back_until_a_ball_presses_its_button(float buttonX, bool passes)
    {
        var level = Road();
        level.ObstacleList.Add(Barrier(new(buttonX, 0f, -2f)));
        using var game = MechanicsLevels.Built(level, Dt);

        float furthest = Roll(game, 0);

        // The two limits leave a gap around the barrier at z = 0. A blocked ball must stop clearly
        // short of it and a passing one must get clearly beyond, so a ball stuck inside fails
        // either way.
        if (passes)
            Assert.True(furthest > 1f, $"stopped at {furthest}");
        else
            Assert.True(furthest < -0.3f, $"went on to {furthest}");
        var view = MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle));
        Assert.Equal(!passes, view.barrierCollider!.Enabled);
        Assert.Equal(new Vector3(buttonX, 0f, -2f), view.buttonTransform!.Position);
        // An opened barrier both loses its collider and sinks to BarrierDropY, while a shut one
        // stays at height 0.
        Assert.Equal(passes ? ObstacleBehaviour.BarrierDropY : 0f, view.barrierCollider.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Two_balls_over_one_button_open_the_barrier_once_with_one_sound()
    {
        // The second ball crosses the road at z = -2, right over the button, and is tapped only
        // after the first has pressed it.
        var across = TestLevelConfig.Ball(new(-4f, 0f, -2f), 1, new(-4f, 0f, -2f), new(4f, 0f, -2f));
        var level = Road(across);
        level.ObstacleList.Add(Barrier(new(0f, 0f, -2f)));
        using var game = MechanicsLevels.Built(level, Dt);
        // A set of entities, because an Entitas group also raises OnEntityAdded when a component
        // is replaced. The same sound entity seen twice must count as one.
        var sounds = new HashSet<GameEntity>();
        var group = game.Game.GetGroup(GameMatcher.Sound);
        group.OnEntityAdded += (_, entity, _, _) =>
        {
            // The name is read the moment Sound is added, so the entity needs its asset by then.
            // The filter keeps sounds other than the button's out of the count.
            if (entity.asset.Name == ButtonDetectorBehaviour.PressSound)
                sounds.Add(entity);
        };
        var view = MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle));
        var button = view.buttonTransform!.Owner.GetBehaviour<ButtonDetectorBehaviour>()!;

        Roll(game, 0);
        Assert.True(button.isTriggered);
        Assert.Same(button.materials[1], button.meshRenderer.Material);
        Assert.Equal(0f, button.meshRenderer.Transform.LocalPosition.Y, 3);
        // Kept so that a second press that moved the barrier again would show as a difference
        // below.
        float dropAfterFirst = view.barrierCollider!.Transform.LocalPosition.Y;

        float x = float.MinValue;
        game.TapBall(1, Dt);
        for (int i = 0; i < 60; i++)
        {
            game.Frame(Dt);
            x = MathF.Max(x, game.Ball(1).position.Value.X);
        }

        // Without proof that the second ball got past the button at x = 0, a single sound would
        // say nothing about a second press.
        Assert.True(x > 0.5f, "the second ball never crossed the button");
        Assert.Single(sounds);
        Assert.Equal(dropAfterFirst, view.barrierCollider.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Only_a_ball_presses_the_button()
    {
        var level = Road();
        // The button lies away from the road, so the stranger placed right on top of it is the
        // only thing that could press it.
        level.ObstacleList.Add(Barrier(new(3f, 0f, 3f)));
        using var game = MechanicsLevels.Built(level, Dt);
        var view = MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle));
        var stranger = game.Scene.CreateObject("Stranger");
        stranger.Transform.Position = new Vector3(3f, 0f, 3f);
        // Size and trigger setting are such as press a button when on the ball layer. Only the
        // layer differs, so it must be what decides.
        stranger.AddBehaviour(new SphereCollider { Radius = 0.5f, IsTrigger = true, Layer = TestConfig.WallLayer });
        game.Step(5, Dt);
        Assert.True(view.barrierCollider!.Enabled);
        Assert.False(view.buttonTransform!.Owner.GetBehaviour<ButtonDetectorBehaviour>()!.isTriggered);
    }

    [Theory]
    [InlineData(true)]     // open: the ball rolls through
    [InlineData(false)]    // shut: it turns back
    public void A_timed_wall_lets_balls_through_only_while_open(bool open)
    {
        var level = Road();
        // The 5 s period is much longer than the 1.2 s roll, so the wall keeps its starting state
        // for the whole test.
        level.TimeWallList.Add(new TimeWall(Vector3.Zero, Vector3.Zero, 5f, open));
        using var game = MechanicsLevels.Built(level, Dt);

        float furthest = Roll(game, 0);

        Assert.Equal(open, furthest > 1f);
    }

    [Fact]
    public void A_moving_blade_turns_a_ball_back_when_it_stands_in_the_way()
    {
        var level = Road();
        // A slow blade whose track crosses the road at z = 0, starting on the road.
        level.MovingBladeList.Add(new MovingBlade(new(2f, 0f, 0f), Vector3.Zero, 0.01f));
        using var game = MechanicsLevels.Built(level, Dt);

        float furthest = Roll(game, 0);

        // The ball must stay short of the blade's track at z = 0.
        Assert.True(furthest < 0f, $"went on to {furthest}");
    }

    /// <summary>
    /// Looks the obstacle up anew on each call, so after a restart it returns the view now in use
    /// and not an earlier one.
    /// </summary>
    private static ObstacleBehaviour Pusher(GameHarness game) =>
        MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle));

    [Fact]
    public void A_pusher_rests_strikes_and_returns_every_one_and_a_half_seconds_even_after_the_level_ends()
    {
        var level = new TestLevelConfig { ObstacleList = [new Obstacle(new(1f, 0f, 2f), new(0f, 90f, 0f), Vector3.Zero, Enums.ObstacleType.Pusher)] };
        using var game = MechanicsLevels.Built(level, 0.05f);
        // The arm is read in local space, so the obstacle's position and quarter turn do not enter
        // the numbers: it rests at 0.5 and strikes out to about -0.5.
        var arm = Pusher(game).pusherTransform!;
        var detector = Pusher(game).pusherDetectorBehaviour!;
        Assert.Equal(new Vector3(1f, 0f, 2f), Pusher(game).GetTransform().Position);

        // Starts at 0.05 because the build frame has already run the loop that far.
        float now = 0.05f;
        void Until(float at)
        {
            // The margin of a thousandth absorbs the rounding that builds up in now, which could
            // otherwise cost one frame too many.
            while (now < at - 1e-3f)
            {
                game.Frame(0.05f);
                now += 0.05f;
            }
        }

        (float at, float low, float high, bool canHit)[] cycle =
        [
            (0.3f, 0.49f, 0.51f, true),      // resting
            (0.95f, -0.51f, -0.3f, false),   // struck out, on its way back
            (1.45f, 0.45f, 0.51f, false),    // nearly home
            (1.75f, 0.49f, 0.51f, true),     // resting again
            (2.45f, -0.51f, -0.3f, false),
        ];
        for (int round = 0; round < 2; round++)
        {
            // The stage changes after the sample at 2.45 s, with the arm struck out, so the loop
            // has to carry on from the middle of a strike.
            if (round == 1)
                game.Level.ReplaceLevelStage(Stage.FinishFail);
            // 3 s are two full loops of 1.5 s, so the second round expects the same values at the
            // same points of the loop.
            float offset = round * 3f;
            foreach (var (at, low, high, canHit) in cycle)
            {
                Until(at + offset);
                Assert.InRange(arm.LocalPosition.X, low, high);
                Assert.Equal(canHit, detector.canHit);
            }
        }
    }

    [Fact]
    public void A_pusher_taken_again_from_the_pool_starts_its_loop_over_from_rest()
    {
        var level = new TestLevelConfig { ObstacleList = [new Obstacle(Vector3.Zero, Vector3.Zero, Vector3.Zero, Enums.ObstacleType.Pusher)] };
        using var game = MechanicsLevels.Built(level, 0.05f);
        var arm = Pusher(game).pusherTransform!;
        // With the build frame the loop stands at 0.85 s here. The check below makes sure the arm
        // has left its rest, or the restart would have nothing to undo.
        game.Step(16, 0.05f);   // mid-strike
        Assert.True(arm.LocalPosition.X < 0.4f);

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step(2, 0.05f);

        Assert.Same(arm, Pusher(game).pusherTransform);
        // Had the old loop gone on, it would be at 0.95 s by now, where the arm is struck out
        // below -0.3.
        Assert.InRange(arm.LocalPosition.X, 0.49f, 0.51f);
        game.Step(4, 0.05f);
        // Four more frames, 0.2 s, must still fall in the resting part, which shows that the
        // loop's clock was reset along with the arm's place.
        Assert.InRange(arm.LocalPosition.X, 0.49f, 0.51f);
    }
}
