/*
 * Drives a whole game into the out-of-lives panel and checks what each way out of it costs and
 * gives. Every test starts from OutOfLives, which seeds the stored hearts, coins and first-refill
 * flag, fails the level and confirms that the panel is open. Panel then fetches the behaviour
 * whose button handlers the tests call directly, and a game step lets the resulting stage, panel
 * and ad changes take effect. Registry is static state, so the class belongs to a collection,
 * whose tests xunit does not run in parallel.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Hearts;

/// <summary>The out-of-lives panel: opened by a fail with no heart left, refilled by coins or by a video.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LifePanelTests
{
    /// <summary>
    /// Stores a single heart, which the fail uses up, so the panel opens at zero hearts. Video
    /// availability is raised before the fail so that the panel opens with it already settled. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static GameHarness OutOfLives(int coins, bool firstRefillDone, bool videoReady = false)
    {
        var game = EconomyGame.Start(stored: store =>
        {
            store.SetInt(Registry.HeartCountKey, 1);
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetInt(Registry.FirstRefillKey, firstRefillDone ? 1 : 0);
        });
        game.Ads!.RaiseRewardedAvailabilityChanged(videoReady);
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();
        Assert.Equal(Stage.LifePanel, game.Stage);
        Assert.Equal(Enums.PanelType.LifePanel, game.GameScene.Gui.Manager.OpenedPanel);
        return game;
    }

    private static LifePanelBehaviour Panel(GameHarness game) =>
        game.GameScene.Gui.Manager.Panels[(int)Enums.PanelType.LifePanel]!.GetBehaviour<LifePanelBehaviour>()!;

    [Fact]
    public void The_first_refill_tops_the_coins_up_to_its_price_points_at_it_and_pays_for_five_hearts()
    {
        using var game = OutOfLives(coins: 40, firstRefillDone: false);
        var panel = Panel(game);

        // The 40 stored coins now equal the first price exactly, which is why the purchase below
        // ends at 0 coins.
        Assert.Equal(panel.firstPurchasePrice, game.Data.currency.Count);
        Assert.Equal(panel.firstPurchasePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.priceText.Value);
        // Buying is the only choice on a first refill: the finger shows, the other two buttons are
        // hidden, and the purchase button stands at X 0 instead of at its side position.
        Assert.True(panel.tutorialFinger!.ActiveSelf);
        Assert.False(panel.noThanksButton!.ActiveSelf);
        Assert.False(panel.freeButton!.Owner.ActiveSelf);
        Assert.False(panel.moneyMask!.ActiveSelf);
        Assert.Equal(0f, panel.purchaseButton!.AnchoredPosition.X);

        panel.RefillPurchase();
        // Tapped again before any step can close the panel; the single Life_Refill event below
        // shows that one purchase was made.
        panel.RefillPurchase();
        game.Step();

        Assert.Equal(0, game.Data.currency.Count);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.True(Registry.FirstRefill);
        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(Enums.PanelType.MainMenu, game.GameScene.Gui.Manager.OpenedPanel);
        Assert.Single(game.Analytics.Events, e => e.Currency == "coins" && e.ItemId == "Life_Refill" && e.Amount == panel.firstPurchasePrice);
    }

    /// <summary>
    /// With 1000 coins the purchase goes through: 5 hearts, and the price is taken once. With 10
    /// coins the button is masked, so both taps leave 0 hearts and 10 coins.
    /// </summary>
    [Theory]
    // coins, video ready -> coin button covered, video button covered
    [InlineData(1000, true, false, false)]
    [InlineData(10, false, true, true)]
    public void Later_refills_cost_the_full_price_and_offer_a_video_and_a_way_out(int coins, bool ready, bool moneyMasked, bool videoMasked)
    {
        using var game = OutOfLives(coins, firstRefillDone: true, videoReady: ready);
        var panel = Panel(game);

        Assert.Equal(coins, game.Data.currency.Count);
        Assert.Equal(moneyMasked, panel.moneyMask!.ActiveSelf);
        Assert.Equal(videoMasked, panel.rewardedMask!.ActiveSelf);
        Assert.True(panel.noThanksButton!.ActiveSelf);
        Assert.True(panel.freeButton!.Owner.ActiveSelf);
        Assert.False(panel.tutorialFinger!.ActiveSelf);
        Assert.Equal(LifePanelBehaviour.PurchaseButtonSideX, panel.purchaseButton!.AnchoredPosition.X);
        // The suggestion is reported only when a video could be offered as the panel opened.
        Assert.Equal(ready ? 1 : 0, game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == "LifeRefill"));

        // A second tap before the panel closes buys nothing and is not charged.
        panel.RefillPurchase();
        panel.RefillPurchase();
        Assert.Equal(moneyMasked ? 0 : 5, game.Data.heartCount.Value);
        Assert.Equal(moneyMasked ? coins : coins - panel.price, game.Data.currency.Count);
    }

    [Fact]
    public void A_video_that_becomes_ready_uncovers_the_button_and_pays_the_refill()
    {
        using var game = OutOfLives(coins: 0, firstRefillDone: true);
        var panel = Panel(game);
        // With no video ready, the tap must not reach the ad service.
        panel.RefillRewarded();
        game.Step();
        Assert.Empty(game.Ads!.RewardedShown);

        game.Ads.RaiseRewardedAvailabilityChanged(true);
        game.Step();
        Assert.False(panel.rewardedMask!.ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == "LifeRefill");

        panel.RefillRewarded();
        game.Step();
        Assert.Equal(["LifeRefill"], game.Ads.RewardedShown);
        // Showing the video and earning its reward are separate events, so the test reports the
        // reward itself before it looks for the hearts.
        game.Ads.RaiseRewarded("LifeRefill");
        game.Step();

        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(Enums.PanelType.MainMenu, game.GameScene.Gui.Manager.OpenedPanel);
    }

    [Fact]
    public void No_thanks_returns_to_the_main_menu_with_no_hearts()
    {
        using var game = OutOfLives(coins: 0, firstRefillDone: true);

        Panel(game).NoThankYou();
        game.Step();

        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(0, game.Data.heartCount.Value);
    }
}
