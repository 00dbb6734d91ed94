/*
 * Checks what a rolling ball does when a wall stands in its way, on the way out and on the way
 * home. Two helpers build the worlds: a tied pair with a wall ahead, and a single ball already
 * heading back. Tests step frames until the direction flag flips or the ball rests, then look at
 * progress, position and the "Hit2" sound entity. That sound tells a bounce off a wall from a
 * quiet arrival at the start.
 */
namespace Brimble.Tests.Motion;

public sealed class WallTests
{
    /// <summary>
    /// The wall is 0.1 thick, so its near face is at z = 1.3. The ray ends 0.4 ahead of the ball
    /// and meets that face from about z = 0.9. The wall spans x from -2 to 2, which leaves the
    /// partner's path at x = 5 clear.
    /// </summary>
    private static (MotionWorld World, GameEntity Ball, GameEntity Partner) TiedPairBeforeWall()
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        // The ray starts 0.3 ahead of the ball and reaches one frame's travel (0.1) further.
        world.AddWall(new Vector3(0, 0, 1.35f), new Vector3(4, 2, 0.1f));
        var ball = world.AddBall(0, Vector3.Zero, [Vector3.Zero, new Vector3(0, 0, 10)], rope: 3);
        var partner = world.AddBall(1, new Vector3(5, 0, 0), [new Vector3(5, 0, 0), new Vector3(5, 0, 10)], rope: 3);
        ball.isBallMoving = true;
        return (world, ball, partner);
    }

    [Fact]
    public void The_frame_in_which_a_wall_is_seen_still_advances_the_ball_and_turns_it_and_its_partner_back()
    {
        var (world, ball, partner) = TiedPairBeforeWall();
        int frames = world.FramesUntil(() => !ball.ballPathDirection.Value);
        // A timeout returns -1, so a positive count proves that the ball did turn.
        Assert.True(frames > 0);
        float turnedAt = ball.ballPathPercentage.Value;

        Assert.False(partner.ballPathDirection.Value);
        Assert.True(ball.position.Value.Z > 0.9f);
        Assert.Equal(turnedAt * 10f, ball.position.Value.Z, 2);
        var sounds = world.Game.GetGroup(GameMatcher.Sound).GetEntities();
        Assert.Contains(sounds, s => s.asset.Name == "Hit2" && s.position.Value == Vector3.Zero && s.delayedDestroy.Time == 1.5f);

        world.Frame();
        Assert.True(ball.ballPathPercentage.Value < turnedAt);
    }

    [Fact]
    public void A_ghost_ball_rolls_through_walls()
    {
        var (world, ball, _) = TiedPairBeforeWall();
        ball.isGhostBall = true;

        // Thirty frames of 0.1 carry the ball to about z = 3, well past the wall's far face at
        // 1.4.
        for (int i = 0; i < 30; i++)
            world.Frame();

        Assert.True(ball.ballPathDirection.Value);
        Assert.True(ball.position.Value.Z > 2f);
        Assert.Empty(world.Game.GetGroup(GameMatcher.Sound).GetEntities());
    }

    [Fact]
    public void A_tied_ball_whose_partner_is_gone_still_turns_back()
    {
        var (world, ball, partner) = TiedPairBeforeWall();
        // The ball keeps its rope number, but no living ball shares it, so the turn has to cope
        // with finding no partner.
        partner.Destroy();

        Assert.True(world.FramesUntil(() => !ball.ballPathDirection.Value) > 0);
    }

    /// <summary>A ball on its way home along a 10-long path, at <paramref name="z"/>.</summary>
    private static (MotionWorld World, GameEntity Ball) HeadingHome(float z)
    {
        var world = new MotionWorld(ballSpeed: 5f).WithMotion();
        var ball = world.AddBall(0, Vector3.Zero, [Vector3.Zero, new Vector3(0, 0, 10)]);
        ball.isBallMoving = true;
        // Fraction, position and direction are set together to match a ball partway through its
        // return, with no frames run.
        ball.ballPathPercentage.Value = z / 10f;
        ball.ReplacePosition(new Vector3(0, 0, z));
        ball.ballPathDirection.Value = false;
        return (world, ball);
    }

    [Fact]
    public void A_ball_heading_home_meets_a_wall_that_shut_behind_it_and_rolls_out_again()
    {
        var (world, ball) = HeadingHome(6f);
        world.AddWall(new Vector3(0, 0, 3f), new Vector3(4, 2, 0.1f));

        // Sixty frames would cover the 6 units to the start, where the direction flips as well.
        // The ball still moving afterwards shows that the wall turned it, since reaching the start
        // would have stopped it.
        world.FramesUntil(() => ball.ballPathDirection.Value, limit: 60);
        Assert.True(ball.isBallMoving);
        Assert.True(ball.position.Value.Z > 3.05f, $"at {ball.position.Value.Z}");
        Assert.Contains(world.Game.GetGroup(GameMatcher.Sound).GetEntities(), s => s.asset.Name == "Hit2");

        float turnedAt = ball.ballPathPercentage.Value;
        world.Frame();
        Assert.True(ball.ballPathPercentage.Value > turnedAt);
        // 200 frames cover 20 units, while the trip to the far end at 10 and back to the wall
        // takes about 13. The ball therefore meets the wall again within the loop.
        for (int i = 0; i < 200; i++)
        {
            world.Frame();
            Assert.True(ball.position.Value.Z > 3.05f, $"through the wall at {ball.position.Value.Z}");
        }
    }

    [Fact]
    public void A_wall_behind_the_start_point_lets_a_ball_heading_home_come_to_rest()
    {
        var (world, ball) = HeadingHome(2f);
        // The near face is at z = -0.15, within the ray's 0.4 reach once the ball is close to
        // home. It lies beyond the start point, so it must not turn the ball.
        world.AddWall(new Vector3(0, 0, -0.2f), new Vector3(4, 2, 0.1f));

        world.FramesUntil(() => !ball.isBallMoving, limit: 60);
        Assert.Equal(0f, ball.ballPathPercentage.Value);
        Assert.True(ball.ballPathDirection.Value);
        Assert.Empty(world.Game.GetGroup(GameMatcher.Sound).GetEntities());
    }
}
