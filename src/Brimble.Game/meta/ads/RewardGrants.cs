namespace Brimble;

/// <summary>What each rewarded placement pays once its video was watched to the end.</summary>
public static class RewardGrants
{
    public const string Claim2x = "Claim2x";
    public const string LifeRefill = "LifeRefill";
    public const string FreeHeart = "FreeHeart";
    public const string SkipLevel = "SkipLevel";
    public const string BoosterHammer = "Booster_Hammer";
    public const string BoosterExtraHolder = "Booster_ExtraHolder";
    public const string BoosterExtraSlot = "Booster_ExtraSlot";
    public const string Life5m = "Life5m";
    public const string ExtraTime = "ExtraTime";
    public const string WhyFailRw = "WhyFailRw";

    public const float ExtraTimeSeconds = 30f;

    private static readonly Dictionary<string, Action<Contexts>> Grants = new(StringComparer.Ordinal)
    {
        [Claim2x] = contexts => contexts.ads.CreateEntity().shouldClaimCoinReward = true,
        [LifeRefill] = contexts =>
        {
            Extentions.RefillHearts(contexts, Extentions.MaxHearts);
            Registry.FirstRefill = true;
            contexts.level.ReplaceLevelStage(Stage.MainMenu);
        },
        [FreeHeart] = contexts =>
        {
            Extentions.RefillHearts(contexts, contexts.data.heartCount.Value + 1);
            // A challenge is not a step of the level sequence: its free heart is spent on another try.
            if (contexts.data.hasOnChallengeLevel)
                RetryChallenge(contexts);
            else
                Skip(contexts);
        },
        [SkipLevel] = contexts => Skip(contexts),
        [BoosterHammer] = contexts => AddBoosters(contexts, Enums.BoosterType.Hammer, 2),
        [BoosterExtraHolder] = contexts => AddBoosters(contexts, Enums.BoosterType.ExtraHolder, 1),
        [BoosterExtraSlot] = contexts => AddBoosters(contexts, Enums.BoosterType.ExtraSlot, 0),
        [Life5m] = contexts =>
        {
            PurchaseController.AddUnlimitedHeartTime(AnalyticsController.Life5mSeconds);
            contexts.iAP.ReplaceIapSuccess(0);
        },
        [ExtraTime] = contexts =>
        {
            contexts.game.ReplaceLevelTime(ExtraTimeSeconds);
            Extentions.RefillHearts(contexts, contexts.data.heartCount.Value + 1);
            contexts.level.ReplaceLevelStage(Stage.GameStage);
        },
        [WhyFailRw] = contexts =>
        {
            int moves = contexts.game.hasMoveCount ? contexts.game.moveCount.Value : 0;
            var move = contexts.game.GetMoveWithIndex(moves - 1);
            if (move is null)
                return;
            move.isMoveRewind = true;
            Extentions.RefillHearts(contexts, contexts.data.heartCount.Value + 1);
            contexts.level.ReplaceLevelStage(Stage.GameStage);
        },
    };

    /// <summary>Whether <paramref name="placement"/> pays anything.</summary>
    public static bool Pays(string placement) => Grants.ContainsKey(placement);

    /// <summary>Pays <paramref name="placement"/>; an unknown placement pays nothing.</summary>
    public static void Grant(Contexts contexts, string placement)
    {
        if (Grants.TryGetValue(placement, out var grant))
            grant(contexts);
        else
            Log.Warn($"A rewarded advertisement for \"{placement}\" was watched; that placement pays nothing.");
    }

    private static void RetryChallenge(Contexts contexts)
    {
        contexts.analytics.CreateEntity().isLevelRestarted = true;
        contexts.uI.ReplaceSkipButtonStatus(false);
        contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    /// <summary>
    /// Skips the level in play. A challenge is left instead, for the menu, the player's own level untouched:
    /// skipping it must neither advance the stored level nor carry the challenge's mark into the next level.
    /// </summary>
    private static void Skip(Contexts contexts)
    {
        if (contexts.data.hasOnChallengeLevel)
        {
            LeaveChallenge(contexts);
            return;
        }
        var analytics = GameEngine.Services.Analytics;
        analytics.DesignEvent("Level_Skipped");
        analytics.LevelCompleted();
        Registry.LevelNo += 1;
        Registry.RemoveOneRandomLevel();
        contexts.uI.ReplaceSkipButtonStatus(false);
        var data = contexts.data;
        data.ReplaceLevelNumber(Registry.LevelNo);
        data.ReplaceLevelSkippedData(true);
        data.restartCount.Value = 0;
        contexts.config.ReplaceLevelConfig(contexts.config.levelSetConfig.value.GetLevelConfig(data.levelNumber.Number));
        contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    private static void LeaveChallenge(Contexts contexts)
    {
        var data = contexts.data;
        data.RemoveOnChallengeLevel();
        if (data.hasChallengeCompletePercentage)
            data.RemoveChallengeCompletePercentage();
        contexts.uI.ReplaceSkipButtonStatus(false);
        contexts.config.ReplaceLevelConfig(contexts.config.levelSetConfig.value.GetLevelConfig(data.levelNumber.Number));
        contexts.level.ReplaceLevelStage(Stage.MainMenu);
    }

    /// <summary>
    /// Two boosters of <paramref name="kind"/>: on its button when the button exists, and in the stored count in
    /// any case, so a video that pays out while no button stands (the level was left) is not lost. Then the
    /// purchase popup flies the icons of page <paramref name="panelIndex"/> and closes.
    /// </summary>
    private static void AddBoosters(Contexts contexts, Enums.BoosterType kind, int panelIndex)
    {
        BoosterStock.Grant(contexts, kind, AnalyticsController.BoostersPerVideo);
        if (contexts.uI.hasPlayPanel)
            contexts.uI.playPanel.PlayPanelBehaviour.BoosterPurchasePanel?.ClosePanel(panelIndex);
    }
}
