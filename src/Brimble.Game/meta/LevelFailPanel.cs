using System.Globalization;

namespace Brimble;

/// <summary>
/// The result panel of a lost level: why it was lost, the lives held, how far the balls got, and retry,
/// back to the menu, a free heart for a video, a skip for coins, and a skip button that slides in on the
/// fail that follows a retry of the same level.
/// </summary>
public sealed class LevelFailPanel : Behaviour, IAnyRewardedReadyListener, IAnySkipButtonStatusListener
{
    public const string InterstitialPlacement = "LevelCompleteInterstitial";
    public const string FreeHeartPlacement = "FreeHeart";
    public const string SkipPlacement = "SkipLevel";
    public const int SkipPrice = 100;
    public const float SkipButtonOffered = -192f;
    public const float SkipCaptionY = 85f;
    public const int HeartsShown = 5;

    public Text leftHeartText = null!;
    public SceneObject? rewardedMask;
    public Text[] ballRatioText = [];
    /// <summary>Entry 0 the difficulty marker, entry 1 put at x 0.</summary>
    public RectTransform[] indicator = [];
    public Image[] fillImage = [];
    public SceneObject[] heartImages = [];
    public SceneObject[] minusOneIcons = [];
    /// <summary>Entry 0 the ordinary result, entry 1 the challenge result.</summary>
    public SceneObject[] panels = [];
    public Text failTitleText = null!;
    public SceneObject? moveCount;
    public Text levelFailedText = null!;
    public SceneObject? slotAnimation;
    public RectTransform SkipButton = null!;
    public RectTransform? SkipButtonText;

