/*
 * Drives the no-ads popups of the game's own interface, one on the main menu and one over a level,
 * by raising interstitial closes and tapping the popup's buttons. After a close, a stepped frame
 * shows the offer, and two flags in game.Data carry its state: isNoAdsPanelActive while it is up,
 * shouldSuggestNoAdsPanel while it waits to be shown. Buying from the popup leaves a pending
 * product in the store, and confirming that must also silence later closes.
 */
using Brimble.Tests.Dev;
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>The shipped no-ads popups: raised after closed interstitials, and gone for good once no-ads is bought.</summary>
[Collection(RegistryCollection.Name)]
public sealed class NoAdsOfferTests : IDisposable
{
    private const string MenuPopup = "MainMenu/NoAdsPanel";
    private const string LevelPopup = "PlayPanel/NoAdsPanel";

    private readonly StoreLedger _ledger = new("brimble-noads-");

    public void Dispose() => _ledger.Dispose();

    /// <summary>
    /// Returns a writer that EconomyGame.Start runs over the preferences, so the level is already
    /// saved when the game begins.
    /// </summary>
    private static Action<PreferencesStore> AtLevel(int level) => s => s.SetInt(Registry.LevelNoKey, level);

    [Fact]
    public void On_the_menu_the_popup_opens_after_the_first_and_the_tenth_closed_interstitial_and_closes_by_its_button()
    {
        using var game = EconomyGame.Start(stage: Stage.MainMenu, stored: AtLevel(6));
        game.Step();
        // Holds the close count at each opening, so an extra popup at closes 2 to 9 fails the test
        // just as a missing one at 1 or 10 does.
        var opened = new List<int>();
        for (int closed = 1; closed <= 10; closed++)
        {
            game.Ads!.RaiseInterstitialClosed();
            game.Step();
            if (game.Shown(MenuPopup))
            {
                opened.Add(closed);
                Assert.True(game.Data.isNoAdsPanelActive);
                game.Step(70); // the close button grows in
                // A popup left open would still be shown at the next close and be counted a second
                // time.
                game.Tap(MenuPopup + "/Card/Close");
                Assert.False(game.Shown(MenuPopup));
                Assert.False(game.Data.isNoAdsPanelActive);
                Assert.False(game.Data.shouldSuggestNoAdsPanel);
            }
        }
        Assert.Equal([1, 10], opened);
    }

    [Fact]
    public void Over_a_level_the_popup_holds_the_board_and_buying_no_ads_from_it_removes_it_and_its_offers_everywhere()
    {
        var store = _ledger.NewStore();
        using var game = EconomyGame.Start(stored: AtLevel(6), store: store);
        game.Ads!.RaiseInterstitialClosed();
        game.Step();
        Assert.True(game.Shown(LevelPopup));
        Assert.Equal("$3.99", game.GameScene.Gui.Find(LevelPopup + "/Card/Buy/Price").GetBehaviour<Text>()!.Value);

        // The board takes no tap while the offer is up.
        game.TapBall(0);
        game.Step();
        Assert.False(game.Ball(0).isBallMoving);

        game.Tap(LevelPopup + "/Card/Buy");
        // Tapping Buy only makes the product pending; the popup goes and no-ads is saved after
        // Confirm.
        Assert.Equal("brimble_noads", store.PendingProduct?.Id);
        store.Confirm();
        game.Step();

        Assert.False(game.Shown(LevelPopup));
        Assert.False(game.Data.isNoAdsPanelActive);
        Assert.True(Registry.NoAds);

        // Later interstitial closes raise nothing, the shop no longer offers it, and no interstitial shows.
        for (int closed = 2; closed <= 19; closed++)
            game.Ads.RaiseInterstitialClosed();
        // By now the count has passed the tenth close, which brings the popup back in the first
        // test, so its absence on the menu is owed to the purchase.
        game.Level.ReplaceLevelStage(Stage.MainMenu);
        game.Step(2);
        Assert.True(game.Shown("MainMenu"));
        Assert.False(game.Shown(MenuPopup));
        var menu = game.GameScene.Gui.MainMenu;
        Assert.False(menu.storeNoAdsOffer!.ActiveSelf);
        // The menu may have no such button at all or an inactive one; both count as not offered.
        Assert.True(menu.noAdsButton is null || !menu.noAdsButton.ActiveSelf);
        game.Contexts.ads.CreateEntity().AddRequestInterstitial("LevelCompleteInterstitial");
        game.Step();
        Assert.Empty(game.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_level_started_while_the_offer_is_pending_shows_it_over_the_level()
    {
        using var game = EconomyGame.Start(stage: Stage.MainMenu, stored: AtLevel(6));
        // Set by hand with no interstitial closed, so starting the level has to pick up the
        // waiting offer by itself.
        game.Data.shouldSuggestNoAdsPanel = true;
        game.GameScene.Gui.Manager.MainMenuClicked();
        game.Step(2);
        Assert.True(game.Shown("PlayPanel"));
        Assert.True(game.Shown(LevelPopup));
    }
}
