/*
 * Checks that the views of holder slots, holes and balls follow the state of their entities. Built
 * starts a game and runs one frame so that the views exist; each test then changes a component or
 * flag on the entity, advances frames and inspects the view. Many of the changes are animated, so
 * the frame counts are chosen to land before, during or after a tween, and altering a duration in
 * a view can break them.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class HolderAndHoleViewTests
{
    private static readonly TestConfig Config = new();

    private static GameHarness Built(TestLevelConfig? level = null)
    {
        var game = GameHarness.Start(Config.With(level ?? new TestLevelConfig()));
        game.Step();
        return game;
    }

    private static TemporaryHolderBehaviour Slot(GameHarness game, int index) =>
        (TemporaryHolderBehaviour)game.Live(GameMatcher.TemporaryHolder).Single(s => s.temporaryHolder.Index == index).view.IView;

    [Fact]
    public void A_slot_folds_its_lids_away_when_a_ball_parks_and_hides_them_once_folded()
    {
        using var game = Built();
        var slot = Slot(game, 2);
        Assert.All(slot.Lids, lid => Assert.Equal(Vector3.One, lid.Transform.LocalScale));

        slot.linkedEntity.isEmpty = false;
        // After 0.2 s the fold is under way, so the lids are smaller but still active. At 0.44 s
        // it is complete, and only then may they be hidden.
        game.Step(10, 0.02f);
        Assert.All(slot.Lids, lid => Assert.True(lid.ActiveSelf));
        Assert.All(slot.Lids, lid => Assert.InRange(lid.Transform.LocalScale.X, 0.01f, 0.99f));

        game.Step(12, 0.02f);
        Assert.All(slot.Lids, lid => Assert.False(lid.ActiveSelf));
    }

    [Fact]
    public void A_slot_emptied_while_folding_grows_its_lids_back_and_never_hides_them()
    {
        using var game = Built();
        var slot = Slot(game, 0);
        slot.linkedEntity.isEmpty = false;
        game.Step(5, 0.02f);
        slot.linkedEntity.isEmpty = true;
        // These 0.5 s outlast a full fold, so a hiding step left over from the interrupted fold
        // would have shown itself by now.
        game.Step(25, 0.02f);
        Assert.All(slot.Lids, lid => Assert.True(lid.ActiveSelf));
        Assert.All(slot.Lids, lid => Assert.Equal(1f, lid.Transform.LocalScale.X, 4));
    }

    [Fact]
    public void The_last_empty_slot_pulses_red_and_stops_showing_it_when_the_flag_leaves()
    {
        using var game = Built();
        var slot = Slot(game, 4);
        Assert.False(slot.redLid.Owner.ActiveSelf);

        slot.linkedEntity.isLastEmptyTemporaryHolder = true;
        game.Frame(0.02f);
        Assert.True(slot.redLid.Owner.ActiveSelf);
        // The alpha starts near 0.8, is close to 0 after 38 frames (0.76 s) and back near 0.8
        // after 75 (1.5 s), so one fade in either direction takes about 0.75 s.
        Assert.InRange(slot.redLid.Color.A, 0.75f, 0.8f);
        Assert.Equal((1f, 0f, 0f), (slot.redLid.Color.R, slot.redLid.Color.G, slot.redLid.Color.B));
        game.Step(37, 0.02f);
        Assert.InRange(slot.redLid.Color.A, 0f, 0.05f);
        game.Step(37, 0.02f);
        Assert.InRange(slot.redLid.Color.A, 0.75f, 0.8f);

        slot.linkedEntity.isLastEmptyTemporaryHolder = false;
        game.Frame(0.02f);
        Assert.False(slot.redLid.Owner.ActiveSelf);
        // The endless pulse stops with the lid instead of running on out of sight.
        Assert.False(slot.redLid.IsTweening());
    }

    [Fact]
    public void A_slot_torn_down_while_pulsing_stops_its_pulse_before_it_goes_back_to_the_pool()
    {
        using var game = Built();
        var slot = Slot(game, 4);
        slot.linkedEntity.isLastEmptyTemporaryHolder = true;
        game.Frame(0.02f);
        Assert.True(slot.redLid.IsTweening());

        // The last-empty flag is still set here, so the pulse has to be stopped by the teardown
        // itself and not by the flag leaving. A pooled lid would otherwise carry a running tween
        // into its next use.
        slot.linkedEntity.isDestroyed = true;
        game.Frame(0.02f);

        Assert.False(slot.redLid.IsTweening());
        Assert.False(slot.redLid.Owner.ActiveSelf);
    }

    [Fact]
    public void An_open_close_hole_shows_its_state_at_once_and_moves_its_lids_after_a_pause()
    {
        var level = new TestLevelConfig
        {
            HoleList = [TestLevelConfig.Hole(new Vector3(0f, 0f, 2f), 0) with { OpenClose = true, IsOpen = true }, TestLevelConfig.Hole(Vector3.Zero, 1)],
        };
        using var game = Built(level);
        var openClose = (HoleBehaviour)game.Hole(0).view.IView;
        var plain = (HoleBehaviour)game.Hole(1).view.IView;
        // A hole that does not open and close keeps its lids hidden, whereas the other one starts
        // at the open scale without any tween.
        Assert.All(plain.lids, lid => Assert.False(lid.ActiveSelf));
        Assert.All(openClose.lids, lid => Assert.Equal(HoleBehaviour.LidOpenScale, lid.Transform.LocalScale));
        Assert.True(openClose.openCloseTexts[0].ActiveSelf);
        Assert.False(openClose.openCloseTexts[1].ActiveSelf);

        game.Hole(0).ReplaceHoleOpeningClosing(false);
        game.Step(10, 0.02f);
        // After 0.2 s the lids still have the open width of zero, which shows the pause. By 0.7 s
        // in total they have reached full size, and the second text has replaced the first.
        Assert.All(openClose.lids, lid => Assert.Equal(0f, lid.Transform.LocalScale.X));
        game.Step(25, 0.02f);
        Assert.All(openClose.lids, lid => Assert.Equal(Vector3.One, lid.Transform.LocalScale));
        Assert.False(openClose.openCloseTexts[0].ActiveSelf);
        Assert.True(openClose.openCloseTexts[1].ActiveSelf);
    }

    /// <summary>
    /// The shadow stays 0.004 above the ground while the ball is at or above height zero. Below
    /// that it keeps the same distance above the ball's own height: -0.5 gives -0.496.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.004f)]
    [InlineData(0f, 0.004f)]
    [InlineData(-0.5f, -0.496f)]
    public void A_shadow_lies_on_the_ground_and_follows_a_ball_down(float height, float shadow) =>
        Assert.Equal(shadow, BallBehaviour.ShadowPosition(new Vector3(3f, height, 1f)).Y, 5);

    [Fact]
    public void A_ball_view_rolls_its_inner_ball_with_the_distance_and_shows_a_ghost_as_see_through_white()
    {
        var level = new TestLevelConfig { BallList = [TestLevelConfig.Ball(Vector3.Zero, 1, Vector3.Zero, new(0f, 0f, 6f))] };
        using var game = Built(level);
        var ball = game.Ball(0);
        var view = (BallBehaviour)ball.view.IView;

        // The distance that makes a turn of 90 degrees, derived from the configured speeds so that
        // the test holds when they change. A quarter turn lays the inner ball's up vector along
        // the Z axis.
        ball.ReplaceBallDistanceTraveled(Config.BallSpeed / Config.RotationSpeed * 90f);
        game.Frame();
        var turned = Vector3.Transform(Vector3.UnitY, view.ballTransform.LocalRotation);
        Assert.Equal(-1f, turned.Z, 3);

        ball.isGhostBall = true;
        game.Frame();
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), view.meshRenderer.Material!.BaseColor);
        // The configured material is shared, so the ghost look must not be written into it: its
        // alpha has to remain 1 while the view shows 0.5.
        Assert.Equal(1f, Config.BallMaterials[2].BaseColor.A);
        ball.isGhostBall = false;
        game.Frame();
        Assert.Same(Config.BallMaterials[2], view.meshRenderer.Material);

        // The material index is one above the ball's value: 1 uses entry 2 and 3 uses entry 4.
        ball.ReplaceBall(3);
        game.Frame();
        Assert.Same(Config.BallMaterials[4], view.meshRenderer.Material);
    }

    [Fact]
    public void Successive_rolls_alternate_between_the_two_rolling_sounds_and_a_hole_stops_them()
    {
        var level = new TestLevelConfig { BallList = [TestLevelConfig.Ball(Vector3.Zero, 1, Vector3.Zero, new(0f, 0f, 6f))] };
        using var game = Built(level);
        var ball = game.Ball(0);
        var view = (BallBehaviour)ball.view.IView;
        // The parity of the clicked ball count selects the clip.
        int first = game.Data.clickedBallCount.Value % 2;

        ball.isBallMoving = true;
        game.Frame();
        Assert.True(view.clips[first].IsPlaying);
        Assert.False(view.clips[1 - first].IsPlaying);

        ball.shouldStopBallSound = true;
        game.Frame();
        Assert.All(view.clips, c => Assert.False(c.IsPlaying));
        // The stop request works once: it is cleared in the frame that obeys it, so it cannot
        // silence the next roll.
        Assert.False(ball.shouldStopBallSound);

        // Adding one flips the parity whichever clip came first: 0 becomes 1, and 1 becomes 2,
        // which selects clip 0.
        game.Data.ReplaceClickedBallCount(first + 1);
        // The frame with the flag off ends the first roll, so that setting it again counts as a
        // new one.
        ball.isBallMoving = false;
        game.Frame();
        ball.isBallMoving = true;
        game.Frame();
        Assert.True(view.clips[1 - first].IsPlaying);
    }
}
