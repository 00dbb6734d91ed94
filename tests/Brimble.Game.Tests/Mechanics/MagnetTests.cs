/*
 * Rolls a ball towards a hole that lies 0.9 past the end of its path, so that it gets in only when
 * the hole's magnet pulls it. Beside builds that level with a magnetic or plain hole, in the
 * colour of the ball or another. The tests tap the ball, step a fixed number of frames and read
 * whether it is gone, at rest or rolling.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class MagnetTests
{
    private const float Dt = 0.02f;

    /// <summary>A ball rolling up x = 0 to a path that ends 0.9 short of its hole.</summary>
    private static TestLevelConfig Beside(bool magnetic, int holeColour = 0)
    {
        var level = new TestLevelConfig { HolderList = [new BallHolder(0)] };
        level.BallList.Add(TestLevelConfig.Ball(new(0f, 0f, -5f), 0, new(0f, 0f, -5f), new(0f, 0f, -0.9f)));
        level.HoleList.Add(TestLevelConfig.Hole(new(0f, 0f, 0f), holeColour) with { Magnetic = magnetic });
        return level;
    }

    [Theory]
    [InlineData(true, true)]     // the magnet pulls the ball off the end of its path into the hole
    [InlineData(false, false)]   // a plain hole past the end of the path never sees the ball
    public void A_magnetic_hole_pulls_in_a_ball_that_comes_close(bool magnetic, bool caught)
    {
        using var game = MechanicsLevels.Built(Beside(magnetic), Dt);
        var magnet = MechanicsLevels.ViewOf<HoleBehaviour>(game.Hole(0)).magnet!;
        Assert.Equal(magnetic, magnet.ActiveSelf);
        Assert.NotNull(magnet.GetBehaviour<MagneticHoleBehaviour>());

        game.TapBall(0, Dt);
        game.Step(200, Dt);

        Assert.True(caught == (game.Game.GetBallWithIndex(0) is null), $"ball at {game.Game.GetBallWithIndex(0)?.position.Value} onpath {game.Game.GetBallWithIndex(0)?.isBallIsOnPath} fwd {game.Game.GetBallWithIndex(0)?.ballDirection.Forward}");
        // The ball missing from the lookup shows that it was taken; the counter confirms that it
        // went in as a correct one.
        Assert.Equal(caught ? 1 : 0, game.Data.correctBallCount.Value);
    }

    [Fact]
    public void A_magnetic_hole_that_is_shutting_pulls_no_more()
    {
        var level = Beside(true);
        using var game = MechanicsLevels.Built(level, Dt);
        var hole = game.Hole(0);
        // Set by hand before the tap, this puts the hole in its closing state while it is still
        // magnetic. The ball then has to stop at the end of its path, z = -0.9.
        hole.holeClosing.Count = 0;

        game.TapBall(0, Dt);
        game.Step(200, Dt);

        var ball = game.Ball(0);
        Assert.True(ball.isBallIsOnPath);
        Assert.True(ball.position.Value.Z < -0.85f, $"the ball stands at {ball.position.Value}");
    }

    [Fact]
    public void A_ball_of_another_colour_pulled_into_a_magnet_flies_home_and_rolls_its_path_again()
    {
        using var game = MechanicsLevels.Built(Beside(true, holeColour: 1), Dt);

        game.TapBall(0, Dt);
        game.Step(300, Dt);
        var ball = game.Ball(0);
        Assert.False(ball.isBallMoving);
        Assert.True(ball.isBallIsOnPath);

        // With the magnet off, the second roll cannot be pulled aside. Getting from z = -5 past
        // -4.5 within 15 frames, 0.3 s, shows that the ball follows its path again.
        game.Hole(0).isHoleMagnetic = false;
        game.TapBall(0, Dt);
        game.Step(15, Dt);
        Assert.True(ball.position.Value.Z > -4.5f, $"the ball stands at {ball.position.Value}");
    }
}
