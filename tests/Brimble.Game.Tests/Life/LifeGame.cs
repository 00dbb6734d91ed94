using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Life;

/// <summary>The game on the panel levels with the player's hearts, coins and first-refill mark stored before launch.</summary>
public static class LifeGame
{
    public const int Price = 300;
    public const int FirstPrice = 100;

    public static GameHarness Launch(int hearts, int coins, bool refilledBefore, int storedLevel = 3) =>
        PanelGame.Launch(storedLevel, store =>
        {
            store.SetInt(Registry.HeartCountKey, hearts);
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetInt(Registry.FirstRefillKey, refilledBefore ? 1 : 0);
        });

    /// <summary>
    /// A red ball that rolls over a blue hole, so it flies back home, and one move: the tap spends the last
    /// move and the level is lost once the ball is back.
    /// </summary>
    public static TestLevelConfig OneMoveToLose() => new()
    {
        Max = new Vector2(6f, 14f),
        MoveCount = 1,
        BallList =
        [
            TestLevelConfig.Ball(PanelGame.RedStart, 0, PanelGame.RedStart, new(-2f, 0f, 8f)),
            TestLevelConfig.Ball(PanelGame.BlueStart, 1, PanelGame.BlueStart, new(2f, 0f, 8f)),
        ],
        HoleList = [TestLevelConfig.Hole(new Vector3(-2f, 0f, 5f), 1)],
        HolderList = [new BallHolder(0), new BallHolder(1)],
    };

    /// <summary>A new player in the losing level above, holding <paramref name="hearts"/>.</summary>
    public static GameHarness LosingLevel(int hearts, int coins = 0) =>
        GameHarness.Start(PanelGame.Config.With(OneMoveToLose()), stage: null, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, 0);
            store.SetInt(Registry.HeartCountKey, hearts);
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetInt(Registry.FirstRefillKey, 1);
        });

    /// <summary>From the main menu with no heart left, the play button turns to the life panel.</summary>
    public static GameHarness AtLifePanel(int coins, bool refilledBefore, bool videoReady = false)
    {
        var game = Launch(hearts: 0, coins, refilledBefore);
        game.Step();
        game.Contexts.ads.ReplaceRewardedReady(videoReady);
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
        return game;
    }

    public static LifePanelBehaviour LifePanel(this GameHarness game) => game.Gui().LifePanel;

    public static int Suggestions(this GameHarness game, string placement) =>
        game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == placement);

    public static int Requests(this GameHarness game, string placement) =>
        game.Contexts.ads.Count(e => e.hasRequestRewarded && e.requestRewarded.Id == placement);
}
