using System.Globalization;

namespace Brimble;

/// <summary>
/// The result panel of a won level: the reward, how far the balls got and the progress toward the next
/// feature, or on a challenge the stars it earned. A claim pays the reward once (single, or doubled after a
/// rewarded video), flies the coins to the counter and moves on: straight into the next level during the
/// first levels while the main menu has never been seen, else to the main menu; when the next level brings
/// a new feature, its popup comes first. A won challenge goes back to the challenge page, which flies the stars.
/// </summary>
public sealed class LevelCompletedPanelBehaviour : Behaviour, IAnyClaimCoinRewardListener, IAnyRewardedReadyListener
{
    public const string InterstitialPlacement = "LevelCompleteInterstitial";
    public const string DoubleRewardPlacement = "Claim2x";
    /// <summary>The doubling button is offered from this level number on (0-based, after the finish).</summary>
    public const int FirstDoublingLevel = 5;
    /// <summary>Up to this level number a continue goes straight on while the menu has never been shown.</summary>
    public const int StraightOnLevels = 8;
    public const float FeatureBarShare = 0.88f;
    public const float CoinScatter = CoinFlight.Scatter;
    public const float StarPopSeconds = 0.3f;
    public const float StarPopDelay = 0.25f;

    private Contexts _contexts = null!;
    private bool _continueClicked;

    public RectTransform[] _moneyImages = [];
    /// <summary>The three challenge stars; their common parent is the star block.</summary>
    public SceneObject[] stars = [];
    public MoneyImageSetup MoneyIconSetup;
    /// <summary>The popup announcing the feature the next level brings.</summary>
    public SceneObject? FeaturePanel;
    /// <summary>The popup's page of each feature, entry k for feature type k + 1.</summary>
    public SceneObject[] Features = [];
    public SceneObject? _newFeatureParent;
    public Image[] _fillBar = [];
    public Text[] _fillText = [];
    /// <summary>Entry k for feature type k + 1.</summary>
    public SceneObject[] _icons = [];
    public Text? timeBonus;
    /// <summary>Entry 0 the single reward, entry 1 the doubled one.</summary>
    public Text[] coinTexts = [];
    public Text? coinText;
    public SceneObject? rewardedMask;
    /// <summary>Entry 0 the ordinary result, entry 1 the challenge result.</summary>
    public SceneObject[] panels = [];
    public Text? ballRatioText;
    public RectTransform? indicator;
    public Image? fillImage;
    public SceneObject? heartIcon;
    /// <summary>Entry 0 the single claim, entry 1 the doubled claim.</summary>
    public RectTransform[] claimButtons = [];
    private bool _adSuggested;

