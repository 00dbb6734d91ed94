namespace Brimble;

/// <summary>
/// The bridge back from the advertisement network: mirrors whether a rewarded advertisement can be shown,
/// raises the no-ads offer after every ninth closed interstitial, and grants a watched rewarded
/// advertisement by the placement that was last requested.
/// </summary>
public sealed class AnalyticsController : Behaviour
{
    /// <summary>The no-ads offer comes after the 1st, 10th, 19th... closed interstitial of a run.</summary>
    public const int NoAdsOfferEvery = 9;
    public const float Life5mSeconds = 300f;
    public const int BoostersPerVideo = 2;

    private Contexts _contexts = null!;
    private IAdvertisementService _ads = null!;

    /// <summary>Closed interstitials of this run.</summary>
    public int InterCount;

    /// <summary>
    /// Raised when the no-ads offer should open now, after the main menu's popup was opened; the play
    /// panel's popup hangs on this. The Data flag <c>SuggestNoAdsPanel</c> is set as well, for panels shown later.
    /// </summary>
    public event Action? NoAdsOfferRaised;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.ReplaceRewardedReady(false);
        _ads = GameEngine.Services.Ads;
        _ads.InterstitialReady += OnInterstitialAdReadyEvent;
        _ads.InterstitialLoadFailed += OnInterstitialAdLoadFailedEvent;
        _ads.InterstitialShown += OnInterstitialAdShowSucceededEvent;
        _ads.InterstitialShowFailed += OnInterstitialAdShowFailedEvent;
        _ads.InterstitialClicked += OnInterstitialAdClickedEvent;
        _ads.InterstitialOpened += OnInterstitialAdOpenedEvent;
        _ads.InterstitialClosed += OnInterstitialAdClosedEvent;
        _ads.RewardedClosed += OnRewardedVideoAdClosedEvent;
        _ads.RewardedAvailabilityChanged += OnRewardedVideoAvailabilityChangedEvent;
        _ads.RewardedStarted += OnRewardedVideoAdStartedEvent;
        _ads.Rewarded += OnRewardedVideoAdRewardedEvent;
        _ads.RewardedShowFailed += OnRewardedVideoAdShowFailedEvent;
        _ads.RewardedClicked += OnRewardedVideoAdClickedEvent;
    }

    // A scene built again over the same network must not leave this one granting as well.
    protected override void OnDestroy()
    {
        if (_ads is null)
            return;
        _ads.InterstitialReady -= OnInterstitialAdReadyEvent;
        _ads.InterstitialLoadFailed -= OnInterstitialAdLoadFailedEvent;
        _ads.InterstitialShown -= OnInterstitialAdShowSucceededEvent;
        _ads.InterstitialShowFailed -= OnInterstitialAdShowFailedEvent;
        _ads.InterstitialClicked -= OnInterstitialAdClickedEvent;
        _ads.InterstitialOpened -= OnInterstitialAdOpenedEvent;
        _ads.InterstitialClosed -= OnInterstitialAdClosedEvent;
        _ads.RewardedClosed -= OnRewardedVideoAdClosedEvent;
        _ads.RewardedAvailabilityChanged -= OnRewardedVideoAvailabilityChangedEvent;
        _ads.RewardedStarted -= OnRewardedVideoAdStartedEvent;
        _ads.Rewarded -= OnRewardedVideoAdRewardedEvent;
        _ads.RewardedShowFailed -= OnRewardedVideoAdShowFailedEvent;
        _ads.RewardedClicked -= OnRewardedVideoAdClickedEvent;
    }

    public void OnInterstitialAdReadyEvent() { }
    public void OnInterstitialAdLoadFailedEvent(string error) { }
    public void OnInterstitialAdShowSucceededEvent() { }
    public void OnInterstitialAdShowFailedEvent(string error) { }
    public void OnInterstitialAdClickedEvent() { }
    public void OnInterstitialAdOpenedEvent() { }
    public void OnRewardedVideoAdClosedEvent() { }
    public void OnRewardedVideoAdStartedEvent() { }
    public void OnRewardedVideoAdShowFailedEvent(string error) { }
    public void OnRewardedVideoAdClickedEvent() { }

    public void OnRewardedVideoAvailabilityChangedEvent(bool available) => _contexts.ads.ReplaceRewardedReady(available);

    public void OnInterstitialAdClosedEvent()
    {
        if (InterCount % NoAdsOfferEvery == 0 && !Registry.NoAds)
        {
            _contexts.data.shouldSuggestNoAdsPanel = true;
            if (_contexts.uI.hasPlayPanel)
                _contexts.uI.playPanel.PlayPanelBehaviour.NoAdsPanel?.SetActive(true);
            if (_contexts.uI.hasMainMenuPanel)
                _contexts.uI.mainMenuPanel.Panel.NoAdsPanel?.SetActive(true);
            NoAdsOfferRaised?.Invoke();
            Registry.FirstInterShown = true;
        }
        InterCount++;
    }

    public void OnRewardedVideoAdRewardedEvent(AdReward reward)
    {
        ShiftPacing();
        var ads = _contexts.ads;
        string placement = ads.hasLastRequestedRewardedId ? ads.lastRequestedRewardedId.ID : reward.Placement;
        RewardGrants.Grant(_contexts, placement);
    }

    /// <summary>A watched video restarts the interstitial timer and pushes the level pacing on.</summary>
    private void ShiftPacing()
    {
        int level = _contexts.data.levelNumber.Number;
        if (level < _contexts.config.gameConfig.value.InterstitialStartLevel + 1)
            return;
        var last = _contexts.ads.lastInterstitial;
        last.Time = GameEngine.Time.Time;
        last.Level = level - last.Level < 2 ? level : last.Level + 2;
    }
}
