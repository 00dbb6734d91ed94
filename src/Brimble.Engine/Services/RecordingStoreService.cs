namespace Brimble.Engine;

/// <summary>A test double: records the calls and lets the test report purchases.</summary>
public sealed class RecordingStoreService : IStoreService
{
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);

    public RecordingStoreService(IReadOnlyList<StoreProduct>? catalogue = null)
    {
        Catalogue = catalogue ?? LocalStoreCatalogue.Brimble;
    }

    public IReadOnlyList<StoreProduct> Catalogue { get; }

    public int InitializeCalls { get; private set; }

    public int RestoreCalls { get; private set; }

    public List<string> PurchasesAsked { get; } = [];

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products { get; private set; } = [];

    public event Action<IReadOnlyList<StoreProduct>>? ProductsRetrieved;
    public event Action<StoreProduct>? PurchaseSucceeded;
    public event Action<string, string>? PurchaseFailed;

    /// <summary>Counts the call; the products arrive only when the test calls <see cref="RaiseProductsRetrieved"/>.</summary>
    public void Initialize() => InitializeCalls++;

    public void Purchase(string productId) => PurchasesAsked.Add(productId);

    public void RestorePurchases() => RestoreCalls++;

    public bool IsOwned(string productId) => _owned.Contains(productId);

    public void RaiseProductsRetrieved()
    {
        IsInitialized = true;
        Products = Catalogue;
        ProductsRetrieved?.Invoke(Products);
    }

    /// <summary>Reports a successful purchase; an id outside the catalogue is reported as a bare product.</summary>
    public void RaisePurchaseSucceeded(string productId)
    {
        var product = Catalogue.FirstOrDefault(p => p.Id == productId)
            ?? new StoreProduct(productId, productId, "", StoreProductKind.Consumable);
        if (product.Kind == StoreProductKind.NonConsumable)
            _owned.Add(productId);
        PurchaseSucceeded?.Invoke(product);
    }

    public void RaisePurchaseFailed(string productId, string reason) => PurchaseFailed?.Invoke(productId, reason);
}
