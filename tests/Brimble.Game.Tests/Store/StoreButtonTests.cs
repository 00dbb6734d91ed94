/*
 * Drives a buy button against two stores: one whose events the test raises by hand, and a desktop
 * store that holds a purchase pending until Confirm is called. Each test starts a game with a
 * stored coin count, puts a Text and the button on one object, presses Buy and lets the store
 * report success. A game step must follow before the coins are read.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>The shop's buy buttons: the store's price, and a purchase asked of the store.</summary>
[Collection(RegistryCollection.Name)]
public sealed class StoreButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly StoreLedger _ledger = new("brimble-buttons-");

    public void Dispose() => _ledger.Dispose();

    [Fact]
    public void A_buy_button_shows_its_price_once_the_products_arrive_and_buys_through_the_store()
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, 5));
        var owner = game.Scene.CreateObject("Buy");
        var price = owner.AddBehaviour(new Text());
        var button = owner.AddBehaviour(new StoreButtonBehaviour { productId = "brimble_gold_700", priceText = price });
        Assert.Equal("", price.Value);

        game.Store!.RaiseProductsRetrieved();
        Assert.Equal("$3.99", price.Value);

        button.Buy();
        Assert.Equal(["brimble_gold_700"], game.Store.PurchasesAsked);
        game.Store.RaisePurchaseSucceeded("brimble_gold_700");
        // The step lets the purchase reach the data: 5 stored coins plus 700 make 705.
        game.Step();
        Assert.Equal(705, game.Data.currency.Count);
    }

    [Fact]
    public void With_the_desktop_store_a_buy_waits_for_the_confirmation()
    {
        var store = new LocalStoreService(_ledger.Directory);
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, 0), store: store);
        var owner = game.Scene.CreateObject("Buy");
        var price = owner.AddBehaviour(new Text());
        var button = owner.AddBehaviour(new StoreButtonBehaviour { productId = "brimble_gold_150", priceText = price });
        // No products event is raised here; the price is there as soon as the button is added.
        Assert.Equal("$0.99", price.Value);

        button.Buy();
        Assert.Equal("brimble_gold_150", store.PendingProduct!.Id);
        store.Confirm();
        game.Step();

        Assert.Equal(150, game.Data.currency.Count);
    }
}
