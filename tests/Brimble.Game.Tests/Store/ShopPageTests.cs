/*
 * Buys no-ads from the shop page with a press and a release at the button's position, confirms it
 * on a LocalStoreService and checks that the offer has left the page.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>The shop page of the main menu, pressed as the player would.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ShopPageTests : IDisposable
{
    private readonly StoreLedger _ledger = new("brimble-shop-");

    public void Dispose() => _ledger.Dispose();

    [Fact]
    public void Buying_no_ads_in_the_shop_takes_the_offer_off_the_page()
    {
        var store = _ledger.NewStore();
        using var game = GameHarness.Start(new TestConfig().With(EconomyGame.Levels), stage: null,
            storedPreferences: s => s.SetInt(Registry.LevelNoKey, 1), storeService: store);
        game.Step();
        var menu = game.GameScene.Gui.MainMenu;
        menu.OnButtonClicked(0);
        const string buy = "MainMenu/ShopPage/Viewport/Content/NoAds/Buy";
        Assert.Equal("$3.99", game.GameScene.Gui.Find(buy + "/Price").GetBehaviour<Text>()!.Value);

        var point = game.GameScene.Gui.CentreOf(buy);
        // Press and release each get a frame, so the interface sees the button go down and come up
        // as two separate states.
        game.Input.Press(point);
        game.Frame();
        game.Input.Release();
        game.Frame();
        Assert.Equal("brimble_noads", store.PendingProduct?.Id);
        store.Confirm();
        game.Step();

        Assert.True(Registry.NoAds);
        Assert.False(menu.storeNoAdsOffer!.ActiveSelf);
        // The one-time offer is sold separately, so buying no-ads must leave it standing.
        Assert.True(menu.storeOneTimeOffer!.ActiveSelf);
    }
}
