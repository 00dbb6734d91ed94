namespace Brimble.Engine;

/// <summary>The in-app store. Events are raised on the main thread, once per purchase.</summary>
public interface IStoreService
{
    bool IsInitialized { get; }

    /// <summary>The product list; empty until the store has been initialised.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    void Initialize();

    void Purchase(string productId);

    /// <summary>Reports again, as purchases, the non-consumables this player owns.</summary>
    void RestorePurchases();

    /// <summary>Whether the store holds a receipt for the product (non-consumables only).</summary>
    bool IsOwned(string productId);

    event Action<IReadOnlyList<StoreProduct>>? ProductsRetrieved;

    event Action<StoreProduct>? PurchaseSucceeded;

    /// <summary>A purchase that did not happen: the product id and why.</summary>
    event Action<string, string>? PurchaseFailed;
}
