/*
 * Checks the play panel's booster buttons and the popup that sells boosters, against a whole game
 * started by Launch with chosen coins, stock, level and unlock level. A test presses a widget with
 * PressAt or calls the panel's method itself, steps some frames, then reads the result. A
 * booster's count lives both on its button entity and in Registry, so tests that spend or grant
 * tend to compare the two. Registry is static, and the xUnit collection keeps these tests from
 * running beside other classes of that collection.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;
using static Brimble.Tests.Boosters.BoosterPanelGame;

namespace Brimble.Tests.Boosters;

/// <summary>The booster buttons and the purchase popup, pressed through the real pointer path.</summary>
[Collection(RegistryCollection.Name)]
public sealed class BoosterPanelTests
{
    private const Enums.BoosterType Slot = Enums.BoosterType.ExtraSlot;

    /// <summary>
    /// The stored level counts from zero and the unlock level from one, so a booster is open when
    /// level + 1 &gt;= unlockLevel: level 3 opens one with unlock level 4 but not 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, false)]
    public void A_booster_works_from_its_unlock_level_and_below_it_is_covered_and_cannot_be_used(int level, int unlockLevel, bool unlocked)
    {
        using var game = Launch(stock: 2, level: level, unlockLevel: unlockLevel);
        var button = game.Button(Slot);

        Assert.Equal(unlocked, button._button.Interactable);
        Assert.Equal(!unlocked, button._inactivePanel.ActiveSelf);
        Assert.Equal(unlocked, button._uisToShow[0].Owner.Parent!.ActiveSelf);

        // The booster is tried twice, by pointer and by a direct OnClick that a cover cannot stop.
        // When unlocked, the press uses one of two and adds the sixth slot; the second try finds
        // that slot present and spends nothing, which leaves 1. When locked, both tries leave 2.
        game.PressAt(ButtonPath(Slot));
        button.OnClick();
        game.Step();

        Assert.Equal(unlocked, game.Game.GetTempHolderWithIndex(5) is not null);
        Assert.Equal(unlocked ? 1 : 2, game.Entity(Slot).boosterCount.Value);
        Assert.Equal(unlocked ? 1 : 2, Registry.ExtraTempSlotBoosterCount);
    }

    [Theory]
    [InlineData(0, "+")]
    [InlineData(3, "3")]
    public void A_button_shows_its_stored_count_and_its_price(int stock, string shown)
    {
        using var game = Launch(stock: stock);
        var button = game.Button(Slot);

        Assert.Equal(stock, game.Entity(Slot).boosterCount.Value);
        Assert.Equal(shown, button._uisToShow[0].Value);
        Assert.Equal("60", button._uisToShow[1].Value);
        // The price text is filled in even while its parent object is hidden, so value and
        // visibility are checked separately.
        Assert.False(button._uisToShow[1].Owner.Parent!.ActiveSelf);
        Assert.False(button._uisToShow[2].Owner.Parent!.ActiveSelf);

        // The count is replaced on the entity itself, with no purchase or use, so the label must
        // react to the component change within one step. In the second case it goes from 3 to a
        // plus sign.
        game.Entity(Slot).ReplaceBoosterCount(0);
        game.Step();
        Assert.Equal("+", button._uisToShow[0].Value);
    }

    /// <summary>
    /// The popup's pages run slot, holder, hammer, which is not the order of Offers, so a page
    /// cannot be taken from the booster's position in the config.
    /// </summary>
    [Theory]
    [InlineData(Enums.BoosterType.ExtraSlot, 0)]
    [InlineData(Enums.BoosterType.ExtraHolder, 1)]
    [InlineData(Enums.BoosterType.Hammer, 2)]
    public void With_none_owned_a_press_opens_the_popup_on_that_boosters_page(Enums.BoosterType type, int page)
    {
        using var game = Launch(stock: 0);

        game.PressAt(ButtonPath(type));

        var popup = game.Popup();
        Assert.True(popup.Owner.ActiveSelf);
        for (int k = 0; k < popup.boosters.Length; k++)
            Assert.Equal(k == page, popup.boosters[k].Owner.ActiveSelf);
        // The 100 coins would cover any of the three prices, yet the press only opens the popup:
        // nothing is armed and no coin is spent without a claim.
        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
        Assert.Equal(100, game.Data.currency.Count);
    }

    [Fact]
    public void With_boosters_owned_a_press_uses_one()
    {
        using var game = Launch(stock: 3);

        game.PressAt(ButtonPath(Enums.BoosterType.Hammer));

        // Arming consumes the click component but not the stock, so 3 is expected although the
        // hammer is now active.
        Assert.Equal(3, game.Entity(Enums.BoosterType.Hammer).boosterCount.Value);
        Assert.False(game.Entity(Enums.BoosterType.Hammer).hasOnBoosterClicked);
        Assert.Equal(Enums.BoosterType.Hammer, game.Data.activeBooster.Value);
        Assert.False(game.Popup().Owner.ActiveSelf);
        Assert.NotEmpty(game.Live(GameMatcher.Glow));
    }

    [Fact]
    public void Closing_the_hammer_hint_disarms_the_hammer_takes_its_marks_away_and_costs_nothing()
    {
        using var game = Launch(stock: 3);
        game.PressAt(ButtonPath(Enums.BoosterType.Hammer));
        Assert.NotEmpty(game.Live(GameMatcher.Glow));

        game.PressAt("PlayPanel/BoosterHint/Close");

        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
        Assert.Empty(game.Live(GameMatcher.Glow));
        Assert.Equal(3, game.Entity(Enums.BoosterType.Hammer).boosterCount.Value);
        Assert.Equal(100, game.Data.currency.Count);
    }

    /// <summary>
    /// Each action brings a launched game into a state where the slot booster must not act. The
    /// last one uses the booster for real through its entity, so that the sixth slot exists before
    /// the tested click.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>> Refusals => new()
    {
        { "out of moves", g => g.Data.ReplaceLevelMoveCount(0) },
        { "another booster's tutorial", g => g.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.Hammer, 0) },
        { "the sixth slot already there", g => { g.Entity(Slot).ReplaceOnBoosterClicked(Slot); g.Step(); } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_press_does_nothing_when_the_booster_cannot_act(string _, Action<GameHarness> situation)
    {
        using var game = Launch(stock: 3);
        situation(game);
        // Read after the situation is set up, since the sixth-slot case has already drawn on the
        // stock of 3 by then.
        int before = game.Entity(Slot).boosterCount.Value;

        game.Button(Slot).OnClick();
        game.Step();

        Assert.Equal(before, game.Entity(Slot).boosterCount.Value);
        Assert.False(game.Entity(Slot).hasOnBoosterClicked);
        Assert.False(game.Popup().Owner.ActiveSelf);
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_once_and_stores_two_boosters()
    {
        // Coins equal to the price are the lowest balance that still buys: 60 - 60 leaves 0.
        using var game = Launch(coins: SlotPrice, stock: 0);
        game.PressAt(ButtonPath(Slot));
        var popup = game.Popup();
        Assert.True(popup.claimButtons[0].Interactable);
        Assert.Equal("60", popup.priceTexts[0].Value);

        game.PressAt("PlayPanel/BoosterPurchasePanel/Card/PageExtraSlot/Claim");

        // Coins and stock are already settled here, before the icons have landed, so the purchase
        // does not wait for the flight.
        Assert.Equal(0, game.Data.currency.Count);
        Assert.Equal(2, game.Entity(Slot).boosterCount.Value);
        Assert.Equal(2, Registry.ExtraTempSlotBoosterCount);
        var flow = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow);
        Assert.Equal((ResourceFlowType.Sink, "coins", 60, 0, "booster", "ExtraSlot"),
            (flow.Flow, flow.Currency, flow.Amount, flow.FinalAmount, flow.ItemType, flow.ItemId));
        Assert.False(popup.closeButton.ActiveSelf);
        var icon = RectTransform.Of(popup.boosterIcons[0].Owner);

        game.Step(40);
        Assert.False(popup.Owner.ActiveSelf);
        // The icon really flew down to the button row, and shrank on the way.
        Assert.Equal(BoosterPurchasePanel.IconLandingY, icon.AnchoredPosition.Y, 1f);
        // The expected centre is the middle of the canvas plus the landing offsets, and the
        // comparer accepts a miss of under 2 units.
        Assert.Equal(new Vector2(Canvas.Width / 2f + BoosterPurchasePanel.IconLandingX[0], Canvas.Height / 2f + BoosterPurchasePanel.IconLandingY),
            icon.CanvasRect.Center, (a, b) => Vector2.Distance(a, b) < 2f);
        Assert.True(icon.CanvasRect.Width < 0.5f * BoosterWidgets.CardSize.X);
        // Repeated after the landing to show that the end of the flight neither grants nor charges
        // a second time.
        Assert.Equal(2, game.Entity(Slot).boosterCount.Value);
        Assert.Equal(0, game.Data.currency.Count);
        game.Step(5);
        Assert.Equal(0, Registry.CoinCount);
        Assert.Equal("2", game.Button(Slot)._uisToShow[0].Value);
    }

    [Fact]
    public void Reopening_the_popup_while_the_icons_fly_loses_no_bought_booster()
    {
        using var game = Launch(coins: 100, stock: 0);
        var popup = game.Popup();
        popup.OpenPanel(1);
        popup.Claim(1);
        game.Step(3);

        // Reopening interrupts the flight of the first purchase. Exactly one purchase must remain:
        // two boosters stored and 100 - 80 = 20 coins.
        popup.OpenPanel(1);
        game.Step(60);

        Assert.Equal(2, game.Entity(Enums.BoosterType.ExtraHolder).boosterCount.Value);
        Assert.Equal(2, Registry.ExtraHolderBoosterCount);
        Assert.Equal(20, game.Data.currency.Count);
    }

    [Fact]
    public void Without_enough_coins_the_buy_button_is_dead_and_a_claim_changes_nothing()
    {
        using var game = Launch(coins: 59, stock: 0);
        game.PressAt(ButtonPath(Slot));
        var popup = game.Popup();
        Assert.False(popup.claimButtons[0].Interactable);

        // Called directly because a dead button takes no press, so the claim itself has to turn
        // down 59 coins against a price of 60.
        popup.Claim(0);
        game.Step();

        Assert.Equal(59, game.Data.currency.Count);
        Assert.Equal(0, game.Entity(Slot).boosterCount.Value);
        Assert.True(popup.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_is_suggested_once_per_opening_and_asked_for_only_when_one_is_ready(bool ready)
    {
        using var game = Launch(stock: 0);
        game.Contexts.ads.ReplaceRewardedReady(ready);
        game.Step();
        // Launch already emptied the list, but the step after the ready change may add events, so
        // it is emptied again to count only what follows.
        game.Analytics.Events.Clear();
        var popup = game.Popup();

        // Two openings and one Reward tell the two counts apart: with a video ready, each opening
        // reports a suggestion, but only Reward asks for the video. With none ready both lists
        // stay empty, although Reward is still called.
        popup.OpenPanel(2);
        popup.OpenPanel(2);
        popup.Reward(2);

        var suggested = game.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.RewardedSuggested).Select(e => e.Placement).ToList();
        Assert.Equal(ready ? ["Booster_Hammer", "Booster_Hammer"] : [], suggested);
        var requests = game.Contexts.ads.GetEntities().Where(e => e.hasRequestRewarded).Select(e => e.requestRewarded.Id).ToList();
        Assert.Equal(ready ? ["Booster_Hammer"] : [], requests);
        Assert.All(popup.rwButtons, b => Assert.Equal(ready, b.Interactable));
    }

    /// <summary>
    /// The pages are 0 to 2, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_pages_only_resets_the_popup(int index)
    {
        using var game = Launch(stock: 0);
        var popup = game.Popup();

        popup.OpenPanel(index);

        Assert.False(popup.Owner.ActiveSelf);
        Assert.All(popup.boosters, p => Assert.False(p.Owner.ActiveSelf));
        Assert.All(popup.boosterIcons, i => Assert.False(i.Owner.ActiveSelf));
    }

    [Fact]
    public void A_paid_out_video_flies_the_icons_and_closes_without_a_further_grant()
    {
        using var game = Launch(stock: 0);
        var popup = game.Popup();
        popup.OpenPanel(0);
        // The test plays the part of the video's payout: the grant comes first and ClosePanel
        // follows. The count must therefore end at 2, not 4.
        BoosterStock.Grant(game.Contexts, Slot, 2);

        popup.ClosePanel(0);
        Assert.True(popup.boosterIcons[0].Owner.ActiveSelf);
        Assert.True(popup.boosterIcons[1].Owner.ActiveSelf);
        Assert.False(popup.boosterIcons[2].Owner.ActiveSelf);
        game.Step(60);

        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(2, game.Entity(Slot).boosterCount.Value);
        Assert.Equal(2, Registry.ExtraTempSlotBoosterCount);
    }
}
