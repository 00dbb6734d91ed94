namespace Brimble;

/// <summary>The popup that offers five minutes of unlimited hearts for a video.</summary>
public sealed class HeartOfferPanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = "Life5m";

    private Contexts _contexts = null!;
    /// <summary>Covers the video button while no video is ready.</summary>
    public SceneObject? rewardedMask;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
    }

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    protected override void OnEnable()
    {
        bool ready = RewardedReady;
        rewardedMask?.SetActive(!ready);
        if (ready)
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
    }

    // Stays registered while hidden, as every panel's listener does.
    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        if (rewardedMask is { ActiveSelf: true } && value)
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
        rewardedMask?.SetActive(!value);
    }

    /// <summary>The video button; the grant adds 300 seconds of unlimited hearts.</summary>
    public void WatchAd()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }
}
