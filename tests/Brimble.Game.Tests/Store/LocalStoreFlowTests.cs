/*
 * Runs purchases through a LocalStoreService inside a running game, from Purchase through Confirm
 * or Cancel to the coins, flags and ads that follow. The stores of a test come from one
 * StoreLedger, so a second store knows what the first one sold, while each new game starts on
 * preferences of its own. Registry is static and follows the game started last, which is why the
 * class sits in a shared collection that xUnit does not run in parallel.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>The desktop's store in whole frames: confirm to buy, each purchase granted once, restore of no-ads.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LocalStoreFlowTests : IDisposable
{
    private readonly StoreLedger _ledger = new("brimble-ledger-");

    public void Dispose() => _ledger.Dispose();

    private LocalStoreService NewStore() => _ledger.NewStore();

    [Fact]
    public void A_confirmed_purchase_grants_once_and_a_cancelled_one_not_at_all()
    {
        var store = NewStore();
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.CoinCountKey, 10), store: store);
        Assert.True(store.IsInitialized);

        store.Purchase("brimble_gold_700");
        game.Step();
        Assert.Equal(10, game.Data.currency.Count);

        // Confirming twice must still pay once: 10 + 700 gives 710, not 1410.
        store.Confirm();
        store.Confirm();
        game.Step();
        Assert.Equal(710, game.Data.currency.Count);
        Assert.Equal(710, Registry.CoinCount);

        store.Purchase("brimble_gold_150");
        store.Cancel();
        game.Step();
        Assert.Equal(710, game.Data.currency.Count);
        // The 700 pack accounts for the single coin event, so the cancelled 150 pack must leave no
        // trace in analytics either.
        Assert.Single(game.Analytics.Events, e => e.Currency == "coins");
    }

    [Fact]
    public void Restore_on_a_new_install_grants_no_ads_again_and_stops_interstitials()
    {
        using (var first = EconomyGame.Start(store: NewStore()))
        {
            var store = (LocalStoreService)first.Services.Store;
            store.Purchase("brimble_noads");
            store.Confirm();
            Assert.True(Registry.NoAds);
        }

        // Fresh preferences, the same purchase record.
        var again = NewStore();
        using var game = EconomyGame.Start(new TestConfig { InterstitialStartLevel = 0 }, store: again);
        // Starting the game restores nothing by itself: the record holds no-ads, yet both flags
        // stay false until RestorePurchases runs.
        Assert.False(Registry.NoAds);
        Assert.False(game.Data.noAdsPurchased.Value);

        game.GameScene.Purchases.RestorePurchases();
        game.Step();

        Assert.True(Registry.NoAds);
        Assert.True(game.Data.noAdsPurchased.Value);
        game.Contexts.ads.CreateEntity().AddRequestInterstitial("LevelCompleteInterstitial");
        game.Step();
        Assert.Empty(game.Ads!.InterstitialsShown);
        // Rewarded videos stay.
        game.Contexts.ads.CreateEntity().AddRequestRewarded("SkipLevel");
        game.Step();
        Assert.Equal(["SkipLevel"], game.Ads.RewardedShown);
    }

    [Fact]
    public void Consumables_are_not_restored()
    {
        var store = NewStore();
        using var game = EconomyGame.Start(store: store);
        store.Purchase("brimble_gold_700");
        store.Confirm();
        game.Step();
        // Read after the grant, so the comparison fails if restore pays the 700 coins again.
        int coins = game.Data.currency.Count;

        game.GameScene.Purchases.RestorePurchases();
        game.Step();

        Assert.Equal(coins, game.Data.currency.Count);
    }
}