    private Contexts _contexts = null!;
    private bool _adSuggested;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
        _contexts.uI.CreateEntity().AddAnySkipButtonStatusListener(this);
    }

    protected override void OnDisable()
    {
        slotAnimation?.SetActive(false);
        moveCount?.SetActive(false);
    }

    private DataContext Data => _contexts.data;

    private bool OnChallenge => Data.hasOnChallengeLevel;

    private bool UnlimitedRuns => Data.hasUnlimitedHeart && Data.unlimitedHeart.Time > 0f;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    protected override void OnEnable()
    {
        int n = Data.levelNumber.Number;
        // The count held before this fail on an ordinary level (the fail has already taken one).
        int held = (Data.hasHeartCount ? Data.heartCount.Value : 0) + 1;
        bool challenge = OnChallenge;

        _adSuggested = false;
        if (panels.Length > 0)
            panels[0].SetActive(!challenge);
        if (panels.Length > 1)
            panels[1].SetActive(challenge);

        leftHeartText.Value = UnlimitedRuns
            ? "You have unlimited lives!"
            : string.Format(CultureInfo.InvariantCulture, "You have {0} lives left!", held);

        ShowRewardedAvailability(RewardedReady);

        levelFailedText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0} Failed!", n + 1);

        int correct = Data.hasCorrectBallCount ? Data.correctBallCount.Value : 0;
        int all = (Data.hasTotalBallCount ? Data.totalBallCount.Value : 0) + (Data.hasAdditionalBallCount ? Data.additionalBallCount.Value : 0);
        string ratio = Decimal(correct) + "/" + Decimal(all);
        foreach (var text in ballRatioText)
            text.Value = ratio;

        if (indicator.Length > 0)
            indicator[0].AnchoredPosition = indicator[0].AnchoredPosition with { X = PlayPanelBehaviour.DifficultyMarkerX(n, challenge: false) };
        if (indicator.Length > 1)
            indicator[1].AnchoredPosition = indicator[1].AnchoredPosition with { X = 0f };

        float fill = all > 0 ? (float)correct / all : 0f;
        foreach (var image in fillImage)
            image.FillAmount = fill;

        for (int i = 0; i < heartImages.Length && i < HeartsShown; i++)
            heartImages[i].SetActive(i < held);
        foreach (var marker in minusOneIcons)
            marker.SetActive(!UnlimitedRuns);

        bool outOfMoves = Data.hasLevelMoveCount && Data.levelMoveCount.Value <= 0;
        moveCount?.SetActive(outOfMoves);
        slotAnimation?.SetActive(!outOfMoves);
        failTitleText.Value = outOfMoves ? "OUT OF MOVES!" : "OUT OF SPACE!";

        ResetSkipButton();
        OnAnySkipButtonStatus(null, _contexts.uI.hasSkipButtonStatus && _contexts.uI.skipButtonStatus.Active);
    }

    private void ResetSkipButton()
    {
        if (SkipButton.Transform.IsTweening())
            SkipButton.Transform.KillTweens();
        if (SkipButtonText is not null)
        {
            if (SkipButtonText.Transform.IsTweening())
                SkipButtonText.Transform.KillTweens();
            SkipButtonText.AnchoredPosition = SkipButtonText.AnchoredPosition with { Y = SkipCaptionY };
            SkipButtonText.Owner.SetActive(false);
        }
        SkipButton.AnchoredPosition = SkipButton.AnchoredPosition with { X = 0f };
    }

    public void OnAnyRewardedReady(AdsEntity entity, bool value) => ShowRewardedAvailability(value);

    private void ShowRewardedAvailability(bool ready)
    {
        rewardedMask?.SetActive(!ready);
        if (ready && !_adSuggested)
        {
            _adSuggested = true;
            GameEngine.Services.Analytics.RewardedSuggested(FreeHeartPlacement);
        }
    }

    /// <summary>Slides the skip button in when a retried level is lost again; back to rest otherwise.</summary>
    public void OnAnySkipButtonStatus(UIEntity? entity, bool active)
    {
        var transform = SkipButton.Transform;
        if (OnChallenge || !active)
        {
            if (transform.IsTweening())
                transform.KillTweens();
            SkipButton.AnchoredPosition = SkipButton.AnchoredPosition with { X = 0f };
            return;
        }
        // Hidden, the offer is not seen: the next showing puts the button back and offers it then, so the
        // suggestion is reported once, when the player can see it.
        if (!IsActiveAndEnabled || transform.IsTweening())
            return;
        if (SkipButton.AnchoredPosition.X > -10f)
            GameEngine.Services.Analytics.RewardedSuggested(SkipPlacement);
        SkipButton.TweenAnchoredPositionX(SkipButtonOffered, 0.3f).SetEase(Ease.OutCubic);
    }

    public void Continue()
    {
        _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);
        _contexts.level.ReplaceLevelStage(Stage.MainMenu);
        _contexts.uI.ReplaceSkipButtonStatus(false);
    }

    public void Retry()
    {
        _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);
        _contexts.analytics.CreateEntity().isLevelRestarted = true;
        _contexts.uI.ReplaceSkipButtonStatus(!OnChallenge);
        _contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    public void RetryChallenge()
    {
        // A challenge retry costs a heart; with none left, the life panel instead. An ordinary level's fail has taken it already.
        if (OnChallenge)
        {
            int hearts = Data.heartCount.Value;
            if (hearts <= 0)
            {
                _contexts.level.ReplaceLevelStage(Stage.LifePanel);
                return;
            }
            Extentions.RefillHearts(_contexts, hearts - 1);
        }
        Retry();
    }

    public void GetFreeHeart()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(FreeHeartPlacement);
    }

    /// <summary>
    /// Skips the level for coins and goes to the menu; a skip is not a win, so no completion is reported. A
    /// challenge is not offered the skip: it would move the player's own level on.
    /// </summary>
    public void SkipLevel()
    {
        if (OnChallenge || !Wallet.TryPay(_contexts, SkipPrice, out _))
            return;
        GameEngine.Services.Analytics.DesignEvent("Level_Skipped");
        Registry.LevelNo += 1;
        Registry.RemoveOneRandomLevel();
        _contexts.uI.ReplaceSkipButtonStatus(false);
        Data.ReplaceLevelNumber(Registry.LevelNo);
        _contexts.config.ReplaceLevelConfig(_contexts.config.levelSetConfig.value.GetLevelConfig(Data.levelNumber.Number));
        _contexts.level.ReplaceLevelStage(Stage.MainMenu);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
