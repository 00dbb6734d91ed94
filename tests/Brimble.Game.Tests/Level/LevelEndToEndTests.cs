using Brimble.Tests.Harness;

namespace Brimble.Tests.Level;

/// <summary>Whole levels played through real frames: taps, rolls, captures, holders, and the end of the level.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LevelEndToEndTests
{
    private const int Red = 0, Blue = 1, Green = 2;
    private static readonly TestConfig Config = new();

    /// <summary>One ball per column, rolling up its own straight path over a hole at z = 5.</summary>
    private static TestLevelConfig Columns(int[] balls, int[] holes, int[] holders, int moves = 10,
        Func<Hole, int, Hole>? hole = null) => new()
    {
        Max = new Vector2(12f, 14f),
        Mid = Vector2.Zero,
        MoveCount = moves,
        BallList = [.. balls.Select((c, i) => TestLevelConfig.Ball(new Vector3(X(i), 0f, 0f), c, new(X(i), 0f, 0f), new(X(i), 0f, 8f)))],
        HoleList = [.. holes.Select((c, i) => (hole ?? ((h, _) => h))(TestLevelConfig.Hole(new Vector3(X(i), 0f, 5f), c), i))],
        HolderList = [.. holders.Select(c => new BallHolder(c))],
    };

    private static float X(int column) => -5f + 2f * column;

    private GameHarness Play(params ILevelConfig[] levels)
    {
        var game = GameHarness.Start(Config.With(levels));
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceLevelNumber(Registry.LevelNo);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Data.ReplaceHeartCount(3);
        Registry.HeartCount = 3;
        game.Data.ReplaceCurrency(100);
        game.Step();
        // What start-up reported is not this level's; the play panel reports the start of a built level,
        // and it is not part of this game yet.
        game.Analytics.Events.Clear();
        game.Contexts.analytics.CreateEntity().isLevelStarted = true;
        game.Step();
        return game;
    }

    /// <summary>Taps the ball and lets the frames run until it has dropped into a hole and gone, or is home again.</summary>
    private static void Roll(GameHarness game, int ball, int maxFrames = 600)
    {
        var entity = game.Ball(ball);
        game.TapWorld(entity.position.Value);
        Assert.True(entity.isBallMoving, $"ball {ball} did not take the tap");
        for (int i = 0; i < maxFrames && !entity.isDestroyed && (entity.isBallMoving || entity.hasBallHole); i++)
            game.Frame();
    }

    [Fact]
    public void A_level_tapped_in_a_winning_order_is_complete_earns_its_reward_and_moves_on()
    {
        var first = Columns([Blue, Red, Red, Red, Blue, Blue], [Blue, Red, Red, Red, Blue, Blue], [Red, Blue]);
        var second = Columns([Green], [Green], [Green]);
        using var game = Play(first, second);

        // The first blue waits in a slot until the blue holder is at the head; then it flies in.
        foreach (int ball in new[] { 0, 1, 2, 3 })
            Roll(game, ball);
        Assert.Single(game.Live(GameMatcher.HolderBallTempIndex));
        game.Step(120);
        Assert.Empty(game.Live(GameMatcher.HolderBallTempIndex));
        // The red holder has left with its balls; the blue one stands at the head with the pulled ball seated.
        Assert.Null(game.Game.GetHolderWithIndex(0));
        var blue = game.Game.GetHolderWithIndex(1)!;
        Assert.True(blue.isMainBallHolder);
        Assert.Equal(0f, blue.position.Value.X, 3);
        Assert.Equal((1, 1), (blue.holderBallCount.Value, blue.ballHolderPlacedBallCount.PlacedBallCount));
        Assert.Equal(Stage.GameStage, game.Stage);

        foreach (int ball in new[] { 4, 5 })
            Roll(game, ball);
        for (int i = 0; i < 300 && game.Stage == Stage.GameStage; i++)
            game.Frame();

        Assert.Equal(Stage.FinishComplete, game.Stage);
        Assert.Equal(Config.LevelCoinReward, game.Data.earningEntity.Value);
        Assert.Equal(1, Registry.LevelNo);
        Assert.Equal(1, game.Data.levelNumber.Number);
        Assert.Same(second, game.Contexts.config.levelConfig.value);
        Assert.Equal(3, game.Data.heartCount.Value);

        // The reward is claimed into the coins (the complete panel's job); the coins are stored in that frame.
        game.Data.ReplaceCurrency(game.Data.currency.Count + game.Data.earningEntity.Value);
        game.Frame();
        Assert.Equal(100 + Config.LevelCoinReward, Registry.CoinCount);

        Assert.Equal([AnalyticsEvent.LevelStart(1), AnalyticsEvent.LevelComplete()], game.Analytics.Events);
    }

    [Fact]
    public void Parking_balls_until_the_slots_are_full_fails_once_and_takes_one_heart()
    {
        var level = Columns([Blue, Blue, Blue, Blue, Blue, Blue], [Blue, Blue, Blue, Blue, Blue, Blue], [Red, Red]);
        using var game = Play(level);

        for (int ball = 0; ball < 4; ball++)
            Roll(game, ball);
        game.Step(30);
        // One slot left: it is marked, and its view shows the pulsing red lid.
        var last = game.Game.GetTempHolderWithIndex(4)!;
        Assert.True(last.isLastEmptyTemporaryHolder);
        var lastView = (TemporaryHolderBehaviour)last.view.IView;
        Assert.True(lastView.redLid.Owner.ActiveSelf);
        Assert.True(Extentions.IsTweening(lastView.redLid.Owner));
        Assert.Equal(Stage.GameStage, game.Stage);

        Roll(game, 4);
        game.Step(60);

        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal("slots_full", game.Data.failReason.Value);
        Assert.Equal(2, game.Data.heartCount.Value);
        Assert.Equal(2, Registry.HeartCount);
        Assert.Equal(0, Registry.LevelNo);
        Assert.Equal(
        [
            AnalyticsEvent.LevelStart(1),
            AnalyticsEvent.ResourceFlow(ResourceFlowType.Sink, "hearts", 1, 2, "hearts", "hearts", ResourceFlowReason.Other),
            AnalyticsEvent.LevelFail("slots_full", 0.01f),
        ], game.Analytics.Events);

        // A tap after the fail is refused, and nothing fails the level again.
        game.TapWorld(game.Ball(5).position.Value);
        game.Step(120);
        Assert.Equal(2, game.Data.heartCount.Value);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.LevelFailed);
    }

    [Fact]
    public void Running_out_of_moves_fails_with_move_count()
    {
        var level = Columns([Red, Red], [Blue, Blue], [Red], moves: 1);
        using var game = Play(level);

        Roll(game, 0);
        game.Step(5);

        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal("move_count", game.Data.failReason.Value);
        Assert.Equal(2, game.Data.heartCount.Value);
        Assert.Equal(AnalyticsEvent.LevelFail("move_count", 0.01f), game.Analytics.Events[^1]);
    }

    [Fact]
    public void The_last_hole_of_a_colour_shutting_on_a_ball_fails_with_last_hole_closed()
    {
        var level = Columns([Red], [Red], [Red], hole: (h, _) => h with { OpenClose = true, IsOpen = false });
        using var game = Play(level);

        Roll(game, 0, maxFrames: 120);
        game.Step(5);

        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal("last_hole_closed", game.Data.failReason.Value);
        Assert.Equal(AnalyticsEvent.LevelFail("last_hole_closed", 0.01f), game.Analytics.Events[^1]);
    }

    [Fact]
    public void A_challenge_played_to_its_end_is_graded_by_the_share_of_its_balls_collected()
    {
        var level = Columns([Red, Red, Red], [Red, Red, Red], [Red]);
        using var game = Play(level);
        Registry.SetChallengeStatus(1, Enums.ChallengeStatus.Unlocked);
        game.Data.ReplaceOnChallengeLevel(1);

        for (int ball = 0; ball < 3; ball++)
            Roll(game, ball);
        for (int i = 0; i < 300 && game.Stage == Stage.GameStage; i++)
            game.Frame();

        Assert.Equal(Stage.FinishComplete, game.Stage);
        Assert.Equal(1f, game.Data.challengeCompletePercentage.Value);
        Assert.Equal((int)Enums.ChallengeStatus.Success, Registry.GetChallengeStatus(1));
        Assert.Equal(0, Registry.LevelNo);
        Assert.Equal(AnalyticsEvent.Design("Challenge_Completed", new DesignDimensions("1", Score: 1f)), game.Analytics.Events[^1]);
    }

    [Fact]
    public void A_challenge_failed_part_way_reports_the_share_it_reached()
    {
        // Two of four balls reach their holes; the third goes into a hole of another colour with no move left.
        var level = Columns([Red, Red, Red, Red], [Red, Red, Blue, Red], [Red, Red], moves: 3);
        using var game = Play(level);
        Registry.SetChallengeStatus(0, Enums.ChallengeStatus.Unlocked);
        game.Data.ReplaceOnChallengeLevel(0);

        for (int ball = 0; ball < 3; ball++)
            Roll(game, ball);
        game.Step(5);

        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal(0.5f, game.Data.challengeCompletePercentage.Value);
        Assert.Equal((int)Enums.ChallengeStatus.Failed, Registry.GetChallengeStatus(0));
        Assert.Equal(AnalyticsEvent.Design("Challenge_Failed", new DesignDimensions("0", Score: 0.5f)), game.Analytics.Events[^1]);
    }
}
