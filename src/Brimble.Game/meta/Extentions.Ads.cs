namespace Brimble;

public static partial class Extentions
{
    /// <summary>Levels from this 0-based number on use the second set of pacing settings.</summary>
    public const int LatePacingLevel = 50;

    /// <summary>
    /// Shows an interstitial when the pacing allows: never after no-ads was bought, never before the start
    /// level, and only when enough game time or more than enough levels have passed since the last one.
    /// </summary>
    public static void ShowInterstitial(string adName) => ShowInterstitial(Contexts.sharedInstance, adName);

    public static void ShowInterstitial(Contexts contexts, string adName)
    {
        if (NoAdsBought(contexts))
            return;
        var config = contexts.config.gameConfig.value;
        int level = contexts.data.levelNumber.Number;
        bool late = level >= LatePacingLevel;
        int refreshSeconds = late ? config.InterstitialRefreshRateAfter50 : config.InterstitialRefreshRate;
        int levelGap = late ? config.InterstitialLevelRateAfter50 : config.InterstitialLevelRate;
        var last = contexts.ads.lastInterstitial;
        if (GameEngine.Time.Time < last.Time + refreshSeconds && last.Level + levelGap >= level)
            return;
        if (level < config.InterstitialStartLevel)
            return;
        Show(contexts, adName, level);
    }

    /// <summary>Shows an interstitial with no time or level pacing, still after the start level and without no-ads.</summary>
    public static void ShowInterstitialNoTimeLimit(string adName) => ShowInterstitialNoTimeLimit(Contexts.sharedInstance, adName);

    public static void ShowInterstitialNoTimeLimit(Contexts contexts, string adName)
    {
        if (NoAdsBought(contexts))
            return;
        int level = contexts.data.levelNumber.Number;
        if (level < contexts.config.gameConfig.value.InterstitialStartLevel)
            return;
        Show(contexts, adName, level);
    }

    private static bool NoAdsBought(Contexts contexts) => contexts.data.hasNoAdsPurchased && contexts.data.noAdsPurchased.Value;

    private static void Show(Contexts contexts, string adName, int level)
    {
        GameEngine.Services.Ads.ShowInterstitial(adName);
        // Written in place: the pacing raises no event.
        var last = contexts.ads.lastInterstitial;
        last.Time = GameEngine.Time.Time;
        last.Level = level;
    }
}
