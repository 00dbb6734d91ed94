/*
 * Checks how a tapped ball travels along its path, by stepping a MotionWorld and reading the
 * ball's components after chosen frames. Progress is a fraction of the path from 0 to 1, and a
 * direction flag tells outward (true) from homeward (false). Most expected numbers come from speed
 * times frame time divided by path length. The tests cover the start, the far end, a zero-length
 * path and the states in which a ball must not roll.
 */
namespace Brimble.Tests.Motion;

public sealed class RollingTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    [Theory]
    // Yaw turns the world back direction (0, 0, -1) onto the travel direction.
    [InlineData(0f, 10f, 180f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(10f, 0f, -90f)]
    [InlineData(-10f, 0f, 90f)]
    public void A_tapped_ball_rolls_at_the_ball_speed_facing_along_its_path(float x, float z, float yaw)
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(0, Origin, new Vector3(x, 0, z));
        ball.isBallMoving = true;

        // At speed 5 the ball covers 5 * 0.02 = 0.1 in this frame, which is 0.01 of a path 10
        // long.
        world.Frame(0.02f);

        var forward = Vector3.Normalize(new Vector3(x, 0, z));
        Assert.Equal(0.01f, ball.ballPathPercentage.Value, 4);
        AssertNear(forward * 0.1f, ball.position.Value);
        Assert.Equal(0.1f, ball.ballDistanceTraveled.Value, 3);
        Assert.Equal(yaw, ball.rotation.AngleInEuler.Y, 2);
        AssertNear(forward, ball.ballDirection.Forward);
        // Right is forward turned a quarter about Y: forward (0, 0, 1) gives (1, 0, 0).
        AssertNear(new Vector3(forward.Z, 0, -forward.X), ball.ballDirection.Right);
    }

    [Fact]
    public void The_line_shows_only_the_path_ahead_of_the_ball()
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(0, Origin, new Vector3(0, 0, 10));
        ball.isBallMoving = true;
        var line = MotionWorld.Line(ball);

        world.Frame();
        // The clip trails the ball by one frame: after the first frame the ball is at 0.01 and the
        // line still begins at 0. The second frame brings the line to 0.01.
        Assert.Equal(0f, line.ClipFrom);
        world.Frame();
        Assert.Equal(0.01f, line.ClipFrom, 4);
        Assert.Equal(1f, line.ClipTo);
    }

    [Fact]
    public void A_ball_off_its_path_point_first_walks_straight_onto_it_without_turning()
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(0, new Vector3(1, 0, 0), [Origin, new Vector3(0, 0, 10)]);
        ball.isBallMoving = true;

        // A step is 5 * 0.1 = 0.5 and the ball stands 1 unit from its path point, so two frames
        // bring it there. Path progress stays 0 until the third.
        world.Frame(0.1f);
        AssertNear(new Vector3(0.5f, 0, 0), ball.position.Value);
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        Assert.Equal(Vector3.Zero, ball.rotation.AngleInEuler);

        world.Frame(0.1f);
        Assert.Equal(Origin, ball.position.Value);
        Assert.Equal(0f, ball.ballPathPercentage.Value);

        world.Frame(0.1f);
        Assert.True(ball.ballPathPercentage.Value > 0f);
    }

    [Fact]
    public void A_ball_rolling_back_stops_exactly_at_its_start_and_heads_out_on_the_next_tap()
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(0, Origin, new Vector3(0, 0, 10));
        ball.isBallMoving = true;
        // Fraction and position are set to agree, 0.035 * 10 = 0.35, so the ball counts as already
        // on its path.
        ball.ballPathPercentage.Value = 0.035f;
        ball.ReplacePosition(new Vector3(0, 0, 0.35f));
        ball.ballPathDirection.Value = false;
        ball.isImpacted = true;

        // Each frame takes off 0.01: 0.025, 0.015, 0.005, and the fourth would go below zero, so
        // it stops at 0 instead.
        Assert.Equal(4, world.FramesUntil(() => !ball.isBallMoving));
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        AssertNear(Origin, ball.position.Value);
        // Coming to rest also resets the state for the next trip: the direction points outward
        // again and the impact mark is cleared.
        Assert.True(ball.ballPathDirection.Value);
        Assert.False(ball.isImpacted);

        // A frame without a tap shows that the flipped direction alone does not send the ball out.
        world.Frame();
        Assert.Equal(0f, ball.ballPathPercentage.Value);

        ball.isBallMoving = true;
        world.Frame();
        Assert.Equal(0.01f, ball.ballPathPercentage.Value, 4);
    }

    [Fact]
    public void A_ball_at_the_far_end_without_a_hole_turns_back_as_at_a_wall_and_comes_to_rest_at_its_start()
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        // The path is 1 long, so a frame covers a tenth of it: about ten frames out and ten back,
        // well inside the limit of 40 used below.
        var ball = world.AddBall(0, Origin, [Origin, new Vector3(0, 0, 1)], rope: 2);
        var partner = world.AddBall(1, new Vector3(3, 0, 0), [new Vector3(3, 0, 0), new Vector3(3, 0, 1)], rope: 2);
        ball.isBallMoving = true;

        world.FramesUntil(() => ball.ballPathPercentage.Value >= 1f);
        Assert.False(ball.ballPathDirection.Value);
        // The partner was never set moving, yet the shared rope number turns its direction too.
        Assert.False(partner.ballPathDirection.Value);
        Assert.Contains(world.Game.GetGroup(GameMatcher.Sound).GetEntities(), s => s.asset.Name == "Hit2");

        world.FramesUntil(() => !ball.isBallMoving, limit: 40);
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        AssertNear(Origin, ball.position.Value);
        Assert.True(ball.ballPathDirection.Value);
    }

    [Fact]
    public void A_path_of_no_length_is_crossed_in_one_step_instead_of_turning_the_ball_into_nan()
    {
        var world = new MotionWorld().WithMotion();
        // This picks the params overload, so the path has two points in the same place and a
        // length of 0. Dividing a step by that length would give infinity or NaN.
        var ball = world.AddBall(0, Origin, Origin);
        ball.isBallMoving = true;

        world.Frame();
        Assert.Equal(1f, ball.ballPathPercentage.Value);
        Assert.False(ball.ballPathDirection.Value);
        // Even with no frame time the ball gets back to 0, so crossing such a path does not depend
        // on the distance travelled.
        world.Frame(0f);

        // Out and back again at once: the ball rests at its start, ready for a tap.
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        Assert.False(ball.isBallMoving);
        Assert.Equal(Origin, ball.position.Value);
        Assert.Equal(0f, ball.rotation.AngleInEuler.Y);
        Assert.False(float.IsNaN(ball.ballDistanceTraveled.Value));
    }

    [Fact]
    public void Nothing_rolls_outside_the_game_stage_or_before_the_path_has_its_curve()
    {
        var world = new MotionWorld().WithMotion();
        var ball = world.AddBall(0, Origin, new Vector3(0, 0, 10));
        ball.isBallMoving = true;
        var unlinked = world.AddBall(1, new Vector3(2, 0, 0), new Vector3(2, 0, 10));
        // Taking the curve component away leaves a moving ball whose path entity exists but has
        // nothing to follow.
        unlinked.ballPath.SplineEntity.RemoveSplineComputer();
        unlinked.isBallMoving = true;

        // The same tapped ball is tried in both stages, so the stage is what makes the difference
        // between the two frames.
        world.Contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        world.Frame();
        Assert.Equal(0f, ball.ballPathPercentage.Value);

        world.Contexts.level.ReplaceLevelStage(Stage.GameStage);
        world.Frame();
        Assert.True(ball.ballPathPercentage.Value > 0f);
        Assert.Equal(new Vector3(2, 0, 0), unlinked.position.Value);
    }

    [Fact]
    public void A_knocked_ball_is_left_to_its_tween_and_a_ball_off_its_path_stays_put()
    {
        var world = new MotionWorld().WithMotion();
        var knocked = world.AddBall(0, Origin, new Vector3(0, 0, 10));
        knocked.isBallMoving = true;
        // The tween component makes the motion system pass the ball over. Nothing registered here
        // plays the tween, so the position must stay exactly at the start.
        knocked.AddDoMove(new Vector3(5, 0, 5), 1f, 0f, null);
        var loose = world.AddBall(1, new Vector3(3, 0, 0), new Vector3(3, 0, 10));
        loose.isBallMoving = true;
        // The moving flag stays set, so this shows that it is not enough without the on-path flag.
        loose.isBallIsOnPath = false;

        world.Frame();

        Assert.Equal(Origin, knocked.position.Value);
        Assert.Equal(new Vector3(3, 0, 0), loose.position.Value);
    }

    /// <summary>
    /// Compares the straight-line distance, so the tolerance bounds the error of the three
    /// components together. WallTests lies outside this class but can call it, as it is internal.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
