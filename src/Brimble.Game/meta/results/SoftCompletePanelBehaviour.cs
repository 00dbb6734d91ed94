/*
 * Shows the outcome of a softly failed level and carries out the player's choice. OnEnable reads
 * the data context afresh each time the panel appears, treating missing values as zero. Claim
 * advances the level number at once, then hands Continue to the coin flight, and Continue asks for
 * the restart stage. Retry keeps the level number, takes a heart and asks for the same stage
 * directly.
 */
using System.Globalization;

namespace Brimble;

/// <summary>
/// The result of a level that ended short of a full win but counts as done (stage SoftFail): the reward, how
/// far the balls got, the lives, and claim (the level counts as passed and the coins fly in) or retry.
/// </summary>
public sealed class SoftCompletePanelBehaviour : Behaviour
{
    public const string InterstitialPlacement = "LevelCompleteInterstitial";

    private Contexts _contexts = null!;
    /// <summary>
    /// Set by Claim and cleared when the panel is disabled, so each showing accepts one claim.
    /// </summary>
    private bool _continueClicked;

    public RectTransform[] _moneyImages = [];
    public MoneyImageSetup MoneyIconSetup;
    public Text? coinText;
    public Text? ballRatioText;
    /// <summary>The difficulty marker.</summary>
    public RectTransform? indicator;
    public Image? fillImage;
    /// <summary>Five heart pictures.</summary>
    public SceneObject[] heartImages = [];
    public SceneObject? RetryButton;
    public SceneObject[] minusOneIcons = [];

    public bool ContinueClicked => _continueClicked;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void OnDisable() => _continueClicked = false;

    private DataContext Data => _contexts.data;

    private int Hearts => Data.hasHeartCount ? Data.heartCount.Value : 0;

    private int Reward => Data.hasEarningEntity ? Data.earningEntity.Value : 0;

    protected override void OnEnable()
    {
        int n = Data.hasLevelNumber ? Data.levelNumber.Number : 0;
        if (coinText is not null)
            coinText.Value = Decimal(Reward);
        int correct = Data.hasCorrectBallCount ? Data.correctBallCount.Value : 0;
        // Additional balls count towards the total. With 45 correct, 50 in total and 10
        // additional, the text reads "45/60" and the fill is 0.75.
        int all = (Data.hasTotalBallCount ? Data.totalBallCount.Value : 0) + (Data.hasAdditionalBallCount ? Data.additionalBallCount.Value : 0);
        if (ballRatioText is not null)
            ballRatioText.Value = Decimal(correct) + "/" + Decimal(all);
        // Only X moves along the scale; Y stays as laid out.
        if (indicator is not null)
            indicator.AnchoredPosition = indicator.AnchoredPosition with { X = PlayPanelBehaviour.DifficultyMarkerX(n - 1, challenge: false) };
        // The cast prevents integer division, which would give 0 for any partial result, and the
        // check avoids dividing by zero when there are no balls.
        if (fillImage is not null)
            fillImage.FillAmount = all > 0 ? (float)correct / all : 0f;
        // Stops at the shorter of the array and MaxHearts; with 3 hearts, entries 0 to 2 show and
        // the rest hide.
        for (int i = 0; i < heartImages.Length && i < Extentions.MaxHearts; i++)
            heartImages[i].SetActive(i < Hearts);
        // A retry costs one heart, so it is offered from two hearts up and leaves at least one.
        RetryButton?.SetActive(Hearts > 1);
        bool unlimited = Data.hasUnlimitedHeart && Data.unlimitedHeart.Time > 0f;
        foreach (var marker in minusOneIcons)
            marker.SetActive(!unlimited);
    }

    /// <summary>Counts the level as done, then flies the coins in and pays them once.</summary>
    public void Claim()
    {
        if (_continueClicked)
            return;
        Registry.RemoveOneRandomLevel();
        Data.ReplaceRestartCount(0);
        _contexts.uI.ReplaceSkipButtonStatus(false);
        // The registry's level number moves first and is then copied into the data context, so
        // both hold the same value before the restart reads a level.
        Registry.LevelNo += 1;
        Data.ReplaceLevelNumber(Registry.LevelNo);
        GameEngine.Services.Analytics.LevelCompleted();
        if (Data.hasCurrentLevelIndex)
            Data.ReplaceLastLevelIndex(Data.currentLevelIndex.Value);
        _continueClicked = true;
        _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);
        // The stage is not changed here: Continue is passed along as the callback, so leaving the
        // panel is left to the flight.
        CoinFlight.Fly(_contexts, _moneyImages, MoneyIconSetup, Reward, 1, Continue);
    }

    public void Continue()
    {
        _contexts.level.ReplaceLevelStage(Stage.Restart);
        _contexts.uI.ReplaceSkipButtonStatus(false);
    }

    /// <summary>Plays the level again for a heart.</summary>
    public void Retry()
    {
        _contexts.analytics.CreateEntity().isLevelRestarted = true;
        Data.ReplaceLevelRestartedData(true);
        // Takes the new total, not a difference: 3 hearts become 2.
        Extentions.RefillHearts(_contexts, Hearts - 1);
        // Sets the configuration for the unchanged level number before the restart stage is
        // requested. The data context must hold a level number by now.
        _contexts.config.ReplaceLevelConfig(_contexts.config.levelSetConfig.value.GetLevelConfig(Data.levelNumber.Number));
        _contexts.level.ReplaceLevelStage(Stage.Restart);
        _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
