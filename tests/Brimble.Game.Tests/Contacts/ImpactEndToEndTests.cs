/*
 * Runs a collision of two balls through the full game harness, from the tap until both are home.
 * `Crossing` builds the level and brings the game to the point where a ball can be tapped; the
 * tests then start ball 0 and step frames until a component or position says the awaited moment
 * has come, so they do not depend on a frame count. One test follows the knock and the way back,
 * the other checks that a ghost flag on either ball prevents the knock.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Contacts;

/// <summary>Whole frames: a tapped ball rolls into a ball resting on its way; physics, view, solver and tweens do the rest.</summary>
public sealed class ImpactEndToEndTests
{
    private static readonly TestConfig Config = new();
    private static readonly Vector3 StrikerStart = new(-4f, 0f, 0f);
    private static readonly Vector3 RestingStart = Vector3.Zero;

    /// <summary>Ball 0 rolls along x; ball 1 rests where its own path, along z, crosses that line.</summary>
    private static GameHarness Crossing()
    {
        // The two paths meet at the origin, where ball 1 stands at the start of its own path, so
        // ball 0 cannot roll home without passing it.
        var level = new TestLevelConfig
        {
            MoveCount = 5,
            BallList =
            [
                TestLevelConfig.Ball(StrikerStart, 0, StrikerStart, new(4f, 0f, 0f)),
                TestLevelConfig.Ball(RestingStart, 1, RestingStart, new(0f, 0f, 6f)),
            ],
            HolderList = [new BallHolder(0), new BallHolder(1)],
        };
        var game = GameHarness.Start(Config.With(level));
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceLevelNumber(2);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Step();
        return game;
    }

    [Fact]
    public void The_struck_ball_is_knocked_along_the_line_of_centres_comes_back_and_rests_while_the_striker_rolls_home()
    {
        using var game = Crossing();
        var striker = game.Ball(0);
        var resting = game.Ball(1);
        var restingView = (BallBehaviour)resting.view.IView;

        game.TapBall(0);
        game.StepUntil(() => resting.hasDoMove);
        // Struck head-on, the resting ball leaves with (1 + e) / 2 of the striker's unit speed.
        float expected = 2f * 0.5f * (1f + Config.EnergyConservation);
        // The push aims two velocities away from the origin: at a velocity of 0.5 * (1 + e) the
        // target is at x = 1 + e.
        Assert.Equal(expected, resting.doMove.Position.X, 3);
        Assert.True(resting.isBallMoving);
        Assert.Contains(restingView.clips, c => c.IsPlaying);
        // False means that the striker now runs its path backward, toward its start.
        Assert.False(striker.ballPathDirection.Value);

        var spinStart = restingView.ballTransform.Rotation;
        float farthest = 0f;
        float spun = 0f;
        game.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, resting.position.Value.X);
            // `turn` is the rotation since the knock, and its angle is 2 * acos(|W|): W = 1 gives
            // 0 degrees, W = 0 gives 180. The absolute value is needed because q and -q are the
            // same rotation, and the clamp because a W rounded above 1 would make Acos return NaN.
            var turn = Quaternion.Concatenate(Quaternion.Inverse(spinStart), restingView.ballTransform.Rotation);
            spun = MathF.Max(spun, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI);
            return !resting.hasDoMove;
        });
        Assert.Equal(expected, farthest, 3);
        // Pushed off its path, the ball spins as it goes, since no path distance rolls it.
        Assert.True(spun > 30f, $"spun {spun} degrees");
        Assert.Single(game.Live(GameMatcher.Sound), s => s.asset.Name == "Hit1");
        Assert.Empty(game.Live(GameMatcher.BallImpact));

        game.StepUntil(() => !resting.isBallMoving && !striker.isBallMoving);
        Assert.True(Vector3.Distance(RestingStart, resting.position.Value) < 0.11f);
        Assert.True(Vector3.Distance(StrikerStart, striker.position.Value) < 0.11f);
        Assert.True(resting.ballPathDirection.Value && striker.ballPathDirection.Value);
        Assert.All(restingView.clips, c => Assert.False(c.IsPlaying));
        Assert.Equal(4, game.Data.levelMoveCount.Value);
    }

    [Theory]
    [InlineData("ghost striker")]
    [InlineData("resting ghost")]
    public void A_ghost_ball_passes_through_another_ball_without_a_knock(string which)
    {
        using var game = Crossing();
        var striker = game.Ball(0);
        var resting = game.Ball(1);
        (which == "ghost striker" ? striker : resting).isGhostBall = true;

        striker.isBallMoving = true;
        // At x = 1.5 the striker is well beyond the ball at the origin, so the checks below cannot
        // pass merely because it has not arrived yet.
        game.StepUntil(() => striker.position.Value.X > 1.5f);

        Assert.Equal(RestingStart, resting.position.Value);
        Assert.False(resting.isBallMoving);
        Assert.True(striker.ballPathDirection.Value);
        Assert.DoesNotContain(game.Live(GameMatcher.Sound), s => s.asset.Name == "Hit1");
    }
}
