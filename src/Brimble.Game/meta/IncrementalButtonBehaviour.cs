/*
 * Sells levels of one upgrade type for coins and keeps the button's look in step with the coin
 * count. Start links a UI entity holding the stored level, registers for currency changes and
 * calls OnAnyCurrency itself for the first look. OnClick pays through Wallet, then writes the new
 * level to both Registry and the entity, from which Level and so Price are read back.
 */
namespace Brimble;

/// <summary>
/// An upgrade button of the incremental template: each level costs its number times 200 coins and raises the
/// stored level of its type. No rule of the game reads the levels, so no panel of this game carries one.
/// </summary>
public sealed class IncrementalButtonBehaviour : Behaviour, IAnyCurrencyListener
{
    public const int PricePerLevel = 200;

    public Enums.IncrementalButtonType ButtonType;
    public Button? button;
    public Text? priceText;
    public Text? typeText;
    public UIEntity? _linkedEntity;
    public bool _spriteSet;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    public int Level => _linkedEntity is { hasIncrementalButton: true } ? _linkedEntity.incrementalButton.Level : Registry.GetIncrementalLevel(ButtonType);

    /// <summary>
    /// Follows the level held now, not the one being bought: at level 3 the next costs 3 * 200 =
    /// 600, at level 0 nothing.
    /// </summary>
    public int Price => Level * PricePerLevel;

    protected override void Start()
    {
        var entity = _contexts.uI.CreateEntity();
        Owner.Link(entity);
        entity.AddIncrementalButton(ButtonType, Registry.GetIncrementalLevel(ButtonType));
        _linkedEntity = entity;
        (_contexts.data.currencyEntity ?? _contexts.data.CreateEntity()).AddAnyCurrencyListener(this);
        if (priceText is not null)
            priceText.Value = "$ " + Extentions.NumberToString(Price);
        if (typeText is not null)
            typeText.Value = ButtonType.ToString();
        // Until a currency component exists, the stored coin count decides the first look.
        OnAnyCurrency(null, _contexts.data.hasCurrency ? _contexts.data.currency.Count : Registry.CoinCount);
    }

    public void OnAnyCurrency(DataEntity? entity, int count)
    {
        // Colours and sprites come from the config; without it the button's Interactable state
        // also stays as it was.
        if (!_contexts.config.hasGameConfig)
            return;
        var config = _contexts.config.gameConfig.value;
        SetSprite(config);
        bool affordable = count >= Price;
        if (button is not null)
            button.Interactable = affordable;
        var color = affordable ? config.ActiveTextColor : config.InactiveTextColor;
        if (priceText is not null)
            priceText.Color = color;
        if (typeText is not null)
            typeText.Color = color;
    }

    private void SetSprite(IGameConfig config)
    {
        if (_spriteSet)
            return;
        int index = (int)ButtonType;
        var image = button?.Owner.GetBehaviour<Image>();
        if (image is not null && index < config.IncrementalButtonSprites.Count)
            image.Sprite = config.IncrementalButtonSprites[index];
        // Set even when no image or sprite was found, so the lookup is not retried.
        _spriteSet = true;
    }

    public void OnClick()
    {
        if (_linkedEntity is null)
            return;
        int level = Level;
        int price = Price;
        if (!Wallet.TryPay(_contexts, price, out _))
            return;
        Registry.SetIncrementalLevel(ButtonType, level + 1);
        _linkedEntity.ReplaceIncrementalButton(ButtonType, level + 1);
        // Price now reads the raised level from the entity: a purchase at level 3 moves the text
        // from 600 to 800.
        if (priceText is not null)
            priceText.Value = "$" + Extentions.NumberToString(Price);
    }
}
