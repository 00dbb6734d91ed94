/*
 * Checks the rules that decide what happens when a ball touches a hole, by calling HoleCapture
 * directly on entities from HoleWorld. Each test sets up one hole and ball, calls Capture, and
 * compares the returned outcome with what changed: components on ball and hole, the two counts,
 * the seat requests and the effects recorded in order. No systems or frames run, so follow-up
 * actions such as the end of a scale are invoked by hand.
 */
namespace Brimble.Tests;

public sealed class HoleCaptureTests
{
    /// <summary>
    /// Colour indices; the tests pass -1 for a bomb or for a hole of no colour.
    /// </summary>
    private const int Red = 0, Blue = 1;

    [Fact]
    public void A_right_ball_is_caught_counted_and_asked_to_be_seated_and_the_hole_shuts()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red);
        var ball = world.Ball(Red);
        // A running scale is put on the ball first, so that its absence afterwards shows the
        // capture took it off.
        ball.AddDoScale(Vector3.One, 1, 0, null);

        var outcome = world.Capture.Capture(hole, ball, world.Effects);

        Assert.Equal(HoleCapture.Outcome.Correct, outcome);
        Assert.True(ball.ballEnteringHole.IsCorrect);
        Assert.Equal(hole.holeIndex.Index, ball.ballHole.HoleEntity);
        Assert.True(ball.shouldStopBallSound);
        Assert.False(ball.hasDoScale);
        // HoleWorld starts the line with ClipTo at 1, so 0 can only come from the capture.
        Assert.Equal(0f, ball.ballPath.SplineEntity.splineMesh.Value.ClipTo);
        Assert.Equal(["haptic", "caught"], world.Effects.Played);
        Assert.Equal((1, 0), (world.Correct, world.Wrong));
        var request = Assert.Single(world.Requests());
        Assert.Equal((Red, false), (request.correctBallEntered.Index, request.correctBallEntered.IsHammer));
        // The count starts at 1 in HoleWorld. Reaching 0 is the state that the "hole shutting"
        // case below sets by hand to have a touch ignored.
        Assert.Equal(0, hole.holeClosing.Count);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), hole.doScale.Scale);
        Assert.Equal(6f, hole.doScale.Time);
        // The roll axis points across the way into the hole: d = normalised (0, -0.5, 1).
        var d = Vector3.Normalize(new Vector3(0, -0.5f, 1));
        // The ball is at z = 2 and the hole at z = 3, so the level part of the way in is (0, 0,
        // 1). With the drop of 0.5, d is about (0, -0.447, 0.894) and the expected axis about
        // (-0.894, -0.447, 0).
        Assert.Equal(new Vector3(-d.Z, d.Y, d.X), ball.ballDirection.Right);
    }

    [Fact]
    public void A_shutting_hole_shrinks_after_swelling_and_is_then_gone()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red);
        HoleCapture.CloseHole(hole, 1f);
        // Calling the action stands in for the scale reaching its end. The first call replaces the
        // swelling with a shrink to zero that carries its own action, so doScale must be read
        // again for the second call, which marks the hole destroyed.
        hole.doScale.Action!();
        Assert.Equal(Vector3.Zero, hole.doScale.Scale);
        Assert.False(hole.isDestroyed);
        hole.doScale.Action!();
        Assert.True(hole.isDestroyed);
    }

    [Fact]
    public void A_wrong_ball_is_rejected_and_counted_wrong()
    {
        var world = new HoleWorld();
        var ball = world.Ball(Red);
        Assert.Equal(HoleCapture.Outcome.Wrong, world.Capture.Capture(world.Hole(Blue), ball, world.Effects));
        Assert.False(ball.ballEnteringHole.IsCorrect);
        // The line is cut for a rejected ball just as for a right one; only the effects, the count
        // and the missing request differ.
        Assert.Equal(0f, ball.ballPath.SplineEntity.splineMesh.Value.ClipTo);
        Assert.Equal(["haptic", "rejected"], world.Effects.Played);
        Assert.Equal((0, 1), (world.Correct, world.Wrong));
        Assert.Empty(world.Requests());
    }

    [Theory]
    [InlineData("running back")]
    [InlineData("resting")]
    [InlineData("already caught")]
    [InlineData("hole shutting")]
    [InlineData("ghost of another colour")]
    [InlineData("other colour on a locked hole")]
    public void Ignored_touches_change_nothing(string why)
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red);
        // Two cases need a colour mismatch and so use a blue ball on the red hole. The others keep
        // the matching colour, so that the one condition set below is what stops the catch.
        var ball = world.Ball(why == "ghost of another colour" || why == "other colour on a locked hole" ? Blue : Red,
            outward: why != "running back");
        if (why == "resting") ball.isBallMoving = false;
        // The hole under test has index 0, so 9 shows that being held by some other hole is enough
        // to ignore the touch.
        if (why == "already caught") ball.AddBallHole(9);
        if (why == "hole shutting") hole.ReplaceHoleClosing(0);
        if (why == "ghost of another colour") ball.isGhostBall = true;
        if (why == "other colour on a locked hole") hole.AddContainsLock(1);

        Assert.Equal(HoleCapture.Outcome.Ignored, world.Capture.Capture(hole, ball, world.Effects));
        // Not even the haptic plays, so an ignored touch is turned away before the first effect.
        Assert.Empty(world.Effects.Played);
        Assert.False(ball.hasBallEnteringHole);
        Assert.Equal((0, 0), (world.Correct, world.Wrong));
    }

    [Fact]
    public void A_shut_hole_turns_its_colour_back_while_other_coloured_holes_remain()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red, open: false);
        // The blue hole is what keeps the level going: without it this same touch would fail the
        // level, as the next test shows.
        world.Hole(Blue);
        world.Hole(-1); // a hole of no colour does not count
        var ball = world.Ball(Red);

        Assert.Equal(HoleCapture.Outcome.TurnedBack, world.Capture.Capture(hole, ball, world.Effects));
        // The ball is sent back along its path without being tied to the hole, so it stays free to
        // be caught later.
        Assert.False(ball.ballPathDirection.Value);
        Assert.False(ball.hasBallHole);
        Assert.Equal(Stage.GameStage, world.Contexts.level.levelStage.Stage);

        // A shut hole turns back only its own colour; a ball of another colour gets no reaction
        // from it.
        var blue = world.Ball(Blue);
        Assert.Equal(HoleCapture.Outcome.Ignored, world.Capture.Capture(hole, blue, world.Effects));
    }

    [Fact]
    public void The_last_coloured_hole_shut_on_its_ball_fails_the_level_once()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red, open: false);
        // The colourless hole is there to show that it does not count as a remaining one.
        world.Hole(-1);

        Assert.Equal(HoleCapture.Outcome.Failed, world.Capture.Capture(hole, world.Ball(Red), world.Effects));
        Assert.Equal(Stage.FinishFail, world.Contexts.level.levelStage.Stage);
        Assert.Equal("last_hole_closed", world.Contexts.data.failReason.Value);

        // A fresh ball is used, so it is the stage, already FinishFail, and not the ball's state
        // that makes the second touch ignored.
        Assert.Equal(HoleCapture.Outcome.Ignored, world.Capture.Capture(hole, world.Ball(Red), world.Effects));
    }

    [Fact]
    public void A_ghost_ball_goes_through_a_shut_hole_of_its_colour_as_a_hammer_catch()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red, open: false);
        // The same ball without the ghost flag would fail the level here, since this is the only
        // hole and it is shut.
        var ball = world.Ball(Red);
        ball.isGhostBall = true;
        Assert.Equal(HoleCapture.Outcome.Correct, world.Capture.Capture(hole, ball, world.Effects));
        Assert.True(Assert.Single(world.Requests()).correctBallEntered.IsHammer);
    }

    [Fact]
    public void A_locked_hole_rejects_its_colour_and_takes_the_ghost_flag()
    {
        var world = new HoleWorld();
        var hole = world.Hole(Red);
        hole.AddContainsLock(1);
        var ball = world.Ball(Red);
        // Ghost flag and colour would both earn a catch, yet the lock outranks them. The flag is
        // used up in the attempt, so the ball comes out as an ordinary one.
        ball.isGhostBall = true;
        Assert.Equal(HoleCapture.Outcome.Wrong, world.Capture.Capture(hole, ball, world.Effects));
        Assert.False(ball.isGhostBall);
        Assert.Equal((0, 1), (world.Correct, world.Wrong));
        Assert.Empty(world.Requests());
    }

    [Fact]
    public void Any_ball_that_drops_in_collects_the_key()
    {
        var world = new HoleWorld();
        var key = world.Game.CreateEntity();
        // The number 4 is the only link between the key entity and the hole that contains it.
        key.AddKey(4);
        var hole = world.Hole(Red);
        hole.AddContainsKey(4);
        // Blue into red is a wrong catch, which shows that collecting the key does not depend on
        // the outcome.
        world.Capture.Capture(hole, world.Ball(Blue), world.Effects);
        Assert.True(key.isKeyCollected);
    }

    /// <summary>
    /// A colourless hole answers a bomb with its own outcome, while a coloured one reports Wrong.
    /// In both rows the wrong count stays 0, so the outcome alone does not tell whether a ball was
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(-1, HoleCapture.Outcome.Bomb, 0)]
    [InlineData(Red, HoleCapture.Outcome.Wrong, 0)]
    public void A_bomb_is_never_counted(int holeColor, HoleCapture.Outcome expected, int wrong)
    {
        var world = new HoleWorld();
        var ball = world.Ball(-1);
        Assert.Equal(expected, world.Capture.Capture(world.Hole(holeColor), ball, world.Effects));
        Assert.True(ball.hasBallHole);
        Assert.Equal((0, wrong), (world.Correct, world.Wrong));
        Assert.Empty(world.Requests());
    }

    [Fact]
    public void A_roped_catch_ends_the_rope_for_both_balls()
    {
        var world = new HoleWorld();
        var rope = world.Game.CreateEntity();
        // The rope entity and both balls share index 3, which is how one catch finds the other
        // two.
        rope.AddRope(3);
        var ball = world.Ball(Red);
        ball.AddRope(3);
        // The partner never touches a hole; it must lose its rope through the shared index alone,
        // or it would stay tied to a destroyed rope.
        var partner = world.Ball(Blue);
        partner.AddRope(3);

        world.Capture.Capture(world.Hole(Red), ball, world.Effects);

        Assert.True(rope.isDestroyed);
        Assert.False(ball.hasRope);
        Assert.False(partner.hasRope);
    }
}
