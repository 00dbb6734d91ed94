using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>
/// The whole game with its panels, on two small levels told apart by their moves (4, then 6): press widgets
/// where the player would, and read which panel is open.
/// </summary>
public static class PanelGame
{
    public const int FirstMoves = 4;
    public const int SecondMoves = 6;
    public static readonly Vector3 RedStart = new(-2f, 0f, 0f);
    public static readonly Vector3 BlueStart = new(2f, 0f, 0f);

    /// <summary>Interstitials from the first level on, so a panel's request reaches the network.</summary>
    public static readonly TestConfig Config = new() { InterstitialStartLevel = 0 };

    public static TestLevelConfig First() => new()
    {
        Max = new Vector2(6f, 14f),
        MoveCount = FirstMoves,
        BallList =
        [
            TestLevelConfig.Ball(RedStart, 0, RedStart, new(-2f, 0f, 8f)),
            TestLevelConfig.Ball(BlueStart, 1, BlueStart, new(2f, 0f, 8f)),
        ],
        HolderList = [new BallHolder(0), new BallHolder(1)],
    };

    public static TestLevelConfig Second() => new()
    {
        Max = new Vector2(6f, 14f),
        MoveCount = SecondMoves,
        BallList =
        [
            TestLevelConfig.Ball(RedStart, 0, RedStart, new(-2f, 0f, 8f)),
            TestLevelConfig.Ball(BlueStart, 1, BlueStart, new(2f, 0f, 8f)),
            TestLevelConfig.Ball(new(0f, 0f, 2f), 2, new(0f, 0f, 2f), new(0f, 0f, 9f)),
            TestLevelConfig.Ball(new(0f, 0f, -2f), -1, new(0f, 0f, -2f), new(0f, 0f, -6f)),
        ],
        HolderList = [new BallHolder(0)],
    };

    /// <summary>A launch as the program does it: the stage start-up picks from the stored level number stays.</summary>
    public static GameHarness Launch(int storedLevel = 0, Action<PreferencesStore>? stored = null) =>
        GameHarness.Start(Config.With(First(), Second()), stage: null, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, storedLevel);
            stored?.Invoke(store);
        });

    public static GameGui Gui(this GameHarness game) => game.GameScene.Gui;

    /// <summary>Presses and releases on the widget at <paramref name="path"/>, through the real pointer path.</summary>
    public static void Press(this GameHarness game, string path)
    {
        var gui = game.Gui();
        Assert.True(gui.Find(path).ActiveInHierarchy, $"'{path}' is not on screen");
        var point = gui.CentreOf(path);
        game.Input.Press(point);
        game.Frame();
        game.Input.Release();
        game.Frame();
    }

    public static Enums.PanelType? Opened(this GameHarness game) => game.Gui().Manager.OpenedPanel;

    /// <summary>
    /// Shows the level-complete panel over the level just won, as the finish leaves things: the level number
    /// already moved on. The panel is opened directly (the stage stays), so no finish rule runs twice.
    /// </summary>
    public static void ShowLevelComplete(this GameHarness game)
    {
        int next = game.Data.levelNumber.Number + 1;
        Registry.LevelNo = next;
        game.Data.ReplaceLevelNumber(next);
        game.Contexts.config.ReplaceLevelConfig(game.Contexts.config.levelSetConfig.value.GetLevelConfig(next));
        game.Gui().Manager.OpenPanel(Enums.PanelType.LevelComplete);
    }

    /// <summary>Shows the level-fail panel over the level in play, the fail's heart already taken.</summary>
    public static void ShowLevelFail(this GameHarness game) => game.Gui().Manager.OpenPanel(Enums.PanelType.LevelFail);

    /// <summary>Interstitials asked for: requests still waiting for the frame, and those passed to the network.</summary>
    public static int InterstitialsAsked(this GameHarness game) =>
        game.Contexts.ads.Count(e => e.hasRequestInterstitial) + game.Ads!.InterstitialsShown.Count;

    public static int Count<T>(this Context<T> context, Func<T, bool> which) where T : Entity =>
        context.GetEntities().Count(which);
}
