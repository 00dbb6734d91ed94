namespace Brimble;

/// <summary>
/// A buy button of the shop: shows the store's price for its product and asks the store to sell it. The
/// grant comes back through <see cref="PurchaseController"/> once the store reports the purchase.
/// </summary>
public sealed class StoreButtonBehaviour : Behaviour
{
    public string productId = "";
    public Text? priceText;
    /// <summary>The product's name on its card, kept to the store's own title.</summary>
    public Text? titleText;

    private IStoreService _store = null!;

    protected override void Awake()
    {
        _store = GameEngine.Services.Store;
        _store.ProductsRetrieved += OnProductsRetrieved;
    }

    protected override void OnEnable() => ShowPrice(_store.Products);

    protected override void OnDestroy()
    {
        if (_store is not null)
            _store.ProductsRetrieved -= OnProductsRetrieved;
    }

    /// <summary>Bound to the button.</summary>
    public void Buy()
    {
        if (Scene.Find(PurchaseController.ObjectName)?.GetBehaviour<PurchaseController>() is { } purchases)
            purchases.BeginPurchase(productId);
        else
            _store.Purchase(productId);
    }

    private void OnProductsRetrieved(IReadOnlyList<StoreProduct> products) => ShowPrice(products);

    private void ShowPrice(IReadOnlyList<StoreProduct> products)
    {
        if (priceText is null)
            return;
        priceText.Value = "";
        foreach (var product in products)
            if (string.Equals(product.Id, productId, StringComparison.Ordinal))
            {
                priceText.Value = product.PriceText;
                if (titleText is not null)
                    titleText.Value = product.Title.ToUpperInvariant();
            }
    }
}
