using Brimble.Tests.Harness;

namespace Brimble.Tests.Boosters;

/// <summary>
/// A whole game with one level of ball columns (each ball rolls up its own path over a hole at z = 5),
/// coins, and the three booster button entities as the play panel's buttons make them.
/// </summary>
internal static class BoosterGame
{
    public const int Red = 0, Blue = 1, Green = 2;
    public static readonly TestConfig Config = new();

    public static float X(int column) => -5f + 2f * column;

    public static TestLevelConfig Columns(int[] balls, int[] holes, int[] holders, int moves = 20) => new()
    {
        Max = new Vector2(14f, 14f),
        Mid = Vector2.Zero,
        MoveCount = moves,
        BallList = [.. balls.Select((c, i) => TestLevelConfig.Ball(new Vector3(X(i), 0f, 0f), c, new(X(i), 0f, 0f), new(X(i), 0f, 8f)))],
        HoleList = [.. holes.Select((c, i) => TestLevelConfig.Hole(new Vector3(X(i), 0f, 5f), c))],
        HolderList = [.. holders.Select(c => new BallHolder(c))],
    };

    public static GameHarness Play(TestLevelConfig level, int coins = 100)
    {
        var game = GameHarness.Start(Config.With(level));
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceLevelNumber(Registry.LevelNo);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Data.ReplaceHeartCount(3);
        Registry.HeartCount = 3;
        game.Data.ReplaceCurrency(coins);
        game.Step();
        game.Analytics.Events.Clear();
        return game;
    }

    public static UIEntity Button(GameHarness game, Enums.BoosterType type, int stock, int price)
    {
        var button = game.Contexts.uI.GetBoosterButton(type);
        if (button is null)
        {
            button = game.Contexts.uI.CreateEntity();
            button.AddBoosterButton(type);
        }
        button.ReplaceBoosterPrice(price);
        button.ReplaceBoosterCount(stock);
        BoosterStock.Store(type, stock);
        return button;
    }

    /// <summary>Taps the booster button the way the button does, and runs the frame that handles it.</summary>
    public static void Use(GameHarness game, Enums.BoosterType type)
    {
        game.Contexts.uI.GetBoosterButton(type)!.ReplaceOnBoosterClicked(type);
        game.Frame();
    }

    /// <summary>Taps the ball and runs frames until it has dropped into a hole and gone, or is home again.</summary>
    public static void Roll(GameHarness game, int ball, int maxFrames = 600)
    {
        var entity = game.Ball(ball);
        game.TapWorld(entity.position.Value);
        Assert.True(entity.isBallMoving || entity.isGhostBall, $"ball {ball} did not take the tap");
        for (int i = 0; i < maxFrames && !entity.isDestroyed && (entity.isBallMoving || entity.isGhostBall && !entity.isBallMoving && entity.hasDoAction || entity.hasBallHole); i++)
            game.Frame();
    }

    public static List<GameEntity> Slots(GameHarness game) =>
        [.. game.Live(GameMatcher.TemporaryHolder).OrderBy(s => s.temporaryHolder.Index)];

    public static int Parked(GameHarness game) => game.Live(GameMatcher.HolderBallTempIndex).Count;

    /// <summary>Counts soft-impact requests from now on (the player's cool-down may drop some of the pulses themselves).</summary>
    public static Func<int> CountSoftRequests(GameHarness game)
    {
        int count = 0;
        game.Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).OnEntityAdded += (_, e, _, _) =>
        {
            if (e.hapticRequest.Preset == HapticPreset.SoftImpact)
                count++;
        };
        return () => count;
    }
}
