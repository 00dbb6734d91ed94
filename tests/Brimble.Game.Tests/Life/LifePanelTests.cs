/*
 * Drives a running game through the loss of hearts and the life panel, and checks the open panel,
 * the hearts, the coins and the video traffic. LifeGame sets the scene in one of two ways:
 * LosingLevel starts in a level that a tap on ball 0 loses, while AtLifePanel starts with the
 * panel already showing. The tests then press buttons by path or change the ads context, and
 * usually step the game before reading the outcome. Live values come from game.Data and stored
 * ones from the static Registry, which is shared state, so the class joins the registry
 * collection.
 */
using Brimble.Tests.Panels;

namespace Brimble.Tests.Life;

/// <summary>The life panel: how it opens, what a refill costs, and the ways out.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LifePanelTests
{
    [Fact]
    public void A_fail_that_takes_the_last_heart_opens_the_life_panel_and_never_the_fail_panel()
    {
        using var game = LifeGame.LosingLevel(hearts: 1);
        game.Step();
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());

        game.TapBall(0);
        bool failPanelShown = false;
        // The predicate runs as the game steps, so sampling here catches a fail panel that opens
        // and closes again before the stage changes. The check after the loop alone would miss
        // that.
        game.StepUntil(() =>
        {
            failPanelShown |= game.Gui().LevelFail.Owner.ActiveSelf;
            return game.Stage != Stage.GameStage;
        });
        // The loop ends as soon as the stage changes; this further step gives the panel of the new
        // stage time to open before it is read.
        game.Step();

        Assert.Equal(Stage.LifePanel, game.Stage);
        Assert.Equal(0, game.Data.heartCount.Value);
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
        Assert.False(failPanelShown);
        Assert.False(game.Gui().LevelFail.Owner.ActiveSelf);
    }

    [Fact]
    public void Paying_after_the_last_heart_is_lost_leaves_the_lost_level_and_the_next_play_starts_it_afresh()
    {
        using var game = LifeGame.LosingLevel(hearts: 1, coins: 400);
        game.Step();
        game.TapBall(0);
        game.StepUntil(() => game.Stage != Stage.GameStage);
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());

        game.Press("LifePanel/Card/Refill");
        game.Step(3);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Empty(game.Live(GameMatcher.Ball));
        // 400 - 300 = 100, so the full price is charged here. The one-time price of 100 would have
        // left 300.
        Assert.Equal(100, game.Data.currency.Count);

        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        // Two balls and one move are the level's opening state, so nothing of the lost try carries
        // over. The hearts still stand at 5 because starting a level takes none; a heart goes when
        // the level is lost.
        Assert.Equal(2, game.Live(GameMatcher.Ball).Count);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(1, game.Data.levelMoveCount.Value);
    }

    [Fact]
    public void A_fail_that_leaves_a_heart_opens_the_fail_panel()
    {
        // Two hearts are the smallest count that survives a loss: 2 - 1 = 1 leads to FinishFail,
        // where 1 - 1 = 0 leads to LifePanel.
        using var game = LifeGame.LosingLevel(hearts: 2);
        game.Step();

        game.TapBall(0);
        game.StepUntil(() => game.Stage != Stage.GameStage);
        game.Step();

        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal(1, game.Data.heartCount.Value);
        Assert.Equal(Enums.PanelType.LevelFail, game.Opened());
    }

    /// <summary>
    /// The price is 300 once a refill has been made and 100 before that, so 1000 - 300 = 700 and
    /// 250 - 100 = 150. With 40 coins the balance is first raised to 100 and then falls to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 300, 0)]
    [InlineData(true, 1000, 700)]
    [InlineData(false, 100, 0)]
    [InlineData(false, 250, 150)]
    [InlineData(false, 40, 0)] // topped up to the one-time price first
    public void Paying_spends_the_price_once_fills_the_hearts_and_goes_to_the_main_menu(bool refilledBefore, int coins, int left)
    {
        using var game = LifeGame.AtLifePanel(coins, refilledBefore);
        int price = refilledBefore ? LifeGame.Price : LifeGame.FirstPrice;

        game.Press("LifePanel/Card/Refill");
        // A second press in the same showing, before the panel has closed, must not charge again.
        game.LifePanel().RefillPurchase();
        game.Step();

        Assert.Equal(left, game.Data.currency.Count);
        // The stored coins and hearts must match the live ones, or the payment would be lost when
        // the game is next loaded.
        Assert.Equal(left, Registry.CoinCount);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(5, Registry.HeartCount);
        Assert.True(Registry.FirstRefill);
        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        // Single also proves that the second press reported nothing, and in the 40-coin case a
        // recorded coin flow for the top-up would fail it too. FinalAmount is the balance after
        // the payment.
        var spent = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow && e.Currency == "coins");
        Assert.Equal(ResourceFlowType.Sink, spent.Flow);
        Assert.Equal(price, spent.Amount);
        Assert.Equal(left, spent.FinalAmount);
        Assert.Equal("life_refill", spent.ItemType);
        Assert.Equal("Life_Refill", spent.ItemId);
    }

    /// <summary>
    /// 299 is one coin under the full price. The test needs refilledBefore to be true: before the
    /// first refill the coins would be topped up and the mask would stay off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(299)]
    public void Short_of_the_price_the_coin_button_is_covered_and_pays_nothing(int coins)
    {
        using var game = LifeGame.AtLifePanel(coins, refilledBefore: true);
        var panel = game.LifePanel();
        Assert.True(panel.moneyMask!.ActiveSelf);

        // The press goes to the covered button and the direct call goes round it, so
        // RefillPurchase itself has to refuse a balance that is too small.
        game.Press("LifePanel/Card/Refill");
        panel.RefillPurchase();
        game.Step();

        Assert.Equal(coins, game.Data.currency.Count);
        Assert.Equal(0, game.Data.heartCount.Value);
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
    }

    [Fact]
    public void No_thanks_goes_to_the_main_menu_with_no_heart_and_no_coin_spent()
    {
        // 500 coins would cover the price of 300, so an unchanged balance shows that leaving is
        // free, not that there was too little to charge.
        using var game = LifeGame.AtLifePanel(coins: 500, refilledBefore: true);

        game.Press("LifePanel/Card/NoThanks");
        game.Step();

        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Equal(0, game.Data.heartCount.Value);
        Assert.Equal(500, game.Data.currency.Count);
        // With still no heart, playing comes back to the panel.
        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
    }

    /// <summary>
    /// 500 coins cover either price and a video is ready in both cases, so the buttons differ
    /// through refilledBefore alone. In the offer the purchase button stands at x = 0, and the
    /// video and no-thanks buttons are hidden.
    /// </summary>
    [Theory]
    [InlineData(false, "100", 0f)]
    [InlineData(true, "300", LifePanelBehaviour.PurchaseButtonSideX)]
    public void The_first_refill_is_a_cheaper_one_time_offer_with_a_hand_and_no_other_way_out(bool refilledBefore, string price, float buttonX)
    {
        using var game = LifeGame.AtLifePanel(coins: 500, refilledBefore, videoReady: true);
        var panel = game.LifePanel();

        Assert.Equal(price, panel.priceText.Value);
        Assert.Equal(buttonX, panel.purchaseButton.AnchoredPosition.X);
        Assert.Equal(LifePanelLayout.ButtonsY, panel.purchaseButton.AnchoredPosition.Y);
        Assert.Equal(!refilledBefore, panel.tutorialFinger!.ActiveInHierarchy);
        Assert.Equal(refilledBefore, panel.noThanksButton!.ActiveInHierarchy);
        Assert.Equal(refilledBefore, panel.freeButton.Owner.ActiveInHierarchy);
        Assert.False(panel.moneyMask!.ActiveSelf);
    }

    [Fact]
    public void Before_the_first_refill_the_coins_are_topped_up_to_its_price_and_stored()
    {
        using var game = LifeGame.AtLifePanel(coins: 40, refilledBefore: false);
        var panel = game.LifePanel();
        game.Step();

        // 40 coins are raised to 100, not by 100. Registry is read as well because the raised
        // balance has to be stored before anything is bought.
        Assert.Equal(LifeGame.FirstPrice, game.Data.currency.Count);
        Assert.Equal(LifeGame.FirstPrice, Registry.CoinCount);
        Assert.Equal("100", panel.priceText.Value);
        Assert.False(panel.moneyMask!.ActiveSelf);

        game.Press("LifePanel/Card/Refill");
        game.Step();
        Assert.Equal(0, game.Data.currency.Count);
        Assert.Equal(5, game.Data.heartCount.Value);

        // The offer is spent: the next time no heart is left, the full price stands and the coins are not topped up.
        game.Data.ReplaceHeartCount(0);
        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
        Assert.Equal("300", panel.priceText.Value);
        Assert.Equal(0, game.Data.currency.Count);
        // 0 coins against a price of 300 puts the mask on. This is the same panel object that
        // showed the offer, so its mask, price and finger have to be set again at each showing.
        Assert.True(panel.moneyMask.ActiveSelf);
        Assert.False(panel.tutorialFinger!.ActiveSelf);
    }

    [Fact]
    public void The_video_button_asks_for_a_life_refill_video_when_one_is_ready()
    {
        using var game = LifeGame.AtLifePanel(coins: 0, refilledBefore: true, videoReady: true);
        Assert.False(game.LifePanel().rewardedMask!.ActiveSelf);

        game.Press("LifePanel/Card/Free");

        // The press only files one request. It gives no hearts by itself, which is why the count
        // is still 0.
        Assert.Equal(1, game.Requests(LifePanelBehaviour.Placement));
        Assert.Equal(0, game.Data.heartCount.Value);
    }

    [Fact]
    public void Without_a_ready_video_the_video_button_is_covered_and_asks_for_nothing()
    {
        using var game = LifeGame.AtLifePanel(coins: 0, refilledBefore: true);
        Assert.True(game.LifePanel().rewardedMask!.ActiveSelf);

        game.Press("LifePanel/Card/Free");
        // The direct call skips the mask, so RefillRewarded itself has to refuse when no video is
        // ready.
        game.LifePanel().RefillRewarded();

        Assert.Equal(0, game.Requests(LifePanelBehaviour.Placement));
        Assert.Equal(0, game.Suggestions(LifePanelBehaviour.Placement));
    }

    [Fact]
    public void A_video_that_becomes_ready_while_the_panel_shows_is_suggested_once()
    {
        using var game = LifeGame.AtLifePanel(coins: 0, refilledBefore: true);
        var panel = game.LifePanel();
        var ads = game.Contexts.ads;
        Assert.Equal(0, game.Suggestions(LifePanelBehaviour.Placement));

        // Readiness goes on, off and on again within one showing. The mask follows each change,
        // but the suggestion is made once per showing, so the second rise adds nothing.
        ads.ReplaceRewardedReady(true);
        game.Step();
        Assert.False(panel.rewardedMask!.ActiveSelf);
        ads.ReplaceRewardedReady(false);
        game.Step();
        Assert.True(panel.rewardedMask.ActiveSelf);
        ads.ReplaceRewardedReady(true);
        game.Step();

        Assert.Equal(1, game.Suggestions(LifePanelBehaviour.Placement));
    }

    [Fact]
    public void A_video_that_becomes_ready_while_the_panel_is_hidden_is_suggested_only_at_the_next_showing()
    {
        using var game = LifeGame.AtLifePanel(coins: 0, refilledBefore: true);
        game.Press("LifePanel/Card/NoThanks");
        game.Step();
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());

        // A suggestion needs both a ready video and a visible panel. Here the video comes first,
        // so it is the opening of the panel that brings the suggestion.
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        Assert.Equal(0, game.Suggestions(LifePanelBehaviour.Placement));

        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());
        Assert.Equal(1, game.Suggestions(LifePanelBehaviour.Placement));
    }

    [Fact]
    public void The_one_time_offer_suggests_no_video_since_it_shows_no_video_button()
    {
        // The video is ready when the panel opens and later becomes ready again, so both routes to
        // a suggestion are tried and the offer must block each.
        using var game = LifeGame.AtLifePanel(coins: 0, refilledBefore: false, videoReady: true);
        game.Contexts.ads.ReplaceRewardedReady(false);
        game.Step();
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();

        Assert.Equal(0, game.Suggestions(LifePanelBehaviour.Placement));
    }
}
