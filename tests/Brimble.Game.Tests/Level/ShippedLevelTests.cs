using System.Numerics;
using Brimble.Engine;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Level;

/// <summary>The first shipped levels played through real frames in their stored winning order: the win pays and the next level loads.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ShippedLevelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_shipped_level_played_in_a_winning_order_is_complete_and_the_next_one_is_loaded(int levelNumber)
    {
        using var game = GameHarness.FromAssets(storedPreferences: store => store.SetInt(Registry.LevelNoKey, levelNumber));
        game.Contexts.input.isInputActive = true;
        game.Step();
        // A level that introduces a booster waits for the claim.
        game.ClaimBoosterIntroductions();
        var levelSet = game.Contexts.config.levelSetConfig.value;
        var level = game.Contexts.config.levelConfig.value;
        Assert.Same(levelSet.GetLevelConfig(levelNumber), level);
        int coins = game.Data.currency.Count;
        int hearts = game.Data.heartCount.Value;
        var order = LevelSetWinTests.StoredOrder(((ScriptableLevelConfig)level).Name).Select(t => t.Ball).ToList();

        foreach (int ball in order)
        {
            // A player waits for the holders to settle: a full head must leave before the next colour has a seat.
            for (int wait = 0; wait < 900 && !Settled(game); wait++)
                game.Frame();
            // A ball tied to one tapped before has rolled with it.
            if (game.Game.GetBallWithIndex(ball) is not { } entity)
                continue;
            game.TapWorld(entity.position.Value);
            Assert.True(entity.isBallMoving, $"ball {ball} did not take the tap");
            for (int i = 0; i < 900 && !entity.isDestroyed && (entity.isBallMoving || entity.hasBallHole); i++)
                game.Frame();
            if (game.Stage != Stage.GameStage)
                Assert.Fail($"the level ended as {game.Stage} ({game.Data.failReason.Value}) after ball {ball} of [{string.Join(",", order)}]; "
                    + "holders " + string.Join(";", game.Live(GameMatcher.BallHolder).Select(h =>
                        $"{h.ballHolder.HolderIndex}: colour {h.ballHolder.ColorIndex}, {h.holderBallCount.Value} promised, {h.ballHolderPlacedBallCount.PlacedBallCount} seated"))
                    + "; parked " + string.Join(",", game.Live(GameMatcher.HolderBallTempIndex).Select(b => b.holderBall.Index)));
        }
        for (int i = 0; i < 600 && game.Stage == Stage.GameStage; i++)
            game.Frame();

        Assert.Equal(Stage.FinishComplete, game.Stage);
        Assert.Equal(game.Contexts.config.gameConfig.value.LevelCoinReward, game.Data.earningEntity.Value);
        Assert.Equal(levelNumber + 1, Registry.LevelNo);
        Assert.Same(levelSet.GetLevelConfig(levelNumber + 1), game.Contexts.config.levelConfig.value);
        Assert.Equal(hearts, game.Data.heartCount.Value);
        Assert.Contains(AnalyticsEvent.LevelComplete(), game.Analytics.Events);

        game.Data.ReplaceCurrency(coins + game.Data.earningEntity.Value);
        game.Frame();
        Assert.Equal(coins + game.Data.earningEntity.Value, Registry.CoinCount);
    }

    [Fact]
    public void The_first_level_hint_finger_points_at_a_ball()
    {
        using var game = GameHarness.FromAssets(storedPreferences: store => store.SetInt(Registry.LevelNoKey, 0));
        game.Step();
        // The finger stands at a fixed spot low on the board, so the first level must put a ball under it.
        var finger = new Vector2(Canvas.Width / 2f, 0f) + PlayPanelBehaviour.FirstLevelFingerPosition;
        var nearest = game.Live(GameMatcher.Ball)
            .Select(b => Vector2.Distance(finger, game.ScreenPoint(b.position.Value + BallBehaviour.InnerBallOffset)))
            .Min();
        Assert.True(nearest < 100f, $"the nearest ball is {nearest:0} canvas units from the first level's hint finger");
    }

    private static bool Settled(GameHarness game) =>
        game.Live(GameMatcher.BallMoving).Count == 0
        && game.Live(GameMatcher.DoMove).Count == 0
        && game.Live(GameMatcher.HolderBallInitialMovement).Count == 0
        && game.Live(GameMatcher.HolderBallFlyToPosition).Count == 0;
}
