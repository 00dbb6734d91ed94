/*
 * Plays whole frames through the harness, so a tap has to pass from the screen to a ball, spend a
 * move and roll the ball along its path. Most tests use a small level with two balls on parallel
 * paths and one hole; one loads the first shipped level. Built gives both the same player state
 * and steps once, after which tests tap and step frames and read positions, path progress, line
 * clipping and the move count.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Input;

/// <summary>Whole frames of the game: a press on the canvas goes through the camera ray and the sphere cast to a ball.</summary>
[Collection(RegistryCollection.Name)]
public sealed class TapEndToEndTests
{
    private static readonly TestConfig Config = new();
    private static readonly Vector3 RedStart = new(-2f, 0f, 0f);
    private static readonly Vector3 BlueStart = new(2f, 0f, 0f);
    /// <summary>
    /// The hole has the blue colour but lies on the red ball's path (x = -2, z from 0 to 8), so the
    /// red ball meets a hole that is wrong for it. The blue path at x = 2 stays clear.
    /// </summary>
    private static readonly Vector3 BlueHole = new(-2f, 0f, 6f);

    private static TestLevelConfig TwoBalls() => new()
    {
        Max = new Vector2(6f, 14f),
        Mid = Vector2.Zero,
        MoveCount = 4,
        BallList =
        [
            TestLevelConfig.Ball(RedStart, 0, RedStart, new(-2f, 0f, 8f)),
            TestLevelConfig.Ball(BlueStart, 1, BlueStart, new(2f, 0f, 8f)),
        ],
        HoleList = [TestLevelConfig.Hole(BlueHole, 1)],
        HolderList = [new BallHolder(0), new BallHolder(1)],
    };

    /// <summary>The built level, with the player state that start-up gives a new game.</summary>
    private static GameHarness Built(GameHarness? fromAssets = null)
    {
        var game = fromAssets ?? GameHarness.Start(Config.With(TwoBalls()));
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceLevelNumber(2);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Step();
        return game;
    }

    [Fact]
    public void On_the_first_shipped_level_a_tap_on_each_ball_starts_it_for_one_move()
    {
        using var game = Built(GameHarness.FromAssets());
        int moves = game.Data.levelMoveCount.Value;
        var balls = game.Live(GameMatcher.BallIndex).OrderBy(b => b.ballIndex.Index).ToList();
        Assert.NotEmpty(balls);

        // Every ball is tapped while the earlier ones may still be rolling, with two steps between
        // taps so that each press is a new one.
        foreach (var ball in balls)
        {
            game.TapBall(ball.ballIndex.Index);
            Assert.True(ball.isBallMoving);
            game.Step(2);
        }

        // Compared with the starting count and not a fixed number, so the test holds if the
        // level's moves or balls change.
        Assert.Equal(moves - balls.Count, game.Data.levelMoveCount.Value);
        Assert.All(balls, b => Assert.True(b.ballPathPercentage.Value > 0f));
    }

    [Fact]
    public void A_tap_on_a_ball_rolls_it_along_its_path_for_one_move_and_clears_the_line_behind_it()
    {
        using var game = Built();
        var red = game.Ball(0);
        var blue = game.Ball(1);
        var line = red.ballPath.SplineEntity.splineMesh.Value;

        game.TapBall(0);
        Assert.True(red.isBallMoving);
        Assert.False(blue.isBallMoving);
        Assert.Equal(3, game.Data.levelMoveCount.Value);

        game.Step(20);
        Assert.True(red.ballPathPercentage.Value > 0.2f);
        Assert.Equal(-2f, red.position.Value.X, 3);
        Assert.True(red.position.Value.Z > 1.5f);
        // The start of the visible line follows the ball, so the stretch already rolled over
        // disappears.
        Assert.True(line.ClipFrom > 0.15f);
        Assert.Equal(BlueStart, blue.position.Value);
        Assert.Equal(3, game.Data.levelMoveCount.Value);
    }

    [Fact]
    public void A_tap_on_empty_ground_spends_nothing()
    {
        using var game = Built();

        // This point is 2 units from either path, so the cast meets no ball.
        game.TapWorld(new Vector3(0f, 0f, 4f));
        game.Step(5);

        Assert.Equal(4, game.Data.levelMoveCount.Value);
        Assert.DoesNotContain(game.Live(GameMatcher.Ball), b => b.isBallMoving);
    }

    [Fact]
    public void A_ball_taken_by_a_hole_of_another_colour_flies_back_to_its_start()
    {
        using var game = Built();
        var red = game.Ball(0);
        var hole = game.Hole(0);

        game.TapWorld(red.position.Value);
        // The hole's own contact rule takes the ball as it passes over; here the test does what it would.
        int frames = 0;
        // Stops 0.3 short of the hole's centre, at about z = 5.7, or after 600 frames if the ball
        // never arrives.
        while (red.position.Value.Z < BlueHole.Z - 0.3f && frames++ < 600)
            game.Frame();
        // Replace sets the component whether or not it is there already, so this also works if the
        // hole's own contact came first.
        red.ReplaceBallHole(hole.holeIndex.Index);
        red.ReplaceBallEnteringHole(false);

        // Sinking and flying are passing states that the final position cannot show, so each is
        // latched with |= while the frames run.
        bool sank = false, flewHigh = false;
        frames = 0;
        // Both conditions are needed: the ball has to be free of the hole and at rest before the
        // final state means anything. The limit keeps a ball that never comes home from hanging
        // the test.
        while ((red.hasBallHole || red.isBallMoving) && frames++ < 2000)
        {
            game.Frame();
            // Turned back below -1, it rises in that same frame.
            sank |= red.position.Value.Y < -0.8f;
            flewHigh |= red.position.Value.Y > 2.5f;
        }

        Assert.True(sank);
        Assert.True(flewHigh);
        Assert.False(red.hasBallFlyToInitialPosition);
        Assert.False(red.hasBallEnteringHole);
        Assert.True(Vector3.Distance(RedStart, red.position.Value) < 0.1f);
        Assert.Equal(0f, red.ballPathPercentage.Value);
        // The full line is restored, from 0 to 1, along with the path progress at 0, so the ball
        // can roll the same path again.
        Assert.Equal((0f, 1f), (red.ballPath.SplineEntity.splineMesh.Value.ClipFrom, red.ballPath.SplineEntity.splineMesh.Value.ClipTo));
        // The failed roll still costs its move: 4 became 3 and nothing is given back.
        Assert.Equal(3, game.Data.levelMoveCount.Value);

        // At rest again, it takes the next tap.
        game.TapWorld(red.position.Value);
        Assert.True(red.isBallMoving);
        Assert.Equal(2, game.Data.levelMoveCount.Value);
    }
}
