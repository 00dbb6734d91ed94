using System.Globalization;

namespace Brimble;

/// <summary>
/// Shown when a heart is needed and none is left: refill all five for coins, or for a video. The first
/// refill is a cheaper one-time offer, with the coins topped up to it, a hand pointing at it, no video and
/// no way out but paying.
/// </summary>
public sealed class LifePanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = "LifeRefill";
    /// <summary>The coin button stands aside for the video button once both are offered.</summary>
    public const float PurchaseButtonSideX = 135f;

    public int price = 300;
    public int firstPurchasePrice = 100;
    public Text priceText = null!;
    private Contexts _contexts = null!;
    public SceneObject? rewardedMask;
    public SceneObject? moneyMask;
    public RectTransform? freeButton;
    public RectTransform? purchaseButton;
    private bool _adSuggested;
    public SceneObject? noThanksButton;
    public SceneObject? tutorialFinger;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
    }

    protected override void OnEnable() => Initialize();

    public int Price => Registry.FirstRefill ? price : firstPurchasePrice;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    private int Coins => _contexts.data.currency.Count;

    public void Initialize()
    {
        _adSuggested = false;
        priceText.Value = Price.ToString(CultureInfo.InvariantCulture);

        bool firstRefill = Registry.FirstRefill;
        bool masked = !RewardedReady && firstRefill;
        rewardedMask?.SetActive(masked);
        if (!masked)
            Suggest();

        // The first refill is always affordable; the coin saving stores the top-up.
        if (!firstRefill && Coins < firstPurchasePrice)
            _contexts.data.ReplaceCurrency(firstPurchasePrice);

        moneyMask?.SetActive(Coins < Price);
        noThanksButton?.SetActive(firstRefill);
        tutorialFinger?.SetActive(!firstRefill);
        freeButton?.Owner.SetActive(firstRefill);
        if (purchaseButton is not null)
            purchaseButton.AnchoredPosition = purchaseButton.AnchoredPosition with { X = firstRefill ? PurchaseButtonSideX : 0f };
    }

    /// <summary>The coin button.</summary>
    public void RefillPurchase()
    {
        int cost = Price;
        // Hearts already full (a second tap before the panel closed) buy nothing, so nothing is charged.
        if (Coins < cost || _contexts.data.heartCount.Value >= Extentions.MaxHearts)
            return;
        _contexts.data.ReplaceCurrency(Coins - cost);
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Sink, "coins", cost, Coins, "life_refill", "Life_Refill", ResourceFlowReason.Other);
        Extentions.RefillHearts(_contexts, Extentions.MaxHearts);
        _contexts.level.ReplaceLevelStage(Stage.MainMenu);
        Registry.FirstRefill = true;
    }

    /// <summary>The video button; the grant fills the hearts and returns to the main menu.</summary>
    public void RefillRewarded()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    public void NoThankYou() => _contexts.level.ReplaceLevelStage(Stage.MainMenu);

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        rewardedMask?.SetActive(!value);
        if (value && !_adSuggested)
            Suggest();
    }

    private void Suggest()
    {
        _adSuggested = true;
        GameEngine.Services.Analytics.RewardedSuggested(Placement);
    }
}
