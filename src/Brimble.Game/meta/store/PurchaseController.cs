namespace Brimble;

/// <summary>
/// The bridge from the store: initialises it, grants each product once per reported purchase, offers the
/// restore of purchases, and ends every purchase with the purchase-success signal.
/// </summary>
public sealed class PurchaseController : Behaviour
{
    /// <summary>The name of its scene object, by which the shop's buttons find it.</summary>
    public const string ObjectName = "PurchaseController";

    /// <summary>Shown until the product list arrives.</summary>
    public SceneObject? Loading;

    /// <summary>Covers the game while a purchase waits for the store's answer, so nothing is bought twice.</summary>
    public SceneObject? pendingCover;

    /// <summary>The product whose purchase waits for the store's answer, or null.</summary>
    public string? PendingPurchase { get; private set; }

    /// <summary>The order bundles add their boosters in.</summary>
    public static IReadOnlyList<Enums.BoosterType> GrantOrder { get; } =
        [Enums.BoosterType.Hammer, Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder];

    private Contexts _contexts = null!;
    private IStoreService _store = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _store = GameEngine.Services.Store;
    }

    protected override void Start()
    {
        _store.ProductsRetrieved += OnProductsRetrieved;
        _store.PurchaseSucceeded += OnPurchaseSuccessForProduct;
        _store.PurchaseFailed += OnPurchaseFailed;
        pendingCover?.SetActive(false);
        _store.Initialize();
        // A store that had its list before this bridge listened has nothing more to send.
        if (_store.IsInitialized && _store.Products.Count > 0)
            OnProductsRetrieved(_store.Products);
    }

    /// <summary>Asks the store to sell <paramref name="productId"/> and covers the game until it answers.</summary>
    public void BeginPurchase(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        if (PendingPurchase is not null)
            return;
        PendingPurchase = productId;
        pendingCover?.SetActive(true);
        _store.Purchase(productId);
    }

    private void EndPurchase()
    {
        PendingPurchase = null;
        pendingCover?.SetActive(false);
    }

    private void OnPurchaseFailed(string productId, string reason)
    {
        Log.Info($"The purchase of {ProductTexts.Title(productId)} ({productId}) did not happen: {reason}; nothing changed.");
        EndPurchase();
    }

    // A scene built again over the same store must not leave this one granting as well.
    protected override void OnDestroy()
    {
        if (_store is null)
            return;
        _store.ProductsRetrieved -= OnProductsRetrieved;
        _store.PurchaseSucceeded -= OnPurchaseSuccessForProduct;
        _store.PurchaseFailed -= OnPurchaseFailed;
    }

    public void OnPurchaseSuccessForProduct(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        EndPurchase();
        if (ProductCatalogue.Find(product.Id) is { } grant)
        {
            Grant(grant);
            Log.Info($"Granted {product.Title} ({product.Id}): {ProductTexts.Grants(product.Id)}");
        }
        else
            Log.Warn($"A purchase of \"{product.Id}\" was reported; no such product is sold, so nothing is granted.");
        _contexts.iAP.ReplaceIapSuccess(0);
    }

    private void Grant(ProductGrant grant)
    {
        if (grant.Coins > 0)
        {
            AddCoins(grant.Coins);
            GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Source, "coins", grant.Coins, _contexts.data.currency.Count,
                "earning", grant.ItemId ?? grant.ProductId, ResourceFlowReason.InAppPurchase);
        }
        if (grant.Boosters > 0)
            AddBoosters(grant.Boosters);
        grant.Extra?.Invoke(_contexts);
        if (grant.UnlimitedHeartSeconds > 0f)
            AddUnlimitedHeartTime(grant.UnlimitedHeartSeconds);
    }

    /// <summary>Adds coins; the coin saving stores them.</summary>
    public void AddCoins(int count) => Wallet.Add(_contexts, count);

    /// <summary>Adds boosters of each kind to the buttons that exist and, in any case, to the stored counts.</summary>
    public void AddBoosters(int count) => AddBoosters(_contexts, count);

    public static void AddBoosters(Contexts contexts, int count)
    {
        foreach (var kind in GrantOrder)
        {
            var button = contexts.uI.GetBoosterButton(kind);
            if (button is not null)
                button.ReplaceBoosterCount((button.hasBoosterCount ? button.boosterCount.Value : 0) + count);
            BoosterStock.Store(kind, BoosterStock.Stored(kind) + count);
        }
    }

    /// <summary>Adds seconds of unlimited hearts; the heart timer fills the hearts on the next frame.</summary>
    public static void AddUnlimitedHeartTime(float time)
    {
        var data = Contexts.sharedInstance.data;
        double total = Math.Min((data.hasUnlimitedHeart ? data.unlimitedHeart.Time : 0) + time, Registry.MaxUnlimitedHeartTime);
        data.ReplaceUnlimitedHeart(total);
        Registry.SetUnlimitedHeartTime(total);
    }

    public void OnProductsRetrieved(IReadOnlyList<StoreProduct> products)
    {
        if (Loading is not null && !Loading.IsDestroyed)
            Loading.Destroy();
        Loading = null;
    }

    /// <summary>Bound to the store's restore button.</summary>
    public void RestorePurchases() => _store.RestorePurchases();

    public void UpdateSubscription()
    {
    }

    public void FetchNewProducts()
    {
    }

    /// <summary>A development aid: writes the product list to the log.</summary>
    public void PrintAllProductStatus() => Log.Info(ProductStatusText(_store.Products, _store.IsOwned));

    public static string ProductStatusText(IReadOnlyList<StoreProduct> products, Func<string, bool> isOwned)
    {
        if (products.Count == 0)
            return "No products available";
        const string line = "---------------------";
        var text = new System.Text.StringBuilder(line);
        foreach (var product in products)
        {
            text.Append('\n').Append(product.Kind).Append(" - ").Append(product.Title).Append(" - ").Append(product.Id)
                .Append(" - ").Append(product.PriceText);
            if (product.Kind is StoreProductKind.Consumable or StoreProductKind.NonConsumable)
                text.Append(". Purchase Active: ").Append(isOwned(product.Id));
            else if (product.Subscription is { } info)
                text.Append(". Active: ").Append(info.Active).Append(". Expired: ").Append(info.Expired)
                    .Append(". Free Trial: ").Append(info.FreeTrial).Append(". Auto Renewing: ").Append(info.AutoRenewing);
            else
                text.Append(". Subscription Info is null");
        }
        return text.Append('\n').Append(line).ToString();
    }
}
