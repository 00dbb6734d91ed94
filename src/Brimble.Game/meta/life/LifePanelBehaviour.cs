using System.Globalization;

namespace Brimble;

/// <summary>
/// The panel that refills all five hearts when a heart is needed and none is left: for coins, or for a
/// video, or leave without. The very first refill is a one-time offer: cheaper, the coins topped up so it
/// is always affordable, a hand pointing at it, and no other way out.
/// </summary>
public sealed class LifePanelBehaviour : Behaviour, IAnyRewardedReadyListener
{
    public const string Placement = "LifeRefill";
    /// <summary>Where the coin button stands beside the video button; alone it is centred.</summary>
    public const float PurchaseButtonSideX = 135f;

    public int price = 300;
    public int firstPurchasePrice = 100;
    public Text priceText = null!;
    public SceneObject? rewardedMask;
    /// <summary>Covers the coin button while the coins fall short.</summary>
    public SceneObject? moneyMask;
    public RectTransform freeButton = null!;
    public RectTransform purchaseButton = null!;
    public SceneObject? noThanksButton;
    public SceneObject? tutorialFinger;

    private Contexts _contexts = null!;
    private bool _adSuggested;
    private bool _refilled;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
    }

    protected override void OnEnable() => Initialize();

    /// <summary>The price of a refill: the one-time price until the first refill is made.</summary>
    public int Price => Registry.FirstRefill ? price : firstPurchasePrice;

    private DataContext Data => _contexts.data;

    private int Coins => Data.hasCurrency ? Data.currency.Count : 0;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    /// <summary>Sets the panel up for this showing.</summary>
    public void Initialize()
    {
        bool refilledBefore = Registry.FirstRefill;
        _adSuggested = false;
        _refilled = false;
        priceText.Value = Price.ToString(CultureInfo.InvariantCulture);

        bool ready = RewardedReady;
        rewardedMask?.SetActive(!ready && refilledBefore);
        // Only a video the player can see is suggested: the one-time offer shows no video button.
        if (ready && refilledBefore)
            Suggest();

        if (!refilledBefore && Coins < firstPurchasePrice)
            Data.ReplaceCurrency(firstPurchasePrice);
        moneyMask?.SetActive(Coins < Price);

        noThanksButton?.SetActive(refilledBefore);
        tutorialFinger?.SetActive(!refilledBefore);
        freeButton.Owner.SetActive(refilledBefore);
        purchaseButton.AnchoredPosition = purchaseButton.AnchoredPosition with { X = refilledBefore ? PurchaseButtonSideX : 0f };
    }

    /// <summary>The coin button: fills the hearts and goes to the menu; once per showing.</summary>
    public void RefillPurchase()
    {
        int cost = Price;
        if (_refilled || !Wallet.TryPay(_contexts, cost, out int left))
            return;
        _refilled = true;
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Sink, "coins", cost, left, "life_refill", "Life_Refill", ResourceFlowReason.Other);
        Extentions.RefillHearts(_contexts, Extentions.MaxHearts);
        _contexts.level.ReplaceLevelStage(Stage.MainMenu);
        Registry.FirstRefill = true;
    }

    /// <summary>The video button; the reward fills the hearts and goes to the menu.</summary>
    public void RefillRewarded()
    {
        if (RewardedReady)
            _contexts.ads.CreateEntity().AddRequestRewarded(Placement);
    }

    /// <summary>Leaves without hearts (only offered once the first refill is made).</summary>
    public void NoThankYou() => _contexts.level.ReplaceLevelStage(Stage.MainMenu);

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        rewardedMask?.SetActive(!value);
        // Hidden, or before the first refill (no video button), nothing is offered to the player.
        if (value && IsActiveAndEnabled && Registry.FirstRefill)
            Suggest();
    }

    private void Suggest()
    {
        if (_adSuggested)
            return;
        _adSuggested = true;
        GameEngine.Services.Analytics.RewardedSuggested(Placement);
    }
}
