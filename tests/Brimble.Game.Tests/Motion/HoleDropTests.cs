/*
 * Follows a ball after a hole has taken it: a matching ball sinks and is destroyed, a wrong one
 * sinks a little and then flies back to the start of its path. The tests build a small
 * MotionWorld, put the ball into the hole by hand and step frames until a component appears or
 * disappears. Several add a second ball with the same rope number, which is sent home along with
 * the wrong one. Others pin timing, such as the fixed sinking step and a frame skipped by a ball
 * later in the pass.
 */
namespace Brimble.Tests.Motion;

public sealed class HoleDropTests
{
    private static readonly Vector3 HoleAt = new(0, 0, 5);

    /// <summary>A ball rolled out to a hole at z = 5, taken by it as a hole would.</summary>
    private static (MotionWorld World, GameEntity Ball, GameEntity Hole) Taken(int ballColour, int holeColour, bool? correct, int? rope = null)
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(ballColour, Vector3.Zero, [Vector3.Zero, new Vector3(0, 0, 10)], rope);
        var hole = world.AddHole(holeColour, HoleAt);
        ball.isBallMoving = true;
        // The path is 10 long, so 0.48 of it is z = 4.8, in line with the position set next. The
        // 0.3 sideways gives the slide to the centre something to correct.
        ball.ballPathPercentage.Value = 0.48f;
        ball.ReplacePosition(new Vector3(0.3f, 0, 4.8f));
        MotionWorld.TakeIntoHole(ball, hole, correct);
        return (world, ball, hole);
    }

    [Fact]
    public void A_caught_ball_slides_to_the_hole_centre_falls_and_is_gone_below_minus_two()
    {
        var (world, ball, _) = Taken(2, 2, correct: true);

        world.Frame();
        var first = ball.position.Value;
        // The first frame drops the ball by less than 0.1, under the 0.12 of a full sinking step,
        // while it also moves closer to the centre.
        Assert.True(first.Y < 0f && first.Y > -0.1f);
        Assert.True(Vector3.Distance(new Vector3(first.X, 0, first.Z), HoleAt) < Vector3.Distance(new Vector3(0.3f, 0, 4.8f), HoleAt));

        int frames = world.FramesUntil(() => ball.isDestroyed);
        Assert.True(frames > 0);
        Assert.True(ball.position.Value.Y < -2f);
        Assert.Equal(HoleAt.X, ball.position.Value.X, 4);
        Assert.Equal(HoleAt.Z, ball.position.Value.Z, 4);
        Assert.False(ball.isBallMoving);
        Assert.False(ball.hasBallFlyToInitialPosition);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void Sinking_keeps_to_the_physics_step_whatever_the_frame_time(float dt)
    {
        var (world, ball, _) = Taken(2, 2, correct: true);
        // Starting exactly over the centre leaves no sideways slide, so the frame changes only the
        // height.
        ball.ReplacePosition(new Vector3(HoleAt.X, -1f, HoleAt.Z));

        world.Frame(dt);

        // 5 units/s x 1.2 x 0.02 s per frame, however long the frame was.
        Assert.Equal(-1.12f, ball.position.Value.Y, 4);
    }

    [Fact]
    public void A_ball_whose_hole_has_gone_vanishes()
    {
        var (world, ball, hole) = Taken(2, 2, correct: true);
        // The ball still refers to its hole, but with that hole destroyed there is no centre to
        // slide to, so the ball is removed in the next frame.
        hole.isDestroyed = true;

        world.Frame();

        Assert.True(ball.isDestroyed);
    }

    [Fact]
    public void A_ball_of_the_wrong_colour_turns_back_below_minus_one_and_flies_home_on_an_arc()
    {
        var (world, ball, _) = Taken(1, 2, correct: false);

        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);
        var flight = ball.ballFlyToInitialPosition;
        // The flight starts from the depth at which the ball turned, just under -1, and ends at
        // the first point of its path.
        Assert.True(flight.InitialPosition.Y < -1f);
        Assert.Equal(Vector3.Zero, flight.TargetPosition);
        Assert.False(ball.isBallMoving);

        // Up out of the hole first, straight.
        world.Frame();
        Assert.Equal(HoleAt.X, ball.position.Value.X, 4);
        Assert.Equal(Vector3.UnitY, ball.ballDirection.Forward);
        // The climb is finished before measuring starts, so the peak below belongs to the arc
        // alone.
        Assert.True(world.FramesUntil(() => ball.position.Value.Y >= 0f) > 0);

        float highest = 0f;
        var line = MotionWorld.Line(ball);
        float lineFrom = 1f;
        // The condition doubles as a probe: it runs between frames, records the peak and checks
        // the line, and then reports whether the flight has ended.
        int frames = world.FramesUntil(() =>
        {
            highest = MathF.Max(highest, ball.position.Value.Y);
            Assert.True(line.ClipFrom <= lineFrom + 1e-5f);   // the line grows back toward the start
            lineFrom = line.ClipFrom;
            return !ball.hasBallFlyToInitialPosition;
        });

        Assert.True(frames > 0);
        // The height is only sampled once a frame, so the highest sample may fall slightly short
        // of the arc's top at 3.
        Assert.InRange(highest, 2.95f, 3f);
        RollingTests.AssertNear(Vector3.Zero, ball.position.Value, 0.1f);
        // Every trace of the hole and the flight must be gone and the path reset to 0, or the next
        // tap would not start as a fresh roll.
        Assert.False(ball.hasBallHole);
        Assert.False(ball.hasBallEnteringHole);
        Assert.False(ball.isBallMoving);
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        Assert.Equal(-Vector3.UnitY, ball.ballDirection.Forward);
        Assert.Equal((0f, 1f), (line.ClipFrom, line.ClipTo));
    }

    [Fact]
    public void The_rope_partner_flies_home_with_a_wrong_ball_from_wherever_it_is()
    {
        var (world, ball, _) = Taken(1, 2, correct: false, rope: 4);
        var partner = world.AddBall(3, new Vector3(4, 0, 0), [new Vector3(4, 0, 0), new Vector3(4, 0, 10)], rope: 4);
        partner.isBallMoving = true;
        partner.ballPathPercentage.Value = 0.5f;
        partner.ReplacePosition(new Vector3(4, 0, 5));
        // The partner is rolling back toward its start, which is why its flight may begin anywhere
        // from z = 3 to z = 5.
        partner.ballPathDirection.Value = false;

        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);
        Assert.True(partner.hasBallFlyToInitialPosition);
        // From where it had rolled to meanwhile, on the ground.
        var from = partner.ballFlyToInitialPosition.InitialPosition;
        Assert.Equal((4f, 0f), (from.X, from.Y));
        Assert.InRange(from.Z, 3f, 5f);
        Assert.Equal(new Vector3(4, 0, 0), partner.ballFlyToInitialPosition.TargetPosition);

        Assert.True(world.FramesUntil(() => !partner.hasBallFlyToInitialPosition && !ball.hasBallFlyToInitialPosition) > 0);
        RollingTests.AssertNear(new Vector3(4, 0, 0), partner.position.Value, 0.1f);
        Assert.False(partner.isBallMoving);
        // Home, it heads out again on its next tap instead of spending the tap turning round.
        Assert.True(partner.ballPathDirection.Value);
        partner.isBallMoving = true;
        world.Frame();
        world.Frame();
        Assert.True(partner.ballPathPercentage.Value > 0f);
    }

    [Fact]
    public void A_rope_partner_resting_at_its_start_ends_its_zero_length_flight_at_once()
    {
        var (world, ball, _) = Taken(1, 2, correct: false, rope: 4);
        var partner = world.AddBall(3, new Vector3(4, 0, 0), [new Vector3(4, 0, 0), new Vector3(4, 0, 10)], rope: 4);
        int flights = 0;
        // The flight is added and removed within one frame, so looking between frames would miss
        // it; the group event counts it as it is added.
        world.Game.GetGroup(GameMatcher.BallFlyToInitialPosition).OnEntityAdded += (_, e, _, _) => flights += e == partner ? 1 : 0;

        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);

        // Given a flight and done with it in the same frame.
        Assert.Equal(1, flights);
        Assert.False(partner.hasBallFlyToInitialPosition);
        RollingTests.AssertNear(new Vector3(4, 0, 0), partner.position.Value, 1e-5f);
        // A flight of length zero invites a division of zero by zero, which would leave NaN in the
        // distance or the rotation.
        Assert.False(float.IsNaN(partner.ballDistanceTraveled.Value));
        Assert.False(float.IsNaN(partner.rotation.AngleInEuler.Y));
    }

    [Fact]
    public void A_partner_still_flying_home_keeps_its_flight_when_the_other_ball_is_sent_home_again()
    {
        // The partner is on its way home from an earlier miss when the other ball, tapped again, misses too.
        var (world, ball, _) = Taken(1, 2, correct: false, rope: 4);
        var partner = world.AddBall(3, new Vector3(4, 0, 0), [new Vector3(4, 0, 0), new Vector3(4, 0, 10)], rope: 4);
        partner.ReplacePosition(new Vector3(4, 2, 3));
        // The flight's recorded start, y = -1.1 and z = 5, differs from where the partner is now,
        // so a flight begun anew would be noticeable.
        partner.AddBallFlyToInitialPosition(new Vector3(4, -1.1f, 5), new Vector3(4, 0, 0));
        var earlier = partner.ballFlyToInitialPosition;

        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);

        Assert.Same(earlier, partner.ballFlyToInitialPosition);
        Assert.Equal(new Vector3(4, -1.1f, 5), partner.ballFlyToInitialPosition.InitialPosition);
        Assert.True(world.FramesUntil(() => !partner.hasBallFlyToInitialPosition && !ball.hasBallFlyToInitialPosition) > 0);
        RollingTests.AssertNear(new Vector3(4, 0, 0), partner.position.Value, 0.1f);
    }

    [Fact]
    public void A_tied_ball_whose_partner_is_gone_flies_home_alone()
    {
        // No other ball has rope number 4, so the search for a partner finds nothing and the
        // flight must still start and finish.
        var (world, ball, _) = Taken(1, 2, correct: false, rope: 4);

        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);
        Assert.True(world.FramesUntil(() => !ball.hasBallFlyToInitialPosition) > 0);
    }

    [Fact]
    public void A_ball_after_a_partner_sent_home_in_the_same_pass_skips_one_frame()
    {
        var (world, ball, _) = Taken(1, 2, correct: false, rope: 4);
        // One sinking step of 0.12 takes the ball from -0.95 to -1.07, past the turning depth of
        // -1, so both balls are sent home in the very next frame.
        ball.ReplacePosition(new Vector3(HoleAt.X, -0.95f, HoleAt.Z));
        var partner = world.AddBall(3, new Vector3(4, 0, 0), [new Vector3(4, 0, 0), new Vector3(4, 0, 10)], rope: 4);
        partner.isBallMoving = true;
        partner.ballPathPercentage.Value = 0.5f;
        partner.ReplacePosition(new Vector3(4, 0, 5));
        var bystander = world.AddBall(5, new Vector3(8, 0, 0), [new Vector3(8, 0, 0), new Vector3(8, 0, 10)]);
        bystander.isBallMoving = true;

        world.Frame();

        Assert.True(partner.hasBallFlyToInitialPosition);
        // The bystander was added after the partner and is moving, yet it makes no progress in the
        // frame that sends the partner home; it rolls on in the next one.
        Assert.Equal(0f, bystander.ballPathPercentage.Value);
        world.Frame();
        Assert.True(bystander.ballPathPercentage.Value > 0f);
    }

    [Theory]
    // A bomb taken by a hole of its own negative colour gets no word from the hole: it is kept, as the colours match.
    [InlineData(-1, -1, null, true)]
    [InlineData(-1, 2, null, false)]
    [InlineData(-1, 2, false, false)]
    public void A_bomb_is_kept_or_sent_home_by_its_hole(int ballColour, int holeColour, bool? correct, bool kept)
    {
        // Null means the hole gave no verdict, so the colours decide: -1 in -1 is kept, -1 in 2
        // goes home. An explicit false sends the bomb home as well.
        var (world, ball, _) = Taken(ballColour, holeColour, correct);

        // Waits for whichever ending comes first; the two checks below then demand that it is the
        // expected one and that the other has not happened too.
        Assert.True(world.FramesUntil(() => ball.isDestroyed || ball.hasBallFlyToInitialPosition) > 0);

        Assert.Equal(kept, ball.isDestroyed);
        Assert.Equal(!kept, ball.hasBallFlyToInitialPosition);
    }

    [Fact]
    public void Flying_home_goes_on_in_every_stage()
    {
        var (world, ball, _) = Taken(1, 2, correct: false);
        Assert.True(world.FramesUntil(() => ball.hasBallFlyToInitialPosition) > 0);

        // The level fails while the ball is in the air. If the flight stopped with play, the ball
        // would hang there and the wait below would not succeed.
        world.Contexts.level.ReplaceLevelStage(Stage.FinishFail);
        Assert.True(world.FramesUntil(() => !ball.hasBallFlyToInitialPosition) > 0);
    }
}
