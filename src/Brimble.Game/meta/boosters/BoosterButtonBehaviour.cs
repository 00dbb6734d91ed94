using System.Globalization;

namespace Brimble;

/// <summary>
/// One booster button of the play panel. It owns the UI entity that carries its booster's type, price and
/// owned count; a tap uses a booster when one is owned and otherwise opens the purchase popup on its page.
/// </summary>
public sealed class BoosterButtonBehaviour : Behaviour, IBoosterCountListener, IAnyCurrencyListener, IAnyRewardedReadyListener
{
    public const int CountDisplay = 0;
    public const int PriceDisplay = 1;
    public const int VideoDisplay = 2;

    public UIEntity? _linkedEntity;
    public BoosterScriptableObject _boosterData = null!;
    /// <summary>The owned count, the price and the video offer, each shown and hidden through its parent.</summary>
    public Text[] _uisToShow = [];
    public Button _button = null!;
    /// <summary>The lock cover shown below the unlock level.</summary>
    public SceneObject _inactivePanel = null!;
    /// <summary>The popup a tap opens when no booster is owned; the play panel sets it.</summary>
    public BoosterPurchasePanel? PurchasePanel;
    private Contexts _contexts = null!;

    public Enums.BoosterType Type => _boosterData.Type;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void Start()
    {
        var entity = _contexts.uI.CreateEntity();
        entity.AddBoosterButton(_boosterData.Type);
        entity.AddBoosterPrice(_boosterData.Price);
        entity.AddBoosterCount(BoosterStock.Stored(_boosterData.Type));
        Owner.Link(entity);
        _linkedEntity = entity;

        entity.AddBoosterCountListener(this);
        (_contexts.data.currencyEntity ?? _contexts.data.CreateEntity()).AddAnyCurrencyListener(this);
        _contexts.ads.CreateEntity().AddAnyRewardedReadyListener(this);

        _uisToShow[PriceDisplay].Value = _boosterData.Price.ToString("0", CultureInfo.InvariantCulture);
        ShowLock();
        Refresh();
    }

    protected override void OnEnable()
    {
        ShowLock();
        Refresh();
    }

    /// <summary>The 1-based level in play has reached the booster's unlock level.</summary>
    public bool Unlocked => _contexts.data.hasLevelNumber && _contexts.data.levelNumber.Number + 1 >= _boosterData.UnlockLevel;

    private void ShowLock()
    {
        bool unlocked = Unlocked;
        _button.Interactable = unlocked;
        _inactivePanel.SetActive(!unlocked);
    }

    public void Refresh()
    {
        if (_linkedEntity is null || !_linkedEntity.hasBoosterCount)
            return;
        bool unlocked = Unlocked;
        Display(CountDisplay)?.SetActive(unlocked);
        Display(PriceDisplay)?.SetActive(false);
        Display(VideoDisplay)?.SetActive(false);
        int count = _linkedEntity.boosterCount.Value;
        _uisToShow[CountDisplay].Value = count <= 0 ? "+" : count.ToString("0", CultureInfo.InvariantCulture);
        _button.Interactable = unlocked;
    }

    private BoosterPurchasePanel? PlayPanelPopup =>
        _contexts.uI.hasPlayPanel ? _contexts.uI.playPanel.PlayPanelBehaviour.BoosterPurchasePanel : null;

    private SceneObject? Display(int index) => index < _uisToShow.Length ? _uisToShow[index].Owner.Parent : null;

    public void OnBoosterCount(UIEntity entity, int value) => Refresh();

    public void OnAnyCurrency(DataEntity entity, int count) => Refresh();

    public void OnAnyRewardedReady(AdsEntity entity, bool value) { }

    /// <summary>The button's click handler.</summary>
    public void OnClick()
    {
        if (_linkedEntity is null)
            return;
        var type = _boosterData.Type;
        // The button is not interactable while locked; a call from elsewhere must not get round that.
        if (!Unlocked)
            return;
        var tutorial = _contexts.uI.hasActiveTutorial ? _contexts.uI.activeTutorial.Type : Enums.BoosterType.None;
        if (tutorial != Enums.BoosterType.None && tutorial != type)
            return;
        if (!_contexts.data.hasLevelMoveCount || _contexts.data.levelMoveCount.Value <= 0)
            return;
        if (type == Enums.BoosterType.ExtraHolder && _contexts.game.isAdditionalBallHolder)
            return;
        if (type == Enums.BoosterType.ExtraSlot && _contexts.game.GetTempHolderWithIndex(OnBoosterChangedSystem.ExtraSlotIndex) is not null)
            return;

        if (_linkedEntity.boosterCount.Value > 0)
            _linkedEntity.ReplaceOnBoosterClicked(type);
        else
            (PurchasePanel ?? PlayPanelPopup)?.OpenPanel((int)type - 1);
    }
}
