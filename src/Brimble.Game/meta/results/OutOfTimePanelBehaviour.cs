using System.Globalization;

namespace Brimble;

/// <summary>
/// The result of a level whose clock ran out (stage OutOfTime): 30 more seconds for coins, or for a video
/// when the coins are short; retry; or no thanks, on to the fail (or the life panel without hearts).
/// </summary>
public sealed class OutOfTimePanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = RewardGrants.ExtraTime;
    public const int BuyButton = 0;
    public const int VideoButton = 1;

    private Contexts _contexts = null!;
    private bool _adSuggested;

    /// <summary>Coins for more time.</summary>
    public int price = 90;
    public Text? priceText;
    /// <summary>Entry 0 buys the time with coins, entry 1 with a video.</summary>
    public SceneObject[] buttons = [];
    public SceneObject? rewardedMask;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
    }

    protected override void OnEnable() => AdjustUI();

    private int Coins => _contexts.data.hasCurrency ? _contexts.data.currency.Count : 0;

    private bool Short => Coins < price;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    public void AdjustUI()
    {
        _adSuggested = false;
        bool isShort = Short;
        if (buttons.Length > BuyButton)
            buttons[BuyButton].SetActive(!isShort);
        if (buttons.Length > VideoButton)
            buttons[VideoButton].SetActive(isShort);
        if (priceText is not null)
            priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        ShowRewardedAvailability(RewardedReady);
    }

    public void OnAnyRewardedReady(AdsEntity entity, bool value) => ShowRewardedAvailability(value);

    private void ShowRewardedAvailability(bool ready)
    {
        bool isShort = Short;
        rewardedMask?.SetActive(isShort && !ready);
        // Hidden, the offer is not seen: a video is suggested only while the panel shows.
        if (isShort && ready && !_adSuggested && IsActiveAndEnabled)
        {
            _adSuggested = true;
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
        }
    }

    /// <summary>Thirty more seconds and a heart back for the coins, and on with the level.</summary>
    public void BuyTime()
    {
        if (!Wallet.TryPay(_contexts, price, out _))
            return;
        _contexts.game.ReplaceLevelTime(RewardGrants.ExtraTimeSeconds);
        Extentions.RefillHearts(_contexts, _contexts.data.heartCount.Value + 1);
        _contexts.level.ReplaceLevelStage(Stage.GameStage);
    }

    /// <summary>The same for a video; its grant gives the time, the heart and the level back.</summary>
    public void RewardedTime()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    public void Retry()
    {
        _contexts.analytics.CreateEntity().isLevelRestarted = true;
        _contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    public void NoThanks() => ResultPanels.NoThanks(_contexts);
}
