/*
 * Runs the built game to show that a rolling ball reaching a hole's view triggers the capture
 * rules and their real effects. Built starts a harness with two balls and one hole; each test taps
 * the first ball, steps frames until the ball is held by the hole, and then checks the counts,
 * sounds, particles and haptics. The hole's colour alone decides whether the catch is right or
 * wrong.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests;

/// <summary>The hole's view runs the capture rules when a rolling ball touches it, and plays their effects.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HoleViewCaptureTests
{
    private static readonly TestConfig Config = new();

    /// <summary>
    /// The hole at z = 5 lies on the first ball's path, which runs along x = 0 from z = 0 to 8. The
    /// second ball's path at x = 3 passes it by.
    /// </summary>
    private static GameHarness Built(int holeColour)
    {
        var level = new TestLevelConfig
        {
            Max = new Vector2(6f, 14f),
            MoveCount = 5,
            BallList = [TestLevelConfig.Ball(Vector3.Zero, 0, Vector3.Zero, new(0f, 0f, 8f)), TestLevelConfig.Ball(new Vector3(3, 0, 0), 1, new(3f, 0f, 0f), new(3f, 0f, 8f))],
            HoleList = [TestLevelConfig.Hole(new Vector3(0f, 0f, 5f), holeColour)],
            HolderList = [new BallHolder(0)],
        };
        var game = GameHarness.Start(Config.With(level));
        // Input has to be active and no booster chosen, or the tap would not start the ball as a
        // plain move.
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Step();
        return game;
    }

    /// <summary>
    /// Requires an asset as well as the given kind, because reading asset.Name needs that
    /// component.
    /// </summary>
    private static List<string> Assets(GameHarness game, IMatcher<GameEntity> kind) =>
        [.. game.Game.GetGroup(GameMatcher.AllOf(kind, GameMatcher.Asset)).GetEntities().Select(e => e.asset.Name)];

    [Fact]
    public void A_right_catch_plays_the_hole_sound_and_the_coin_burst_and_seats_the_ball()
    {
        using var game = Built(holeColour: 0);
        var hole = game.Hole(0);
        var view = (HoleBehaviour)hole.view.IView;
        var ball = game.Ball(0);

        game.TapWorld(ball.position.Value);
        // The limit of 120 frames turns a catch that never comes into a failed test instead of an
        // endless loop.
        for (int i = 0; i < 120 && !ball.hasBallHole; i++)
            game.Frame();

        Assert.True(ball.ballEnteringHole.IsCorrect);
        Assert.Equal(1, game.Data.correctBallCount.Value);
        Assert.Contains("HoleSound", Assets(game, GameMatcher.Sound));
        Assert.True(view.coinParticle!.IsPlaying);
        // Seating follows the catch through a request, so frames must pass before the holder's
        // count shows the ball.
        game.Step(2);
        Assert.Equal(1, game.Game.GetHolderWithIndex(0)!.holderBallCount.Value);
        Assert.Equal(2, game.Haptics.Played.Count(p => p == HapticPreset.LightImpact)); // the tap and the drop
    }

    [Fact]
    public void A_wrong_ball_gets_the_fail_sound_and_the_warning_burst_at_the_hole()
    {
        using var game = Built(holeColour: 1);
        var hole = game.Hole(0);
        var ball = game.Ball(0);

        game.TapWorld(ball.position.Value);
        for (int i = 0; i < 120 && !ball.hasBallHole; i++)
            game.Frame();

        Assert.False(ball.ballEnteringHole.IsCorrect);
        Assert.Equal(1, game.Data.wrongBallCount.Value);
        Assert.Contains("Fail", Assets(game, GameMatcher.Sound));
        var warning = Assert.Single(game.Game.GetGroup(GameMatcher.Particle).GetEntities(), p => p.asset.Name == "HoleWarning");
        Assert.Equal(hole.position.Value, warning.position.Value);
        // A wrong ball must leave no seat request behind, or a holder would be filled by it.
        Assert.Empty(game.Game.GetGroup(GameMatcher.CorrectBallEntered).GetEntities());
    }
}
