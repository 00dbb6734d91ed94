/*
 * Checks what a purchase reported by the store turns into: coins, boosters, unlimited hearts,
 * flags, analytics and a success signal. RaisePurchaseSucceeded plays the store's answer, and the
 * bridge at GameScene.Purchases must be alive for it to have an effect. The other tests follow
 * that bridge from initialising the store to its destruction, and cover the product log and the
 * reward list, which describe products without granting them. Saved values are read back through
 * the static Registry.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>What each store product grants when the store reports its purchase.</summary>
[Collection(RegistryCollection.Name)]
public sealed class PurchaseGrantTests
{
    private const int StartCoins = 20;
    private const int StartBoosters = 1;

    /// <summary>
    /// Balances start above zero so that a grant which overwrites instead of adding shows up: 20
    /// coins and a 150 pack must give 170, not 150. Hearts start at 3, below the 5 that unlimited
    /// time brings.
    /// </summary>
    private static Action<PreferencesStore> Start => store =>
    {
        store.SetInt(Registry.CoinCountKey, StartCoins);
        store.SetInt(Registry.HeartCountKey, 3);
        store.SetInt(Registry.HammerBoosterCountKey, StartBoosters);
        store.SetInt(Registry.ExtraHolderBoosterCountKey, StartBoosters);
        store.SetInt(Registry.ExtraTempSlotBoosterCountKey, StartBoosters);
    };

    /// <summary>
    /// Unlimited time is in seconds: 2700 is 45 minutes, 10800 is 3 hours and 32400 is 9 hours. The
    /// last two rows are ids that must grant nothing; the upper-case one shows that ids are matched
    /// with regard to case.
    /// </summary>
    [Theory]
    // product, coins, boosters of each kind, unlimited seconds, item id of the coin event, no-ads, one-time offer
    [InlineData("brimble_starterbundle", 150, 1, 0f, "starter_bundle", false, true)]
    [InlineData("brimble_minibundle", 150, 2, 2700f, "mini_bundle", false, false)]
    [InlineData("brimble_largebundle", 1000, 5, 10800f, "large_bundle", false, false)]
    [InlineData("brimble_giantbundle", 4000, 15, 32400f, "giant_bundle", false, false)]
    [InlineData("brimble_noads", 0, 0, 0f, null, true, false)]
    [InlineData("brimble_gold_150", 150, 0, 0f, "gold_150", false, false)]
    [InlineData("brimble_gold_700", 700, 0, 0f, "gold_700", false, false)]
    [InlineData("brimble_gold_1800", 1800, 0, 0f, "gold_1800", false, false)]
    [InlineData("brimble_gold_4000", 4000, 0, 0f, "gold_4000", false, false)]
    [InlineData("brimble_gold_7000", 7000, 0, 0f, "gold_7000", false, false)]
    [InlineData("brimble_gold_15000", 15000, 0, 0f, "gold_15000", false, false)]
    [InlineData("brimble_heart_1hrs", 0, 0, 3600f, null, false, false)]
    [InlineData("brimble_unknown", 0, 0, 0f, null, false, false)]
    [InlineData("BRIMBLE_GOLD_150", 0, 0, 0f, null, false, false)]
    public void Each_product_grants_its_contents_once_then_signals_success(string product, int coins, int boosters, float unlimited,
        string? itemId, bool noAds, bool oneTimeOffer)
    {
        using var game = EconomyGame.Start(stored: Start);
        // The play panel's booster buttons stand while the level is played.
        var hammer = game.Contexts.uI.GetBoosterButton(Enums.BoosterType.Hammer)!;
        // Pins the number on the button before the purchase, because the button's count and the
        // stored stock are separate values and both have to rise.
        Assert.Equal(StartBoosters, hammer.boosterCount.Value);
        int signals = 0;
        game.Contexts.iAP.CreateEntity().AddAnyIapSuccessListener(new IapSignal(() => signals++));
        // Drops what start-up recorded, leaving the events that the purchase causes.
        game.Analytics.Events.Clear();

        game.Store!.RaisePurchaseSucceeded(product);
        game.Step();

        Assert.Equal(StartCoins + coins, game.Data.currency.Count);
        Assert.Equal(StartCoins + coins, Registry.CoinCount);
        // The expected event carries both the amount and the balance after it: a 150 pack on 20
        // coins reports 150 and 170. Products without coins must send no coin event, not one with
        // amount 0.
        var coinEvents = game.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.ResourceFlow && e.Currency == "coins").ToList();
        if (itemId is null)
            Assert.Empty(coinEvents);
        else
            Assert.Equal([AnalyticsEvent.ResourceFlow(ResourceFlowType.Source, "coins", coins, StartCoins + coins, "earning", itemId,
                ResourceFlowReason.InAppPurchase)], coinEvents);
        foreach (var kind in PurchaseController.GrantOrder)
            Assert.Equal(StartBoosters + boosters, BoosterStock.Stored(kind));
        Assert.Equal(StartBoosters + boosters, hammer.boosterCount.Value);
        Assert.Equal(unlimited, Registry.UnlimitedHeartTime);
        // Unlimited time fills the hearts to 5; without it the 3 stored at the start must stay.
        Assert.Equal(unlimited > 0f ? 5 : 3, game.Data.heartCount.Value);
        Assert.Equal(noAds, Registry.NoAds);
        Assert.Equal(noAds, game.Data.noAdsPurchased.Value);
        Assert.Equal(oneTimeOffer, Registry.OneTimeOfferPurchased);
        // The signal comes once per reported purchase, even for the two ids that grant nothing.
        Assert.Equal(1, signals);
    }

    [Fact]
    public void The_store_is_initialised_before_the_first_frame_and_the_loading_cover_goes_with_the_product_list()
    {
        // GameHarness.Start runs no frame of its own, so the count can be seen at 0 before the
        // first Step initialises the store.
        using var game = GameHarness.Start(new TestConfig().With(EconomyGame.Levels));
        var cover = game.Scene.CreateObject("Loading");
        game.GameScene.Purchases.Loading = cover;
        Assert.Equal(0, game.Store!.InitializeCalls);

        game.Step();
        Assert.Equal(1, game.Store.InitializeCalls);
        // Initialising the store is not enough to remove the cover; it waits for the product list.
        Assert.False(cover.IsDestroyed);

        game.Store.RaiseProductsRetrieved();
        Assert.True(cover.IsDestroyed);
        // A second list arrives when the cover is already destroyed, and handling it must not
        // throw.
        game.Store.RaiseProductsRetrieved();
    }

    [Fact]
    public void A_destroyed_store_bridge_grants_nothing_more()
    {
        using var game = EconomyGame.Start(stored: Start);
        game.GameScene.Purchases.Owner.Destroy();
        // Gives the destruction a frame to be carried through before the store reports anything.
        game.Step();

        // The store outlives its bridge and can still report; a handler left subscribed would take
        // the balance from 20 to 720.
        game.Store!.RaisePurchaseSucceeded("brimble_gold_700");

        Assert.Equal(StartCoins, game.Data.currency.Count);
    }

    [Fact]
    public void The_product_log_lists_every_product_or_says_there_are_none()
    {
        Assert.Equal("No products available", PurchaseController.ProductStatusText([], _ => false));

        // The callback tells by id whether a purchase is active, and its answer is printed for the
        // consumable and the non-consumable. A subscription prints its SubscriptionInfo instead,
        // or says that it is null when the product carries none.
        var text = PurchaseController.ProductStatusText(
            [
                new("brimble_noads", "No Ads", "$3.99", StoreProductKind.NonConsumable),
                new("brimble_gold_150", "150 Coins", "$0.99", StoreProductKind.Consumable),
                new("brimble_vip", "VIP", "$2.99", StoreProductKind.Subscription) { Subscription = new SubscriptionInfo(true, false, true, false) },
                new("brimble_vip_old", "Old VIP", "$1.99", StoreProductKind.Subscription),
            ],
            id => id == "brimble_noads");

        Assert.Equal(
            "---------------------\n" +
            "NonConsumable - No Ads - brimble_noads - $3.99. Purchase Active: True\n" +
            "Consumable - 150 Coins - brimble_gold_150 - $0.99. Purchase Active: False\n" +
            "Subscription - VIP - brimble_vip - $2.99. Active: True. Expired: False. Free Trial: True. Auto Renewing: False\n" +
            "Subscription - Old VIP - brimble_vip_old - $1.99. Subscription Info is null\n" +
            "---------------------", text);
    }

    [Fact]
    public void The_shipped_scene_logs_the_store_products_and_reads_a_products_rewards_without_granting_them()
    {
        using var game = EconomyGame.Start(stored: Start);
        game.Store!.RaiseProductsRetrieved();
        using (var log = Log.Capture())
        {
            game.GameScene.Purchases.PrintAllProductStatus();
            var entry = Assert.Single(log.Entries);
            // The whole list is one log entry with a line for each product, plus the ruled line
            // above and the one below, hence the + 2.
            Assert.Equal(LocalStoreCatalogue.Brimble.Count + 2, entry.Message.Split('\n').Length);
            Assert.Contains("Consumable - Giant Bundle - brimble_giantbundle - $39.99. Purchase Active: False", entry.Message);
        }

        // Five boosters of each kind are spelled out as three rewards of 5, and the comparison
        // holds their order as well.
        Assert.Equal(
            [new("coins", 1000f), new("Hammer", 5f), new("ExtraSlot", 5f), new("ExtraHolder", 5f), new("unlimited_heart_seconds", 10800f)],
            PurchaseSolverBehaviour.Rewards("brimble_largebundle").ToArray());
        Assert.Equal([new PurchaseSolverBehaviour.Reward("no_ads", 1f)], PurchaseSolverBehaviour.Rewards("brimble_noads").ToArray());
        Assert.Empty(PurchaseSolverBehaviour.Rewards("brimble_unknown"));

        var solver = game.GameScene.Purchases.Owner.GetBehaviour<PurchaseSolverBehaviour>()!;
        // Telling the solver of a purchase must not move the balance. The grant comes from the
        // store's report, so paying here too would give the bundle's 1000 coins twice.
        solver.OnSuccessfulPurchase(LocalStoreCatalogue.Brimble.Single(p => p.Id == "brimble_largebundle"));
        game.Step();
        Assert.Equal(StartCoins, game.Data.currency.Count);
        Assert.Equal(StartBoosters, BoosterStock.Stored(Enums.BoosterType.Hammer));
    }

    /// <summary>
    /// Turns the listener interface into a plain callback, so that a test can count signals in a
    /// local variable; the entity and the value are ignored.
    /// </summary>
    private sealed class IapSignal(Action onSignal) : IAnyIapSuccessListener
    {
        public void OnAnyIapSuccess(IAPEntity entity, int value) => onSignal();
    }
}
