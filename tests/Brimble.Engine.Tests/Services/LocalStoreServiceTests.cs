/*
 * Checks the local store through the events it raises: handlers turn them into lines of text in
 * one list, and the tests compare that list, so a missing, extra or misplaced event shows up. A
 * purchase takes two calls, Purchase and then Confirm or Cancel, on a store that has been
 * initialised. Stores opened in one test share a temporary directory, so opening a second one
 * plays the part of a restart. xUnit builds a new instance for each test case, which gives it its
 * own directory and list.
 */
namespace Brimble.Engine.Tests;

public class LocalStoreServiceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The handlers are attached before Initialize, because the catalogue event is raised during
    /// that call and would otherwise be missed.
    /// </summary>
    private LocalStoreService Open(bool initialise = true)
    {
        var store = new LocalStoreService(_dir.Path);
        store.ProductsRetrieved += p => _log.Add("products " + p.Count);
        store.PurchaseSucceeded += p => _log.Add("bought " + p.Id);
        store.PurchaseFailed += (id, why) => _log.Add($"failed {id}: {why}");
        if (initialise)
            store.Initialize();
        return store;
    }

    [Fact]
    public void Initialising_retrieves_the_catalogue_once()
    {
        var store = Open(initialise: false);
        Assert.Empty(store.Products);

        store.Initialize();
        // The repeated call must raise no event, or the list would hold "products 12" twice.
        store.Initialize();

        Assert.Equal(["products 12"], _log);
        Assert.Equal("$3.99", store.Products.Single(p => p.Id == "brimble_noads").PriceText);
        Assert.All(store.Products, p => Assert.False(string.IsNullOrEmpty(p.PriceText)));
    }

    [Theory]
    [InlineData("brimble_gold_700", true, "bought brimble_gold_700")]
    [InlineData("brimble_gold_700", false, "failed brimble_gold_700: cancelled by the player")]
    [InlineData("brimble_noads", true, "bought brimble_noads")]
    public void A_purchase_waits_for_confirmation(string id, bool confirm, string outcome)
    {
        var store = Open();
        // Drops the "products 12" line from Open, so the list starts empty for the purchase
        // itself.
        _log.Clear();

        store.Purchase(id);
        Assert.True(store.IsConfirming);
        Assert.Equal(id, store.PendingProduct!.Id);
        Assert.Empty(_log);

        if (confirm) store.Confirm(); else store.Cancel();

        Assert.Equal([outcome], _log);
        Assert.False(store.IsConfirming);
        // Nothing is pending any more, so this Confirm must not grant the product again or turn a
        // cancelled purchase into a bought one.
        store.Confirm();
        Assert.Single(_log);
    }

    [Theory]
    [InlineData("not initialised", "brimble_gold_150", "the store is not initialised")]
    [InlineData("unknown", "brimble_gold_1", "no such product")]
    [InlineData("busy", "brimble_gold_150", "another purchase is waiting for confirmation")]
    [InlineData("owned", "brimble_noads", "already owned")]
    public void A_purchase_that_cannot_start_is_reported_as_failed(string situation, string id, string reason)
    {
        var store = Open(initialise: situation != "not initialised");
        if (situation == "busy")
            store.Purchase("brimble_gold_700");
        if (situation == "owned")
        {
            store.Purchase("brimble_noads");
            store.Confirm();
        }
        _log.Clear();

        store.Purchase(id);

        Assert.Equal([$"failed {id}: {reason}"], _log);
        // A refused purchase must not displace the one in progress: when busy, brimble_gold_700
        // stays pending; in the other cases nothing does.
        Assert.Equal(situation == "busy" ? "brimble_gold_700" : null, store.PendingProduct?.Id);
    }

    [Fact]
    public void Restore_grants_again_what_was_bought_once_even_after_a_restart()
    {
        var first = Open();
        foreach (var id in new[] { "brimble_noads", "brimble_gold_150", "brimble_starterbundle" })
        {
            first.Purchase(id);
            first.Confirm();
        }
        _log.Clear();

        // The second store knows the purchases just from what the first one saved in the shared
        // directory.
        var second = Open();
        _log.Clear();
        second.RestorePurchases();

        // Three products were bought, but the gold and the starter bundle are not granted a second
        // time.
        Assert.Equal(["bought brimble_noads"], _log);
        Assert.True(second.IsOwned("brimble_noads"));
        Assert.False(second.IsOwned("brimble_gold_150"));
    }

    [Fact]
    public void Restore_with_nothing_bought_reports_nothing()
    {
        var store = Open();
        _log.Clear();

        store.RestorePurchases();

        Assert.Empty(_log);
    }

    [Fact]
    public void A_catalogue_listing_a_product_twice_is_refused()
    {
        // The entries differ in name and price, so the shared id alone must cause the refusal.
        StoreProduct[] catalogue =
        [
            new("a", "A", "$1", StoreProductKind.Consumable),
            new("a", "A again", "$2", StoreProductKind.Consumable),
        ];
        var error = Assert.Throws<ArgumentException>(() =>
            new LocalStoreService(catalogue, new PreferencesStore(_dir.Path, "p.json")));
        Assert.Contains("\"a\"", error.Message);
    }
}
