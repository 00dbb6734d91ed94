using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Challenges;

/// <summary>
/// The panel game with four challenges (conditions below, price 100, reward 200), the stored statuses given,
/// launched on the main menu. Challenges 0 and 2 play the first test level (4 moves), 1 and 3 the second (6).
/// </summary>
public static class ChallengeGame
{
    public const int Price = 100;
    public const int Reward = 200;

    public static readonly ChallengeConditions[] Conditions =
    [
        new() { UnlockLevel = 1, UnlockStar = 0 },
        new() { UnlockLevel = 3, UnlockStar = 0 },
        new() { UnlockLevel = 5, UnlockStar = 2 },
        new() { UnlockLevel = 10, UnlockStar = 4 },
    ];

    public static GameHarness Launch(int[] statuses, int level = 2, int hearts = 5, int coins = 0, float unlimitedSeconds = 0f)
    {
        var game = PanelGame.Launch(storedLevel: level, store =>
        {
            store.SetString(Registry.ChallengeStatusKey, IntegerList.Format(statuses));
            store.SetInt(Registry.HeartCountKey, hearts);
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetFloat(Registry.UnlimitedHeartTimeKey, unlimitedSeconds);
        });
        game.Contexts.config.ReplaceChallengeConfig(new ScriptableChallengeConfig
        {
            LevelConfigs = [PanelGame.First(), PanelGame.Second(), PanelGame.First(), PanelGame.Second()],
            ChallengeConditions = Conditions,
            Price = Price,
            Reward = Reward,
        });
        game.Step();
        return game;
    }

    public static ChallengePanelBehaviour Page(this GameHarness game) =>
        game.Gui().MainMenu.challengePanel!.GetBehaviour<ChallengePanelBehaviour>()
        ?? throw new InvalidOperationException("the main menu has no challenge page");

    /// <summary>Opens the challenge page with the home page's button, as the player does.</summary>
    public static ChallengePanelBehaviour OpenPage(this GameHarness game)
    {
        game.Press("MainMenu/HomePage/Challenges");
        var page = game.Page();
        Assert.True(page.Owner.ActiveInHierarchy);
        return page;
    }

    public static ChallengeCardBehaviour Card(this GameHarness game, int index) => game.Page().challengeCards[index];

    public static string CardPath(int index) => "MainMenu/ChallengePanel/Cards/Viewport/Content/Card" + index;

    /// <summary>The status shown by the card: the one face that is on.</summary>
    public static Enums.ChallengeStatus Face(this ChallengeCardBehaviour card) =>
        (Enums.ChallengeStatus)Array.FindIndex(card.statusCards, face => face.ActiveSelf);

    public static int StarsShown(this ChallengeCardBehaviour card) => card.stars.Count(star => star.ActiveSelf);

    /// <summary>The status written to the store, not the cached one.</summary>
    public static Enums.ChallengeStatus Stored(int index) =>
        (Enums.ChallengeStatus)IntegerList.Parse(Registry.Store.GetString(Registry.ChallengeStatusKey, ""), Registry.ChallengeStatusKey)[index];
}
