namespace Brimble;

/// <summary>The popup that offers five minutes of unlimited hearts for a video.</summary>
public sealed class HeartOfferPanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = "Life5m";

    /// <summary>Covers the video button while no video is ready.</summary>
    public SceneObject? rewardedMask;

    private Contexts _contexts = null!;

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

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        // A video that becomes ready while the popup is hidden is not offered to anyone; the next showing offers it.
        if (value && IsActiveAndEnabled && rewardedMask is { ActiveSelf: true })
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
        rewardedMask?.SetActive(!value);
    }

    /// <summary>The video button; the reward is five minutes of unlimited hearts.</summary>
    public void WatchAd()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    /// <summary>The close button.</summary>
    public void Close() => Owner.SetActive(false);
}
