/*
 * Spawns single piece entities into a running game and checks that their views follow the
 * components, from first showing to return to the pool. Spawn creates the entity, lets the test
 * add its components and runs one frame, after which View fetches the behaviour behind it. Tests
 * then change a component, run frames and look at the view again, since changes reach it during a
 * frame. Timed effects are checked by counting frames of Dt, and the frame inside Spawn belongs to
 * that count. Two tests, for the plain wall and the painter, also need a level with balls to roll
 * into the piece.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Mechanics;

namespace Brimble.Tests.Simulation;

/// <summary>The views of pieces no shipped level places, driven by entities made here as a level builder would.</summary>
public sealed class PieceViewTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second. The frame counts in these tests are worked
    /// out from it and would miss their moments if it changed.
    /// </summary>
    private const float Dt = 0.02f;

    private static GameHarness Empty() => MechanicsLevels.Built(new TestLevelConfig(), Dt);

    /// <summary>A piece entity at <paramref name="position"/> turned by <paramref name="rotation"/>, shown after one frame.</summary>
    private static GameEntity Spawn(GameHarness game, string asset, Vector3 position, Vector3 rotation, Action<GameEntity>? setup = null)
    {
        // The setup runs before the asset is added and before the frame, so the view finds its
        // components in place when it is made.
        var entity = game.Game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(rotation);
        setup?.Invoke(entity);
        entity.AddAsset(asset);
        game.Frame(Dt);
        Assert.True(entity.hasView, asset + " got no view");
        return entity;
    }

    private static T View<T>(GameEntity entity) where T : class => (T)entity.view.IView;

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the dot product may come out as 1
    /// or -1. Taking its absolute value accepts both, and comparing turns this way avoids the
    /// several Euler triples that can stand for one rotation.
    /// </summary>
    private static void AssertTurnedBy(Vector3 euler, Transform transform) =>
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(euler), transform.Rotation)), 4);

    [Fact]
    public void An_arrow_bobs_over_its_spot_follows_its_entity_over_the_ground_and_stops_when_gone()
    {
        using var game = Empty();
        var arrow = Spawn(game, "Arrow", new Vector3(1f, 0f, 2f), Vector3.Zero);
        var view = View<ArrowBehaviour>(arrow);
        var transform = view.GetTransform();
        Assert.True(transform.IsTweening());

        // The loop covers 45 frames, 0.9 seconds, enough for the arrow to come near its top and
        // start down again. The highest point is remembered, since the last frame alone could not
        // show that it rose.
        float highest = 0f;
        for (int i = 0; i < 45; i++)
        {
            game.Frame(Dt);
            highest = MathF.Max(highest, transform.Position.Y);
            Assert.InRange(transform.Position.Y, 0f, ArrowBehaviour.BobHeight + 1e-4f);
        }
        Assert.True(highest > ArrowBehaviour.BobHeight * 0.95f, $"rose to {highest} only");
        Assert.True(transform.Position.Y < highest, "it never came down again");

        // The height of 7 is there to be ignored: the view takes x and z from the entity, while y
        // stays with the bobbing.
        arrow.ReplacePosition(new Vector3(-3f, 7f, 4f));
        game.Frame(Dt);
        Assert.Equal((-3f, 4f), (transform.Position.X, transform.Position.Z));
        Assert.InRange(transform.Position.Y, 0f, ArrowBehaviour.BobHeight + 1e-4f);

        arrow.isDestroyed = true;
        game.Frame(Dt);
        // The tween has to end with the entity, or it would go on moving an object that is no
        // longer shown.
        Assert.False(transform.IsTweening());
        Assert.False(transform.Owner.ActiveSelf);
    }

    [Fact]
    public void A_breakable_wall_counts_its_hits_breaks_at_none_and_is_repaired_when_given_life_again()
    {
        using var game = Empty();
        var wall = Spawn(game, "Wall", new Vector3(2f, 0f, 3f), Vector3.Zero, e =>
        {
            e.AddWallRotation(30f);
            e.AddBreakableWall(2);
            e.AddWall(0);
        });
        var view = View<WallBehaviour>(wall);
        var pieces = view.breakableWall.pieces;
        Assert.Same(view.clickCollider, wall.collider.Collider);
        Assert.True(view.clickCollider.Enabled);
        // The entity's own rotation is zero here, so the 30 degrees can come from the wall
        // rotation alone.
        AssertTurnedBy(new Vector3(0f, 30f, 0f), view.GetTransform());
        Assert.True(view.countText.Owner.ActiveSelf);
        Assert.Equal("2", view.countText.Text);
        AssertTurnedBy(WallBehaviour.TextRotation, view.countText.Transform);
        Assert.All(pieces, p => Assert.False(p.Owner.ActiveSelf));
        Assert.True(view.breakableWall.wallRenderer.Enabled);

        wall.ReplaceWallRotation(-90f);
        game.Frame(Dt);
        AssertTurnedBy(new Vector3(0f, -90f, 0f), view.GetTransform());
        // The wall has turned by 120 degrees, but the count keeps its fixed turn in the world and
        // stays readable.
        AssertTurnedBy(WallBehaviour.TextRotation, view.countText.Transform);

        wall.ReplaceBreakableWall(1);
        game.Frame(Dt);
        Assert.Equal("1", view.countText.Text);

        // No hits left means broken: within one frame the count, the click collider and the whole
        // wall vanish, and loose pieces ruled by physics take their place.
        wall.ReplaceBreakableWall(0);
        game.Frame(Dt);
        Assert.False(view.countText.Owner.ActiveSelf);
        Assert.False(view.clickCollider.Enabled);
        Assert.False(view.breakableWall.wallRenderer.Enabled);
        Assert.All(pieces, p => Assert.True(p.Owner.ActiveSelf && !p.IsKinematic && p.Mass == BreakableWallBehaviour.PieceMass));
        var before = pieces.Select(p => p.Transform.Position).ToArray();
        game.Step(25, Dt);
        // One piece having moved more than 0.3 units is enough to show that they scatter; some may
        // hardly move.
        Assert.Contains(pieces, p => Vector3.Distance(p.Transform.Position, before[Array.IndexOf(pieces, p)]) > 0.3f);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y >= 0f));
        // They lie three seconds, then shrink away within half a second.
        game.Step(120, Dt);
        // The break frame, 25 frames and 120 more make 2.92 seconds, just short of the three the
        // pieces lie.
        Assert.All(pieces, p => Assert.True(p.Owner.ActiveSelf && p.Transform.LocalScale == Vector3.One));
        // With these 35 frames the time since the break is 3.62 seconds, past the end of the
        // shrinking at 3.5.
        game.Step(35, Dt);
        Assert.All(pieces, p => Assert.False(p.Owner.ActiveSelf));

        // Giving life back makes the wall clickable and shows its count at once, while the pieces,
        // now kinematic, still have to travel home.
        wall.ReplaceBreakableWall(3);
        game.Frame(Dt);
        Assert.True(view.clickCollider.Enabled);
        Assert.Equal("3", view.countText.Text);
        Assert.True(view.countText.Owner.ActiveSelf);
        Assert.All(pieces, p => Assert.True(p.Owner.ActiveSelf && p.IsKinematic));
        // After 0.6 seconds the pieces are back at their stored local positions and hidden, and
        // the whole wall is drawn in their stead.
        game.Step(30, Dt);
        Assert.True(view.breakableWall.wallRenderer.Enabled);
        Assert.All(pieces, p => Assert.False(p.Owner.ActiveSelf));
        for (int i = 0; i < pieces.Length; i++)
            Assert.True(Vector3.Distance(view.breakableWall.localPositions[i], pieces[i].Transform.LocalPosition) < 1e-3f);

        // Broken again and repaired while the pieces still lie: the first lie's shrink must not fire later.
        wall.ReplaceBreakableWall(0);
        game.Step(60, Dt);
        wall.ReplaceBreakableWall(2);
        // The break is now 4.2 seconds old, 1.2 before the repair and 3.0 after it. The cancelled
        // shrink would have run from 3.0 to 3.5, so any trace of it would show in the scale.
        game.Step(150, Dt);
        Assert.True(view.breakableWall.wallRenderer.Enabled);
        Assert.All(pieces, p => Assert.True(!p.Owner.ActiveSelf && p.Transform.LocalScale == Vector3.One));

        // A third break runs the whole lie and shrink again.
        wall.ReplaceBreakableWall(0);
        // After 150 frames, 3.0 seconds, the pieces are still at full size; the 35 frames that
        // follow take them past the shrink.
        game.Step(150, Dt);
        Assert.All(pieces, p => Assert.True(p.Owner.ActiveSelf && p.Transform.LocalScale == Vector3.One));
        game.Step(35, Dt);
        Assert.All(pieces, p => Assert.False(p.Owner.ActiveSelf));
    }

    [Fact]
    public void A_plain_wall_shows_no_count_and_turns_a_rolling_ball_back()
    {
        var level = new TestLevelConfig
        {
            MoveCount = 3,
            BallList = [TestLevelConfig.Ball(Vector3.Zero, 0, Vector3.Zero, new(0f, 0f, 8f))],
            HolderList = [new BallHolder(0)],
        };
        using var game = MechanicsLevels.Built(level, Dt);
        game.Contexts.input.isInputActive = true;
        // With a wall rotation but no breakable part, the wall has no hits to count, so its text
        // stays hidden.
        var wall = Spawn(game, "Wall", new Vector3(0f, 0f, 4f), Vector3.Zero, e => e.AddWallRotation(0f));
        Assert.False(View<WallBehaviour>(wall).countText.Owner.ActiveSelf);

        var ball = game.Ball(0);
        game.TapBall(0);
        // The path direction is true while the ball rolls forward and turns false when the wall
        // sends it back. The limit of 200 frames allows four seconds.
        game.StepUntil(() => !ball.ballPathDirection.Value, Dt, limit: 200);
        // The turn must come before the near face of the wall, which lies half its thickness in
        // front of z 4.
        Assert.True(ball.position.Value.Z < 4f - PieceTemplates.WallThickness * 0.5f, $"at {ball.position.Value.Z}");
        game.StepUntil(() => !ball.isBallMoving, Dt, limit: 200);
        // Zero means that the ball went the whole way back to the start of its path and did not
        // stop short.
        Assert.Equal(0f, ball.ballPathPercentage.Value);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_multiplier_takes_its_place_turn_and_size_and_shows_its_count_only_when_it_shuts(bool closing, int count)
    {
        using var game = Empty();
        var gate = Spawn(game, "Multiplier", new Vector3(-2f, 0f, 1f), new Vector3(0f, 90f, 0f), e =>
        {
            e.isMultiplier = true;
            e.AddScale(new Vector3(1.5f));
            if (closing)
                e.AddMultiplierClosing(count);
        });
        var view = View<MultiplierBehaviour>(gate);
        Assert.Equal(new Vector3(-2f, 0f, 1f), view.GetTransform().Position);
        AssertTurnedBy(new Vector3(0f, 90f, 0f), view.GetTransform());
        Assert.Equal(new Vector3(1.5f), view.GetTransform().LocalScale);
        Assert.Equal(closing, view.countText.Owner.ActiveSelf);
        // The gate is turned by 90 degrees, yet the parent of the text has no turn in the world,
        // so the number stays upright.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, view.countText.Transform.Parent!.Rotation)), 4);
        Assert.Equal(2, view.Multiplier);
        if (closing)
        {
            Assert.Equal("3", view.countText.Text);
            gate.ReplaceMultiplierClosing(1);
        }
        // A new count, where there is one, and a new scale are set before the same frame, which
        // has to bring both to the view.
        gate.ReplaceScale(Vector3.One);
        game.Frame(Dt);
        Assert.Equal(Vector3.One, view.GetTransform().LocalScale);
        if (closing)
            Assert.Equal("1", view.countText.Text);
    }

    [Fact]
    public void A_painter_shows_its_colour_and_gives_it_to_a_ball_rolling_through_but_not_during_a_rewind()
    {
        var level = new TestLevelConfig
        {
            MoveCount = 5,
            BallList =
            [
                TestLevelConfig.Ball(new(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 6f)),
                TestLevelConfig.Ball(new(2f, 0f, 0f), 0, new(2f, 0f, 0f), new(2f, 0f, 6f)),
            ],
            HolderList = [new BallHolder(0)],
        };
        using var game = MechanicsLevels.Built(level, Dt);
        game.Contexts.input.isInputActive = true;
        var first = Spawn(game, "Painter", new Vector3(-2f, 0f, 3f), Vector3.Zero, e => e.AddPainter(2));
        Spawn(game, "Painter", new Vector3(2f, 0f, 3f), Vector3.Zero, e => e.AddPainter(2));
        var view = View<PainterBehaviour>(first);
        // The painter's number picks the one model to show. The first check says that it is number
        // 2, the second that no model further along is shown as well.
        Assert.Equal([false, false, true], view.painters.Take(3).Select(p => p.ActiveSelf));
        Assert.Single(view.painters, p => p.ActiveSelf);

        var ball = game.Ball(0);
        game.TapBall(0);
        // The painter stands at z 3, so a ball beyond z 4 has rolled right through it and taken
        // colour 2.
        game.StepUntil(() => ball.position.Value.Z > 4f, Dt, limit: 200);
        Assert.Equal(2, ball.ball.Index);

        // A rewind puts balls back where they were: a painter they pass meanwhile leaves them be.
        var other = game.Ball(1);
        game.TapBall(1);
        game.StepUntil(() => other.position.Value.Z > 1.5f, Dt, limit: 200);
        // The ball is stopped short of its painter at z 1.5, and the rewind is flagged before it
        // is put on the painter by hand. In the other order, a frame between the two could paint
        // it.
        game.Game.isMoveRewind = true;
        other.ReplacePosition(new Vector3(2f, 0f, 3f));
        game.Step(3, Dt);
        Assert.Equal(0, other.ball.Index);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_portal_shows_the_model_of_its_number_and_its_arrows_by_its_way(int number, bool inverted)
    {
        using var game = Empty();
        var portal = Spawn(game, "Portal", new Vector3(1f, 0f, 1f), new Vector3(0f, 45f, 0f), e =>
        {
            e.AddPortal(number, false);
            e.isInvertedPortal = inverted;
        });
        var view = View<PortalBehaviour>(portal);
        // Just the model whose place in the array equals the portal's number is switched on.
        Assert.Equal(Enumerable.Range(0, view.portals.Length).Select(i => i == number), view.portals.Select(p => p.ActiveSelf));
        Assert.Equal(8, view.arrowParticles.Length);
        // The comparison with 4 binds first, so this reads (i < 4) == inverted: an inverted portal
        // shows arrows 0 to 3, any other shows 4 to 7.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < 4 == inverted), view.arrowParticles.Select(a => a.ActiveSelf));
        AssertTurnedBy(new Vector3(0f, 45f, 0f), view.GetTransform());
    }

    [Theory]
    [InlineData("Vacuum")]
    [InlineData("Jumper")]
    [InlineData("DirectionChanger")]
    [InlineData("GlassTube")]
    public void Vacuums_jumpers_direction_changers_and_glass_tubes_stand_where_their_entity_puts_them_and_go_back_to_the_pool(string asset)
    {
        using var game = Empty();
        var position = new Vector3(3f, 0f, -2f);
        var rotation = new Vector3(0f, -60f, 0f);
        var entity = Spawn(game, asset, position, rotation, e =>
        {
            if (asset == "Vacuum") e.AddVacuum(0, false);
            if (asset == "Jumper") e.isJumper = true;
            if (asset == "GlassTube") e.AddGlassTube(0);
        });
        var transform = entity.view.IView.GetTransform();
        Assert.Equal(position, transform.Position);
        AssertTurnedBy(rotation, transform);
        // Both are fetched while the piece is live so that they can be looked at after its return.
        // Each is null for assets without that behaviour, so they are used behind a check of the
        // asset name.
        var vacuum = transform.Owner.GetBehaviour<VacuumBehaviour>();
        var tube = transform.Owner.GetBehaviour<GlassTubeBehaviour>();
        if (asset == "Vacuum")
            Assert.True(vacuum!.initialized);
        if (asset == "GlassTube")
        {
            Assert.Same(entity, tube!.LinkedEntity);
            Assert.Same(game.Contexts, tube.detector!.contexts);
        }

        entity.isDestroyed = true;
        game.Frame(Dt);
        Assert.False(transform.Owner.ActiveSelf);
        Assert.Equal(1, PoolController.CountInPool(asset));
        // The vacuum must drop its initialized state on return, or the next user of the pooled
        // object would find it already set.
        if (asset == "Vacuum")
            Assert.False(vacuum!.initialized);
    }

    [Fact]
    public void A_floating_text_rises_three_units_fades_out_in_its_colour_and_returns_to_the_pool_it_came_from()
    {
        using var game = Empty();
        var red = new Color(1f, 0.2f, 0.2f, 1f);
        var toast = Spawn(game, "ToastText", new Vector3(0f, 1f, 2f), Vector3.Zero, e => e.AddToastText("Nice!", red));
        var view = View<ToastTextBehaviour>(toast);
        var transform = view.GetTransform();
        Assert.Equal("Nice!", view.text.Text);
        Assert.Equal(red, view.text.Color);

        game.Step(4, Dt);      // still within the first tenth of a second
        // Spawn's frame and four more make 0.1 seconds, and the text has not left its starting
        // height of 1.
        Assert.Equal(1f, transform.Position.Y, 3);
        game.Step(30, Dt);     // 0.7 s in: rising, not fading yet
        Assert.InRange(transform.Position.Y, 1.5f, 3.9f);
        Assert.Equal(1f, view.text.Color.A, 3);
        game.Step(20, Dt);     // past 1.0 s: up three and faded out
        // After 55 frames, 1.1 seconds, it stands at 1 + 3 = 4. Fading touches alpha alone, so the
        // red is unchanged.
        Assert.Equal(4f, transform.Position.Y, 3);
        Assert.Equal(0f, view.text.Color.A, 3);
        Assert.Equal((red.R, red.G, red.B), (view.text.Color.R, view.text.Color.G, view.text.Color.B));

        toast.ReplaceToastText("Again", Color.White);
        game.Frame(Dt);
        Assert.Equal("Again", view.text.Text);
        Assert.Equal(1f, view.text.Color.A);
        // A new text halfway into its fade starts the fade over: the old one is gone.
        game.Step(42, Dt);     // 0.86 s in: fading
        Assert.InRange(view.text.Color.A, 0.01f, 0.99f);
        toast.ReplaceToastText("Third", red);
        game.Frame(Dt);
        Assert.Equal(1f, view.text.Color.A);
        // Now 31 frames, 0.62 seconds, into the third text, it is still opaque. Had the second
        // text's fade carried on, it would be 1.48 seconds old and alpha would be 0.
        game.Step(30, Dt);
        Assert.Equal(1f, view.text.Color.A, 3);
        game.Step(30, Dt);
        Assert.Equal(0f, view.text.Color.A, 3);

        toast.isDestroyed = true;
        game.Frame(Dt);
        Assert.Equal(1, PoolController.CountInPool("ToastText"));
    }
}
