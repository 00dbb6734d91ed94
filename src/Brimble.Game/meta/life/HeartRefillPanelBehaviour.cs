using System.Globalization;

namespace Brimble;

/// <summary>
/// The popup the hearts counter opens when hearts run low: all five back for coins or, outside a level, for a
/// video; or close it. It shuts by itself once the hearts are full, whichever way they filled.
/// </summary>
public sealed class HeartRefillPanelBehaviour : Behaviour, IAnyRewardedReadyListener, IAnyHeartCountListener
{
    public const string Placement = LifePanelBehaviour.Placement;

    public int price = 300;
    public int firstPurchasePrice = 100;
    public Text priceText = null!;
    /// <summary>Shows how many hearts a refill gives back.</summary>
    public Text gainText = null!;
    public SceneObject? rewardedMask;
    /// <summary>Covers the coin button while the coins fall short.</summary>
    public SceneObject? moneyMask;
    public RectTransform? freeButton;
    public RectTransform? purchaseButton;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
        _contexts.data.CreateEntity().AddAnyHeartCountListener(this);
    }

    /// <summary>The price of a refill, as on the out-of-lives panel: cheaper until the first refill is made.</summary>
    public int Price => Registry.FirstRefill ? price : firstPurchasePrice;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    private int Hearts => _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0;

    protected override void OnEnable()
    {
        priceText.Value = Price.ToString(CultureInfo.InvariantCulture);
        gainText.Value = "+" + Math.Max(0, Extentions.MaxHearts - Hearts).ToString(CultureInfo.InvariantCulture);
        moneyMask?.SetActive(!Wallet.CanPay(_contexts, Price));
        // The video's reward returns to the menu, so it is not offered in the middle of a level.
        bool video = !InLevel;
        freeButton?.Owner.SetActive(video);
        if (purchaseButton is not null)
            purchaseButton.AnchoredPosition = purchaseButton.AnchoredPosition with { X = video ? LifePanelBehaviour.PurchaseButtonSideX : 0f };
        bool ready = RewardedReady;
        rewardedMask?.SetActive(!ready);
        if (ready && video)
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
    }

    private bool InLevel => _contexts.level.hasLevelStage && _contexts.level.levelStage.Stage == Stage.GameStage;

    /// <summary>The coin button: fills the hearts where the player stands.</summary>
    public void RefillPurchase()
    {
        int cost = Price;
        if (Hearts >= Extentions.MaxHearts || !Wallet.TryPay(_contexts, cost, out int left))
            return;
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Sink, "coins", cost, left, "life_refill", "Life_Refill", ResourceFlowReason.Other);
        Extentions.RefillHearts(_contexts, Extentions.MaxHearts);
        Registry.FirstRefill = true;
        Close();
    }

    /// <summary>The video button; the reward fills the hearts and goes to the menu.</summary>
    public void RefillRewarded()
    {
        if (RewardedReady && !InLevel)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    public void Close() => Owner.SetActive(false);

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        if (value && IsActiveAndEnabled && rewardedMask is { ActiveSelf: true } && freeButton is { Owner.ActiveSelf: true })
            GameEngine.Services.Analytics.RewardedSuggested(Placement);
        rewardedMask?.SetActive(!value);
    }

    public void OnAnyHeartCount(DataEntity entity, int value)
    {
        if (value >= Extentions.MaxHearts && IsActiveAndEnabled)
            Close();
    }
}
