using System.Globalization;

namespace Brimble;

/// <summary>
/// The popup that sells two boosters of one type, for coins or for a rewarded video. One page per booster
/// (ExtraSlot, ExtraHolder, Hammer); two icons fly down to the buttons when boosters are bought.
/// </summary>
public sealed class BoosterPurchasePanel : Behaviour, IAnyRewardedReadyListener, IAnyCurrencyListener
{
    public const int BoostersPerPurchase = 2;
    public const int IconsPerBooster = 3;
    public const int FlyingIcons = 2;
    public const float IconFlight = 0.5f;
    public const float IconStagger = 0.15f;
    public const float IconLandingScale = 0.38f;
    public const float IconLandingY = -730f;
    public static readonly float[] IconLandingX = [-220f, 0f, 220f];

    public Transform? boosterPanel;
    public Transform[] boosters = [];
    public Transform[] boosterIcons = [];
    public SceneObject closeButton = null!;
    public BoosterScriptableObject[] boosterScriptableObjects = [];
    public Button[] claimButtons = [];
    public Text[] priceTexts = [];
    public Button[] rwButtons = [];
    private Contexts _contexts = null!;
    private Action? _landed;

    /// <summary>
    /// Registers at creation rather than before the first frame: the popup is built hidden and may first be
    /// shown long after the coins and the video availability have changed.
    /// </summary>
    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        Owner.Link(_contexts.uI.CreateEntity());
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);
        (_contexts.data.currencyEntity ?? _contexts.data.CreateEntity()).AddAnyCurrencyListener(this);
    }

    private int Coins => _contexts.data.hasCurrency ? _contexts.data.currency.Count : 0;

    private bool RewardedReady => _contexts.ads.hasRewardedReady && _contexts.ads.rewardedReady.Value;

    public void OnAnyRewardedReady(AdsEntity entity, bool value)
    {
        foreach (var button in rwButtons)
            button.Interactable = value;
    }

    public void OnAnyCurrency(DataEntity entity, int count) => RefreshClaimButtons(count);

    private void RefreshClaimButtons(int coins)
    {
        for (int k = 0; k < claimButtons.Length && k < boosterScriptableObjects.Length; k++)
            claimButtons[k].Interactable = coins >= boosterScriptableObjects[k].Price;
    }

    public void OpenPanel(int boosterIndex)
    {
        RefreshClaimButtons(Coins);
        foreach (var button in rwButtons)
            button.Interactable = RewardedReady;
        for (int k = 0; k < priceTexts.Length && k < boosterScriptableObjects.Length; k++)
            priceTexts[k].Value = boosterScriptableObjects[k].Price.ToString(CultureInfo.InvariantCulture);

        closeButton.SetActive(true);
        foreach (var page in boosters)
            page.Owner.SetActive(false);
        foreach (var icon in boosterIcons)
        {
            icon.KillTweens();
            icon.LocalScale = Vector3.One;
            // A widget is placed by its anchored position; its transform's local position does not move it.
            RectTransform.Of(icon.Owner).AnchoredPosition = Vector2.Zero;
            icon.Owner.SetActive(false);
        }

        if (boosterIndex < 0 || boosterIndex >= boosters.Length)
            return;
        if (RewardedReady)
            GameEngine.Services.Analytics.RewardedSuggested(Placement(boosterIndex));
        boosters[boosterIndex].Owner.SetActive(true);
        Owner.SetActive(true);
    }

    /// <summary>Buy-with-coins handler of page <paramref name="index"/>.</summary>
    public void Claim(int index)
    {
        if (!IsBooster(index))
            return;
        var booster = boosterScriptableObjects[index];
        if (!Wallet.TryPay(_contexts, booster.Price, out int coins))
            return;
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Sink, "coins", booster.Price, coins, "booster",
            booster.Type.ToString(), ResourceFlowReason.Other);
        // Granted with the payment, not when the icons land: a popup reopened or a game closed mid-flight
        // must not keep the coins and lose the boosters.
        BoosterStock.Grant(_contexts, booster.Type, BoostersPerPurchase);
        FlyIn(index);
    }

    /// <summary>Watch-a-video handler of page <paramref name="index"/>; the reward comes back through the ad bridge.</summary>
    public void Reward(int index)
    {
        if (!IsBooster(index) || !RewardedReady)
            return;
        _contexts.ads.CreateEntity().AddRequestRewarded(Placement(boosterScriptableObjects[index].Type));
    }

    /// <summary>−1 closes the popup; a booster index flies its icons (the boosters were granted elsewhere).</summary>
    public void ClosePanel(int index)
    {
        if (index == -1)
        {
            Owner.SetActive(false);
            return;
        }
        FlyIn(index);
    }

    private bool IsBooster(int index) => index >= 0 && index < boosterScriptableObjects.Length;

    private string Placement(int index) => Placement((Enums.BoosterType)(index + 1));

    public static string Placement(Enums.BoosterType type) => "Booster_" + type;

    private void FlyIn(int index)
    {
        if (index < 0 || index >= IconLandingX.Length)
            return;
        closeButton.SetActive(false);
        _landed ??= () => Owner.SetActive(false);
        for (int j = 0; j < FlyingIcons; j++)
        {
            int slot = index * IconsPerBooster + j;
            if (slot >= boosterIcons.Length)
                break;
            var icon = boosterIcons[slot];
            icon.Owner.SetActive(true);
            float delay = j * IconStagger;
            icon.TweenLocalScale(new Vector3(IconLandingScale), IconFlight).SetDelay(delay);
            RectTransform.Of(icon.Owner).TweenAnchoredPosition(new Vector2(IconLandingX[index], IconLandingY), IconFlight).SetDelay(delay).OnComplete(_landed);
        }
    }
}
