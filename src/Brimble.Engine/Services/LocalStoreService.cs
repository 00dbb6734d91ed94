namespace Brimble.Engine;

/// <summary>
/// A stand-in store for the desktop. A purchase waits for the player to confirm it on an overlay
/// (the desktop draws <see cref="PendingProduct"/> with confirm and cancel), then reports success.
/// Non-consumables are recorded in their own small file so that restore grants them again.
/// </summary>
public sealed class LocalStoreService : IStoreService
{
    public const string LedgerFileName = "purchases.json";

    private readonly IReadOnlyList<StoreProduct> _catalogue;
    private readonly PreferencesStore _ledger;
    private IReadOnlyList<StoreProduct> _products = [];

    public LocalStoreService(IReadOnlyList<StoreProduct> catalogue, PreferencesStore ledger)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ledger);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in catalogue)
            if (!ids.Add(product.Id))
                throw new ArgumentException($"The store catalogue lists \"{product.Id}\" twice.", nameof(catalogue));
        _catalogue = catalogue;
        _ledger = ledger;
    }

    /// <summary>The default catalogue, with the purchase record in the data directory.</summary>
    public LocalStoreService(string dataDirectory)
        : this(LocalStoreCatalogue.Brimble, new PreferencesStore(dataDirectory, LedgerFileName))
    {
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The product waiting for the player's confirmation, or null.</summary>
    public StoreProduct? PendingProduct { get; private set; }

    public bool IsConfirming => PendingProduct != null;

    public event Action<IReadOnlyList<StoreProduct>>? ProductsRetrieved;
    public event Action<StoreProduct>? PurchaseSucceeded;
    public event Action<string, string>? PurchaseFailed;

    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        _products = _catalogue;
        Callbacks.Raise(ProductsRetrieved, _products, "Store products retrieved");
    }

    public void Purchase(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        var problem = !IsInitialized ? "the store is not initialised"
            : IsConfirming ? "another purchase is waiting for confirmation"
            : Find(productId) == null ? "no such product"
            : IsOwned(productId) ? "already owned"
            : null;
        if (problem != null)
        {
            Log.Warn($"Purchase of {productId} refused: {problem}");
            Callbacks.Raise(PurchaseFailed, productId, problem, "Purchase failed");
            return;
        }
        PendingProduct = Find(productId);
    }

    /// <summary>The player confirmed the pending purchase.</summary>
    public void Confirm()
    {
        var product = PendingProduct;
        if (product == null)
            return;
        PendingProduct = null;
        // Record before granting: a crash in between may repeat a grant on restore but never loses one.
        if (product.Kind == StoreProductKind.NonConsumable)
            _ledger.SetInt(product.Id, 1);
        Log.Info($"Purchased {product.Title} ({product.Id}) for {product.PriceText}");
        Callbacks.Raise(PurchaseSucceeded, product, "Purchase succeeded");
    }

    /// <summary>The player cancelled the pending purchase.</summary>
    public void Cancel()
    {
        var product = PendingProduct;
        if (product == null)
            return;
        PendingProduct = null;
        Callbacks.Raise(PurchaseFailed, product.Id, "cancelled by the player", "Purchase failed");
    }

    public void RestorePurchases()
    {
        if (!IsInitialized)
        {
            Log.Warn("Restore asked for before the store was initialised");
            return;
        }
        foreach (var product in _catalogue)
            if (IsOwned(product.Id))
                Callbacks.Raise(PurchaseSucceeded, product, "Purchase restored");
    }

    public bool IsOwned(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        var product = Find(productId);
        return product is { Kind: StoreProductKind.NonConsumable } && _ledger.GetInt(productId) > 0;
    }

    private StoreProduct? Find(string productId)
    {
        foreach (var product in _catalogue)
            if (product.Id == productId)
                return product;
        return null;
    }
}
