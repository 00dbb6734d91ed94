/*
 * Exercises NoAdsPanelBehaviour on a small popup built by hand. Activating the popup's object sets
 * isNoAdsPanelActive and starts the close button from zero size; deactivating it clears the flags,
 * and a store purchase or a rewarded video closes it from outside. The last test puts the same
 * popup into the main menu to see a closed interstitial open it.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Store;

/// <summary>The no-ads offer: opened after interstitials, holding taps off the board, closed by any purchase.</summary>
[Collection(RegistryCollection.Name)]
public sealed class NoAdsPanelTests
{
    private static (NoAdsPanelBehaviour Panel, SceneObject Close) Popup(GameHarness game)
    {
        var popup = game.Scene.CreateObject("NoAdsPopup");
        // Switched off before the behaviour is added, so that the opening happens at the test's
        // own SetActive(true).
        popup.SetActive(false);
        var close = popup.CreateChild("Close");
        var panel = popup.AddBehaviour(new NoAdsPanelBehaviour { closeButton = close });
        return (panel, close);
    }

    [Fact]
    public void The_offer_holds_taps_grows_its_close_button_in_late_and_clears_its_flags_when_closed()
    {
        using var game = EconomyGame.Start();
        var (panel, close) = Popup(game);
        game.Data.shouldSuggestNoAdsPanel = true;

        panel.Owner.SetActive(true);
        Assert.True(game.Data.isNoAdsPanelActive);
        Assert.Equal(Vector3.Zero, close.Transform.LocalScale);

        // 45 frames of 1/60 s make 0.75 s, when the button must still be at zero; the next 45
        // bring it to 1.5 s, when it must have reached full size.
        game.Step(45, 1f / 60f);
        Assert.Equal(Vector3.Zero, close.Transform.LocalScale);
        game.Step(45, 1f / 60f);
        Assert.Equal(1f, close.Transform.LocalScale.X, 3);

        panel.Owner.SetActive(false);
        Assert.False(game.Data.isNoAdsPanelActive);
        Assert.False(game.Data.shouldSuggestNoAdsPanel);
    }

    [Theory]
    [InlineData("store")]
    [InlineData("Life5m")]
    public void Any_purchase_success_closes_an_open_offer_and_stops_its_close_button(string how)
    {
        using var game = EconomyGame.Start();
        var (panel, close) = Popup(game);
        panel.Owner.SetActive(true);
        game.Step(10);

        if (how == "store")
            game.Store!.RaisePurchaseSucceeded("brimble_gold_150");
        else
        {
            game.Contexts.ads.CreateEntity().AddRequestRewarded("Life5m");
            // The request needs a frame to be handled before the ads service reports the reward
            // for it.
            game.Step();
            game.Ads!.RaiseRewarded("Life5m");
        }
        game.Step();

        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(game.Data.isNoAdsPanelActive);
        // A tween left running would go on scaling the button of a closed popup.
        Assert.False(Extentions.IsTweening(close));
    }

    [Fact]
    public void A_closed_interstitial_opens_the_main_menu_offer()
    {
        using var game = EconomyGame.Start(stage: Stage.MainMenu);
        var (panel, _) = Popup(game);
        game.GameScene.Gui.MainMenu.NoAdsPanel = panel.Owner;

        // No frame is stepped before the checks, so the offer must open within the close callback
        // itself.
        game.Ads!.RaiseInterstitialClosed();

        Assert.True(panel.Owner.ActiveSelf);
        Assert.True(game.Data.isNoAdsPanelActive);
        Assert.True(Registry.FirstInterShown);
    }
}
