/*
 * Checks popups and buttons by pressing them in a running game, then reading what reached the
 * recording link service, the store, the stored preferences or the game's components. Preferences
 * such as hearts, coins and bought offers are written before launch, so the game reads them as it
 * starts. The upgrade button is assembled by a helper under the GUI root and then clicked through
 * its behaviour.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>
/// The settings popup's privacy link, the leave confirmation's restart, the home page's one-time offers and the
/// upgrade button of the incremental template.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class SettingsAndWidgetsTests
{
    /// <summary>
    /// Two things must agree: the link service received exactly one address, the one held by the
    /// settings popup, and that address passes the system service's own web check.
    /// </summary>
    [Fact]
    public void The_privacy_link_asks_the_link_service_for_the_policy_page()
    {
        using var game = PanelGame.Launch(storedLevel: 3);
        game.Step();
        game.Press("MainMenu/Settings");
        game.Press("Settings/Card/Privacy");

        var links = (RecordingLinkService)game.Services.Links;
        Assert.Equal([game.Gui().Settings.Url], links.Opened);
        Assert.True(SystemLinkService.IsWebAddress(game.Gui().Settings.Url));
    }

    /// <summary>
    /// The stored four hearts become three. The tap first lowers the moves from 4 to 3, so finding
    /// 4 again afterwards proves the level was rebuilt and not merely resumed.
    /// </summary>
    [Fact]
    public void Restarting_from_the_leave_confirmation_costs_a_heart_and_builds_the_level_afresh()
    {
        using var game = PanelGame.Launch(storedLevel: 0, stored: store => store.SetInt(Registry.HeartCountKey, 4));
        game.Step(2);
        game.TapWorld(PanelGame.RedStart);
        game.Step(2);
        Assert.Equal(PanelGame.FirstMoves - 1, game.Data.levelMoveCount.Value);

        game.Press("PlayPanel/Top/Home");
        game.Press("PlayPanel/AreYouSure/Card/Restart");
        game.Step(3);

        Assert.Equal(3, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(PanelGame.FirstMoves, game.Data.levelMoveCount.Value);
        Assert.False(game.Gui().Find("PlayPanel/AreYouSure").ActiveSelf);
        Assert.True(game.Contexts.uI.skipButtonStatus.Active);
    }

    /// <summary>
    /// The popup is opened twice: once to prove it can be closed, and again to press Buy. Only the
    /// latest store request is compared, so the product id must match the offer just opened.
    /// </summary>
    [Theory]
    [InlineData("StarterPack", "StarterPackPopup", "brimble_starterbundle")]
    [InlineData("NoAds", "NoAdsPanel", "brimble_noads")]
    public void A_home_offer_opens_its_popup_whose_buy_button_asks_the_store_for_it(string button, string popup, string product)
    {
        using var game = PanelGame.Launch(storedLevel: 3);
        game.Step();

        game.Press("MainMenu/HomePage/" + button);
        Assert.True(game.Gui().Find("MainMenu/" + popup).ActiveSelf);
        // The no-ads offer's close button grows in a moment later.
        game.Step(90);
        game.Press($"MainMenu/{popup}/Card/Close");
        Assert.False(game.Gui().Find("MainMenu/" + popup).ActiveSelf);

        game.Press("MainMenu/HomePage/" + button);
        game.Press($"MainMenu/{popup}/Card/Buy");
        Assert.Equal(product, game.Store!.PurchasesAsked[^1]);
    }

    /// <summary>
    /// Both flags are stored before launch, so the buttons must already be hidden after the first
    /// step, with no purchase made in this session.
    /// </summary>
    [Fact]
    public void Bought_offers_leave_the_home_page()
    {
        using var game = PanelGame.Launch(storedLevel: 3, stored: store =>
        {
            store.SetInt(Registry.NoAdsKey, 1);
            store.SetInt(Registry.OneTimeOfferPurchasedKey, 1);
        });
        game.Step();
        Assert.False(game.Gui().Find("MainMenu/HomePage/StarterPack").ActiveSelf);
        Assert.False(game.Gui().Find("MainMenu/HomePage/NoAds").ActiveSelf);
    }

    /// <summary>
    /// Builds the button from kit parts and hands them to the behaviour, whose click handler is
    /// wired by hand. The step before returning lets the behaviour link its entity and fill in
    /// price and texts, which callers read at once.
    /// </summary>
    private static IncrementalButtonBehaviour UpgradeButton(GameHarness game, Enums.IncrementalButtonType type)
    {
        var root = game.Gui().Root.Owner;
        var button = UiKit.Button(root, "Upgrade", "", UiPalette.Blue, UiKit.Centre, Vector2.Zero, new Vector2(300f, 200f));
        var price = UiKit.Label(button.Owner, "Price", "", 40f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(280f, 60f));
        var name = UiKit.Label(button.Owner, "Type", "", 40f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 60f), new Vector2(280f, 60f));
        var upgrade = button.Owner.AddBehaviour(new IncrementalButtonBehaviour { ButtonType = type, button = button, priceText = price, typeText = name });
        button.AddListener(upgrade.OnClick);
        game.Step();
        return upgrade;
    }

    /// <summary>
    /// The two amounts differ by one coin around the price. The stored list gives Damage level 3,
    /// priced at 600. With 600 coins the purchase leaves 0 and level 4, whose price is 800; with
    /// 599 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    public void An_upgrade_at_level_three_costs_600_and_raises_the_stored_level(int coins, bool affordable)
    {
        using var game = PanelGame.Launch(storedLevel: 3, stored: store =>
        {
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetString(Registry.IncrementalButtonLevelKey, "1,3,1,1");
        });
        game.Step();
        var upgrade = UpgradeButton(game, Enums.IncrementalButtonType.Damage);

        Assert.Equal(600, upgrade.Price);
        Assert.Equal("$ 600", upgrade.priceText!.Value);
        Assert.Equal("Damage", upgrade.typeText!.Value);
        Assert.Equal(affordable, upgrade.button!.Interactable);
        var config = game.Contexts.config.gameConfig.value;
        Assert.Equal(affordable ? config.ActiveTextColor : config.InactiveTextColor, upgrade.priceText.Color);

        // Calling the handler directly bypasses the button's interactable state, so the 599 case
        // proves that the handler itself refuses the purchase.
        upgrade.OnClick();
        game.Step();
        Assert.Equal(affordable ? 0 : 599, game.Data.currency.Count);
        Assert.Equal(affordable ? 4 : 3, Registry.GetIncrementalLevel(Enums.IncrementalButtonType.Damage));
        Assert.Equal(affordable ? 4 : 3, upgrade._linkedEntity!.incrementalButton.Level);
        Assert.Equal(affordable ? "$800" : "$ 600", upgrade.priceText.Value);
        // Once paid, the next level is out of reach.
        Assert.False(upgrade.button.Interactable);
    }
}