    public bool ContinueClicked => _continueClicked;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        var ads = _contexts.ads.CreateEntity();
        ads.AddAnyClaimCoinRewardListener(this);
        ads.AddAnyRewardedReadyListener(this);
    }

    protected override void OnDisable() => _continueClicked = false;

    private int LevelNumber => _contexts.data.levelNumber.Number;

    private bool OnChallenge => _contexts.data.hasOnChallengeLevel;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    private int Reward => _contexts.data.hasEarningEntity ? _contexts.data.earningEntity.Value : 0;

    protected override void OnEnable()
    {
        int n = LevelNumber;
        bool challenge = OnChallenge;
        _adSuggested = false;
        SetPanels(challenge: false);

        var feature = _contexts.config.featureConfig.value.GetNextIntroAndFillRate(n + 1, out float t, out int a, out int b);
        _newFeatureParent?.SetActive(feature != Enums.FeatureType.None && !challenge);
        for (int k = 0; k < _icons.Length; k++)
            _icons[k].SetActive((int)feature == k + 1);

        DisableFeaturePanel();
        foreach (var star in stars)
            star.SetActive(false);
        if (stars.Length > 0)
            stars[0].Parent?.SetActive(false);
        if (challenge)
            ShowStars();

        bool doubling = n > FirstDoublingLevel - 1;
        for (int k = 0; k < claimButtons.Length; k++)
        {
            float x = doubling ? (k == 0 ? -180f : 180f) : 0f;
            claimButtons[k].AnchoredPosition = claimButtons[k].AnchoredPosition with { X = x };
        }
        if (claimButtons.Length > 1)
            claimButtons[1].Owner.SetActive(doubling);

        ShowFeatureProgress(t, a, b);

        int reward = Reward;
        if (coinTexts.Length > 0)
            coinTexts[0].Value = Decimal(reward);
        if (coinTexts.Length > 1)
            coinTexts[1].Value = Decimal(reward * 2);
        if (coinText is not null)
            coinText.Value = Decimal(reward);
        if (timeBonus is not null)
            timeBonus.Value = Decimal(_contexts.data.hasTimerBonus ? _contexts.data.timerBonus.Value : 0);

        var dictionary = _contexts.config.featureConfig.value.FeatureDictionary;
        if (dictionary.TryGetValue(n + 1, out var next))
            _contexts.uI.ReplaceActiveFeaturePanel(next);

        ShowRewardedAvailability(RewardedReady);

        int correct = _contexts.data.hasCorrectBallCount ? _contexts.data.correctBallCount.Value : 0;
        int all = (_contexts.data.hasTotalBallCount ? _contexts.data.totalBallCount.Value : 0)
            + (_contexts.data.hasAdditionalBallCount ? _contexts.data.additionalBallCount.Value : 0);
        if (ballRatioText is not null)
            ballRatioText.Value = Decimal(correct) + "/" + Decimal(all);
        if (indicator is not null)
            indicator.AnchoredPosition = indicator.AnchoredPosition with { X = 0f };
        if (fillImage is not null)
            fillImage.FillAmount = all > 0 ? (float)correct / all : 0f;

        heartIcon?.SetActive(!(_contexts.data.hasUnlimitedHeart && _contexts.data.unlimitedHeart.Time > 0f));
        _continueClicked = false;
    }

    /// <summary>The stars this play of the challenge earned, by the share of its balls brought home, as its grade was stored.</summary>
    public int EarnedStars()
    {
        var data = _contexts.data;
        float share = data.hasChallengeCompletePercentage ? data.challengeCompletePercentage.Value : LevelOutcome.CollectedShare(data);
        return ChallengeStars.Of(LevelProgressSystem.Grade(share));
    }

    /// <summary>The star block of a won challenge: the challenge result in place of the ordinary one, its stars popping in.</summary>
    private void ShowStars()
    {
        SetPanels(challenge: true);
        if (stars.Length == 0)
            return;
        stars[0].Parent?.SetActive(true);
        int earned = Math.Min(EarnedStars(), stars.Length);
        for (int k = 0; k < earned; k++)
        {
            var star = stars[k];
            star.SetActive(true);
            star.Transform.LocalScale = Vector3.Zero;
            star.Transform.TweenScale(1f, StarPopSeconds).SetDelay(StarPopDelay * (k + 1)).SetEase(Ease.OutCubic);
        }
        int bonus = _contexts.data.hasTimerBonus ? _contexts.data.timerBonus.Value : 0;
        timeBonus?.Owner.Parent?.SetActive(bonus > 0);
    }

    private void SetPanels(bool challenge)
    {
        if (panels.Length > 0)
            panels[0].SetActive(!challenge);
        if (panels.Length > 1)
            panels[1].SetActive(challenge);
    }

    private void ShowFeatureProgress(float t, int a, int b)
    {
        float initial = b > 0 ? Math.Clamp((a - 1) / (float)b, 0f, 1f) : 0f;
        float from = initial * FeatureBarShare;
        foreach (var bar in _fillBar)
            bar.FillAmount = from;
        float value = from;
        Scene.Tweens.To(() => value, v =>
        {
            value = v;
            foreach (var bar in _fillBar)
                bar.FillAmount = v;
        }, t * FeatureBarShare, 0.5f, this).SetEase(Ease.InOutSine);
        string text = Decimal(a) + "/" + Decimal(b);
        foreach (var label in _fillText)
            label.Value = text;
    }

    public void OnAnyRewardedReady(AdsEntity entity, bool value) => ShowRewardedAvailability(value);

    private void ShowRewardedAvailability(bool ready)
    {
        rewardedMask?.SetActive(!ready);
        if (ready && !_adSuggested)
        {
            _adSuggested = true;
            GameEngine.Services.Analytics.RewardedSuggested(DoubleRewardPlacement);
        }
    }

    /// <summary>The single claim.</summary>
    public void Claim() => AnimatedClaim(1);

    /// <summary>The doubled claim: asks for the video; its grant comes back as a claim-reward signal.</summary>
    public void ClaimRw()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(DoubleRewardPlacement);
    }

    public void OnAnyClaimCoinReward(AdsEntity entity)
    {
        entity.Destroy();
        AnimatedClaim(2);
    }

    public void AnimatedClaim(int multiplier)
    {
        if (_continueClicked)
            return;
        var data = _contexts.data;
        if (data.hasCurrentLevelIndex)
            data.ReplaceLastLevelIndex(data.currentLevelIndex.Value);
        _continueClicked = true;
        if (multiplier <= 1)
            _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);

        CoinFlight.Fly(_contexts, _moneyImages, MoneyIconSetup, Reward, multiplier, MoveOn);
    }

    /// <summary>After the payout: the next level's feature first, when it brings one.</summary>
    private void MoveOn()
    {
        if (NextFeature() is { } feature)
            ShowFeature(feature);
        else
            Continue();
    }

    /// <summary>The feature the next level introduces, or null (none, or a challenge was played).</summary>
    public Enums.FeatureType? NextFeature()
    {
        if (OnChallenge)
            return null;
        var dictionary = _contexts.config.featureConfig.value.FeatureDictionary;
        return dictionary.TryGetValue(LevelNumber + 1, out var feature) && feature != Enums.FeatureType.None ? feature : null;
    }

    public void Continue()
    {
        int n = LevelNumber;
        if (OnChallenge)
        {
            // The challenge mark stays until the challenge page has shown the result and flown its stars.
            _contexts.config.ReplaceLevelConfig(_contexts.config.levelSetConfig.value.GetLevelConfig(n));
            _contexts.level.ReplaceLevelStage(Stage.MainMenu);
        }
        else
            _contexts.level.ReplaceLevelStage(n <= StraightOnLevels && !Registry.MainMenuShowed ? Stage.Restart : Stage.MainMenu);
        _contexts.uI.ReplaceSkipButtonStatus(false);
    }

    /// <summary>Opens the popup on the page of <paramref name="type"/>.</summary>
    public void ShowFeature(Enums.FeatureType type)
    {
        for (int k = 0; k < Features.Length; k++)
            Features[k].SetActive((int)type == k + 1);
        FeaturePanel?.SetActive(true);
    }

    public void DisableFeaturePanel()
    {
        FeaturePanel?.SetActive(false);
        foreach (var page in Features)
            page.SetActive(false);
    }

    /// <summary>The popup's play button: on to the level that brings the feature.</summary>
    public void PassIntroduction()
    {
        DisableFeaturePanel();
        Continue();
    }

    public void Retry()
    {
        bool challenge = OnChallenge;
        // A challenge retry costs a heart; with none left, the life panel instead.
        if (challenge)
        {
            int hearts = _contexts.data.heartCount.Value;
            if (hearts <= 0)
            {
                _contexts.level.ReplaceLevelStage(Stage.LifePanel);
                return;
            }
            Extentions.RefillHearts(_contexts, hearts - 1);
        }
        _contexts.ads.CreateEntity().AddRequestInterstitial(InterstitialPlacement);
        _contexts.analytics.CreateEntity().isLevelRestarted = true;
        _contexts.uI.ReplaceSkipButtonStatus(!challenge);
        _contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
