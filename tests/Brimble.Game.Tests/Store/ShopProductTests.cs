/*
 * Opens the shop page of the main menu and follows purchases from the tap on a Buy button, through
 * the pending product and the cover, to the grant, the saved values and the cards left on the
 * page. Shop starts a game with known balances and opens the page; TapInList brings a button into
 * view and taps it. Cards pairs product ids with card paths and feeds both the purchase test and
 * the wording test. Expected grants there come from ProductCatalogue. The ledger is shared within
 * a test, so a later store can restore what an earlier one sold.
 */
using Brimble.Tests.Dev;
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>Every product of the shop page, bought through its own button on the desktop's store, as a player would.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ShopProductTests : IDisposable
{
    private const string Content = "MainMenu/ShopPage/Viewport/Content";
    private const int StartCoins = 40;
    private const int StartBoosters = 1;

    private readonly StoreLedger _ledger = new("brimble-shop-");

    public void Dispose() => _ledger.Dispose();

    private LocalStoreService NewStore() => _ledger.NewStore();

    /// <summary>Where each product's card stands in the shop's list.</summary>
    public static TheoryData<string, string> Cards => new()
    {
        { "brimble_starterbundle", Content + "/StarterPack" },
        { "brimble_noads", Content + "/NoAds" },
        { "brimble_minibundle", Content + "/MiniBundle" },
        { "brimble_largebundle", Content + "/LargeBundle" },
        { "brimble_giantbundle", Content + "/GiantBundle" },
        { "brimble_heart_1hrs", Content + "/UnlimitedHearts" },
        { "brimble_gold_150", Content + "/Coins0/brimble_gold_150" },
        { "brimble_gold_700", Content + "/Coins0/brimble_gold_700" },
        { "brimble_gold_1800", Content + "/Coins1/brimble_gold_1800" },
        { "brimble_gold_4000", Content + "/Coins1/brimble_gold_4000" },
        { "brimble_gold_7000", Content + "/Coins2/brimble_gold_7000" },
        { "brimble_gold_15000", Content + "/Coins2/brimble_gold_15000" },
    };

    /// <summary>
    /// Returns a running game with the shop page open, which the caller must dispose. Coins, hearts
    /// and boosters are saved before the start, so that later checks can tell a grant from the
    /// opening balance.
    /// </summary>
    private static GameHarness Shop(IStoreService store, Action<PreferencesStore>? stored = null)
    {
        var game = GameHarness.Start(new TestConfig().With(EconomyGame.Levels) with { Boosters = EconomyGame.Boosters }, stage: null,
            storedPreferences: s =>
            {
                s.SetInt(Registry.LevelNoKey, 1);
                s.SetInt(Registry.CoinCountKey, StartCoins);
                s.SetInt(Registry.HeartCountKey, 3);
                s.SetInt(Registry.HammerBoosterCountKey, StartBoosters);
                s.SetInt(Registry.ExtraHolderBoosterCountKey, StartBoosters);
                s.SetInt(Registry.ExtraTempSlotBoosterCountKey, StartBoosters);
                // Runs after the defaults so that the caller's value wins, as when the restore
                // test sets the coins to 0 instead of 40.
                stored?.Invoke(s);
            }, storeService: store);
        // The first frame brings up the menu that holds Tab0, and the frame after the tap lets the
        // page open before the caller looks at it.
        game.Step();
        game.Tap("MainMenu/Tab0");
        game.Step();
        return game;
    }

    /// <summary>Scrolls the list until the widget stands in the middle of the view, then taps it.</summary>
    private static void TapInList(GameHarness game, string path)
    {
        var gui = game.GameScene.Gui;
        var scroll = gui.Find("MainMenu/ShopPage/Viewport").GetBehaviour<ScrollRect>()!;
        float middle = scroll.RectTransform.CanvasRect.Center.Y;
        // The list moves by the distance between the two centres: with the view's middle at 500
        // and the button at 200, it scrolls by 300. Without this, a card further down the list
        // could lie outside the view when tapped.
        scroll.ScrollBy(new Vector2(0f, middle - gui.CentreOf(path).Y));
        game.Tap(path);
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_product_bought_through_its_button_grants_exactly_its_contents_once_and_stores_them(string productId, string card)
    {
        var store = NewStore();
        using var game = Shop(store);
        // The expected contents come from the catalogue and not from numbers written here, so this
        // test checks that button, store and saved values agree with it.
        var grant = ProductCatalogue.Find(productId)!;
        var price = game.GameScene.Gui.Find(card + "/Buy/Price").GetBehaviour<Text>()!;
        Assert.Equal(store.Products.Single(p => p.Id == productId).PriceText, price.Value);

        TapInList(game, card + "/Buy");
        Assert.Equal(productId, store.PendingProduct?.Id);
        Assert.True(game.GameScene.Gui.PurchaseCover.ActiveSelf);
        // The second Confirm must change nothing: the 700 pack takes 40 coins to 740, not to 1440.
        store.Confirm();
        store.Confirm();
        game.Step(2);

        Assert.False(game.GameScene.Gui.PurchaseCover.ActiveSelf);
        Assert.Equal(StartCoins + grant.Coins, game.Data.currency.Count);
        Assert.Equal(StartCoins + grant.Coins, Registry.CoinCount);
        foreach (var kind in PurchaseController.GrantOrder)
            Assert.Equal(StartBoosters + grant.Boosters, BoosterStock.Stored(kind));
        Assert.Equal(grant.UnlimitedHeartSeconds, Registry.UnlimitedHeartTime);
        Assert.Equal(grant.UnlimitedHeartSeconds > 0f ? 5 : 3, game.Data.heartCount.Value);
        Assert.Equal(grant.RemovesAds, Registry.NoAds);
        Assert.Equal(grant.RemovesAds, game.Data.noAdsPurchased.Value);
        Assert.Equal(productId == "brimble_starterbundle", Registry.OneTimeOfferPurchased);
        // What was bought once is off the list.
        Assert.Equal(!grant.RemovesAds && productId != "brimble_starterbundle", game.Shown(card));
    }

    [Fact]
    public void A_cancelled_purchase_changes_nothing_and_lifts_the_cover()
    {
        var store = NewStore();
        using var game = Shop(store);
        // Comparing the whole preferences file catches a change to any saved key, including those
        // that the test does not name.
        string before = File.ReadAllText(Registry.Store.FilePath);
        game.Analytics.Events.Clear();
        TapInList(game, Content + "/GiantBundle/Buy");
        Assert.True(game.GameScene.Gui.PurchaseCover.ActiveSelf);
        store.Cancel();
        game.Step(2);

        Assert.False(game.GameScene.Gui.PurchaseCover.ActiveSelf);
        // The bridge keeps a pending purchase of its own beside the store's, and cancelling has to
        // clear that one too.
        Assert.Null(game.GameScene.Purchases.PendingPurchase);
        Assert.Equal(StartCoins, game.Data.currency.Count);
        Assert.Equal(before, File.ReadAllText(Registry.Store.FilePath));
        Assert.DoesNotContain(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow);
    }

    [Fact]
    public void Restore_on_a_fresh_data_directory_gives_back_no_ads_and_nothing_consumable()
    {
        var first = NewStore();
        using (var game = Shop(first, s => s.SetInt(Registry.CoinCountKey, 0)))
        {
            foreach (var path in new[] { Content + "/NoAds/Buy", Content + "/StarterPack/Buy", Content + "/Coins0/brimble_gold_700/Buy" })
            {
                TapInList(game, path);
                first.Confirm();
                game.Step();
            }
            Assert.True(Registry.NoAds);
            // 0 at the start, 150 from the starter pack and 700 from the coin pack.
            Assert.Equal(850, Registry.CoinCount);
        }

        // A new install: fresh preferences, the store's own record of what was bought.
        using var fresh = GameHarness.Start(new TestConfig().With(EconomyGame.Levels), stage: null,
            storedPreferences: s => s.SetInt(Registry.LevelNoKey, 1), storeService: NewStore());
        // This game has only its level saved, without the balances that Shop writes, so coins or
        // boosters found later would have to come from the restore.
        fresh.Step();
        fresh.Tap("MainMenu/Tab0");
        // The card must be on sale before Restore is tapped; otherwise its absence afterwards
        // would prove nothing.
        Assert.True(fresh.Shown(Content + "/NoAds"));
        fresh.Tap("MainMenu/ShopPage/Restore");
        fresh.Step();

        Assert.True(Registry.NoAds);
        Assert.True(fresh.Data.noAdsPurchased.Value);
        Assert.False(fresh.Shown(Content + "/NoAds"));
        Assert.Equal(0, fresh.Data.currency.Count);
        // The starter pack was bought on the first install too, but restore leaves it out: no
        // coins, boosters or flag come back, and its card is for sale again.
        Assert.False(Registry.OneTimeOfferPurchased);
        Assert.Equal(0, BoosterStock.Stored(Enums.BoosterType.Hammer));
        Assert.True(fresh.Shown(Content + "/StarterPack"));
    }

    [Fact]
    public void The_loading_cover_hides_the_list_until_the_store_sends_its_products()
    {
        // With this store the test decides when the product list arrives, so the page can be
        // looked at before that.
        var store = new RecordingStoreService();
        using var game = Shop(store);
        Assert.True(game.Shown("MainMenu/ShopPage/Viewport/Loading"));
        Assert.Equal("", game.GameScene.Gui.Find(Content + "/NoAds/Buy/Price").GetBehaviour<Text>()!.Value);

        store.RaiseProductsRetrieved();
        game.Step();
        // The cover is taken out of the tree and not just hidden, so the lookup itself must find
        // nothing.
        Assert.Null(game.GameScene.Gui.Root.Owner.FindChild("MainMenu/ShopPage/Viewport/Loading"));
        Assert.Equal("$3.99", game.GameScene.Gui.Find(Content + "/NoAds/Buy/Price").GetBehaviour<Text>()!.Value);

        // A refused purchase lifts the pending cover as well.
        TapInList(game, Content + "/NoAds/Buy");
        Assert.True(game.GameScene.Gui.PurchaseCover.ActiveSelf);
        Assert.Equal(["brimble_noads"], store.PurchasesAsked);
        // No frame is stepped before the next check, so the cover must drop within the failure
        // callback.
        store.RaisePurchaseFailed("brimble_noads", "the store is closed");
        Assert.False(game.GameScene.Gui.PurchaseCover.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_card_names_the_product_as_the_store_does_and_says_what_it_grants(string productId, string card)
    {
        var store = NewStore();
        using var game = Shop(store);
        var gui = game.GameScene.Gui;
        var product = store.Products.Single(p => p.Id == productId);
        var grant = ProductCatalogue.Find(productId)!;

        // Cards come in two layouts, with the title inside a Band or directly on the card.
        // FindChild gives null when there is no Band, and the second path is tried.
        string title = (gui.Root.Owner.FindChild(card + "/Band/Title") ?? gui.Find(card + "/Title")).GetBehaviour<Text>()!.Value;
        Assert.Equal(product.Title.ToUpperInvariant(), title);

        // A card without a Line has to state its grant in the title, so the same checks then run
        // on the title.
        string line = gui.Root.Owner.FindChild(card + "/Line")?.GetBehaviour<Text>()!.Value ?? title;
        // The four checks work both ways: a grant must be named, and what is not granted must not
        // be. The mini bundle's line needs "hearts", "150 coins" and "2 of each booster", and must
        // not contain "ads".
        Assert.Equal(grant.UnlimitedHeartSeconds > 0f, line.Contains("hearts", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(grant.Coins > 0, line.Contains(grant.Coins + " COINS", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(grant.Boosters > 0, line.Contains(grant.Boosters + " of each booster", StringComparison.Ordinal));
        Assert.Equal(grant.RemovesAds, line.Contains("ads", StringComparison.OrdinalIgnoreCase));

        // The confirmation shows the store's own product record, and the log names it the same.
        using var log = Log.Capture();
        TapInList(game, card + "/Buy");
        Assert.Same(product, store.PendingProduct);
        store.Confirm();
        // No frame is stepped after Confirm, so both the sale and the grant must be logged within
        // that call.
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Purchased " + product.Title + " (" + productId + ")", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Granted " + product.Title + " (" + productId + ")", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parts with a zero amount are left out, so the starter pack says nothing of hearts. Time is
    /// put in the largest fitting unit: 2700 seconds read as 45 minutes, 3600 as "1 hour" in the
    /// singular and 10800 as 3 hours. An unknown id gives an empty text and no exception.
    /// </summary>
    [Theory]
    [InlineData("brimble_starterbundle", "150 coins, 1 of each booster")]
    [InlineData("brimble_minibundle", "150 coins, 2 of each booster, 45 minutes of unlimited hearts")]
    [InlineData("brimble_largebundle", "1000 coins, 5 of each booster, 3 hours of unlimited hearts")]
    [InlineData("brimble_giantbundle", "4000 coins, 15 of each booster, 9 hours of unlimited hearts")]
    [InlineData("brimble_heart_1hrs", "1 hour of unlimited hearts")]
    [InlineData("brimble_gold_7000", "7000 coins")]
    [InlineData("brimble_noads", "No ads between levels; videos for rewards stay")]
    [InlineData("brimble_unknown", "")]
    public void The_text_of_a_product_is_made_from_its_grant(string productId, string text) =>
        Assert.Equal(text, ProductTexts.Grants(productId));

    /// <summary>
    /// The two offers leave the page independently, and each changes its height and the place of
    /// the cards below, so all four combinations are laid out.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_offers_left_for_sale_stand_one_under_another_without_gaps_inside_the_page(bool starterBought, bool noAdsBought)
    {
        using var game = Shop(NewStore(), s =>
        {
            // Both flags are saved before the game starts, so the page is laid out from stored
            // state, with no purchase made in the session.
            s.SetInt(Registry.OneTimeOfferPurchasedKey, starterBought ? 1 : 0);
            s.SetInt(Registry.NoAdsKey, noAdsBought ? 1 : 0);
        });
        game.Step();
        var content = RectTransform.Of(game.GameScene.Gui.Find(Content));
        // The list's height has to match the offers still shown; too small a value would cut off
        // the last cards and too large a one would leave empty space to scroll into.
        Assert.Equal(MainMenuBehaviour.StoreHeight(starterBought, noAdsBought), content.SizeDelta.Y);

        // Children are taken in tree order, and the loop below relies on that being their order
        // from top to bottom. With both offers bought, 8 of the 10 blocks remain.
        var shown = content.Owner.Children.Where(c => c.ActiveSelf).Select(c => RectTransform.Of(c).CanvasRect).ToList();
        // Six offers of their own, the coins title and the six coin packs in three rows.
        Assert.Equal(10 - (starterBought ? 1 : 0) - (noAdsBought ? 1 : 0), shown.Count);
        var page = content.CanvasRect;
        // Y grows upwards and marks the lower edge of a rectangle, so the top is Y + Height. The
        // walk starts at the page's top edge, which makes the first offer's margin subject to the
        // same limit.
        float previousBottom = page.Y + page.Height;
        foreach (var rect in shown)
        {
            float top = rect.Y + rect.Height;
            // The difference is the gap above this card. Below 0 the cards overlap, and above 40 a
            // removed offer has left a hole; a previous bottom of 500 and a top of 480 give 20,
            // which passes.
            Assert.InRange(previousBottom - top, 0f, 40f);
            previousBottom = rect.Y;
        }
        // After the loop this is the lower edge of the last card, which must not lie below the
        // lower edge of the page.
        Assert.True(previousBottom >= page.Y, "the last offer runs past the end of the page");
    }
}
