/*
 * Plays each booster on small boards of coloured balls and holders and checks what it costs and
 * what it changes. A test starts a board with Play, gives a button its stock and price with
 * Button, taps with Use, rolls balls with Roll, and steps enough frames for the movement to finish
 * before it reads positions. The slot and holder boosters act and are paid on the tap, while the
 * hammer is only armed by it and is paid when a ball is then rolled. Several tests therefore check
 * stock, coins, the active booster and analytics events together, to catch a charge at the wrong
 * moment.
 */
using static Brimble.Tests.Boosters.BoosterGame;

namespace Brimble.Tests.Boosters;

/// <summary>The boosters played through real frames: paying, arming, and what each does to the level.</summary>
[Collection(RegistryCollection.Name)]
public sealed class BoosterPlayTests
{

    // type, stock, coins, price -> stock after, coins after, whether the tap was taken
    [Theory]
    [InlineData(Enums.BoosterType.ExtraSlot, 2, 100, 60, 1, 100, true)]
    [InlineData(Enums.BoosterType.ExtraSlot, 0, 100, 60, 0, 40, true)]
    [InlineData(Enums.BoosterType.ExtraSlot, 0, 60, 60, 0, 0, true)]
    [InlineData(Enums.BoosterType.ExtraSlot, 0, 50, 60, 0, 50, false)]
    [InlineData(Enums.BoosterType.ExtraHolder, 1, 0, 80, 0, 0, true)]
    [InlineData(Enums.BoosterType.ExtraHolder, 0, 100, 80, 0, 20, true)]
    [InlineData(Enums.BoosterType.ExtraHolder, 0, 79, 80, 0, 79, false)]
    // The hammer is paid when it strikes, not when it is armed.
    [InlineData(Enums.BoosterType.Hammer, 2, 100, 30, 2, 100, true)]
    [InlineData(Enums.BoosterType.Hammer, 0, 30, 30, 0, 30, true)]
    [InlineData(Enums.BoosterType.Hammer, 0, 29, 30, 0, 29, false)]
    public void A_booster_tap_is_paid_once_from_stock_else_coins_and_ignored_when_neither_covers_it(
        Enums.BoosterType type, int stock, int coins, int price, int stockAfter, int coinsAfter, bool taken)
    {
        // Stock goes first and coins are the fallback: with 2 in stock, one is used and the 100
        // coins stay; with 0 in stock and a price of 60, 100 coins become 40, 60 become 0, and 50
        // refuse the tap.
        using var game = Play(Columns([Red], [Red], [Red, Blue]), coins);
        var button = Button(game, type, stock, price);

        Use(game, type);
        game.Step(5);

        Assert.Equal(stockAfter, button.boosterCount.Value);
        Assert.Equal(stockAfter, BoosterStock.Stored(type));
        Assert.Equal(coinsAfter, game.Data.currency.Count);
        // A refused tap is left on the button; a taken one is consumed.
        Assert.Equal(!taken, button.hasOnBoosterClicked);
        // Only a taken hammer is still active after five frames; the other two have done their
        // work and are back to None.
        var armed = taken && type == Enums.BoosterType.Hammer ? Enums.BoosterType.Hammer : Enums.BoosterType.None;
        Assert.Equal(armed, game.Data.activeBooster.Value);
        // The hammer's use is recorded at the strike, so a tap that merely arms it must leave no
        // event.
        bool recorded = taken && type != Enums.BoosterType.Hammer;
        Assert.Equal(recorded ? 1 : 0, game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.DesignEvent && e.Name == "Booster_" + type));
    }

    [Theory]
    [InlineData(Enums.BoosterType.ExtraSlot)]
    [InlineData(Enums.BoosterType.ExtraHolder)]
    public void A_booster_during_its_own_tutorial_ends_the_tutorial_instead_of_recording_its_use(Enums.BoosterType type)
    {
        using var game = Play(Columns([Red], [Red], [Red, Blue]));
        Button(game, type, 1, 50);
        // The tutorial has to be for the same booster as the one tapped; one that belongs to
        // another booster blocks the button instead.
        game.Contexts.uI.ReplaceActiveTutorial(type, 0);

        Use(game, type);

        Assert.Equal((Enums.BoosterType.None, 0), (game.Contexts.uI.activeTutorial.Type, game.Contexts.uI.activeTutorial.TutorialStep));
        // The use goes unrecorded but is not free: the single booster in stock is still spent.
        Assert.DoesNotContain(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.DesignEvent);
        Assert.Equal(0, BoosterStock.Stored(type));
    }

    [Fact]
    public void The_extra_slot_adds_a_sixth_slot_and_the_row_closes_up_one_unit_apart_around_the_middle()
    {
        using var game = Play(Columns([Red], [Red], [Red]));
        Button(game, Enums.BoosterType.ExtraSlot, 1, 60);
        // Taken before the tap, so that the sixth slot and the finished row can be compared with
        // the depth the row had at the start.
        float z = game.Game.GetTempHolderWithIndex(0)!.position.Value.Z;
        // The counter has to be running before the tap; it is a delegate, read only at the end of
        // the test.
        var softRequests = CountSoftRequests(game);

        Use(game, Enums.BoosterType.ExtraSlot);

        var extra = game.Game.GetTempHolderWithIndex(5);
        Assert.NotNull(extra);
        Assert.True(extra.isEmpty);
        Assert.True(game.Game.isAdditionalTemporarySlot);
        // The particle belongs at x = 3, half a unit to the right of where the sixth slot ends up
        // once the row has closed: -2.5 + 5 = 2.5.
        Assert.Single(game.Live(GameMatcher.Particle), p => p.asset.Name == "SlotParticle" && p.position.Value == new Vector3(3f, 0f, z));
        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);

        game.Step(90);
        var slots = Slots(game);
        Assert.Equal(6, slots.Count);
        for (int i = 0; i < 6; i++)
        {
            // Six slots one unit apart and centred on zero run from -2.5 to 2.5. The last argument
            // is the number of decimal places compared, which allows for rounding in the movement.
            Assert.Equal(-2.5f + i, slots[i].position.Value.X, 3);
            Assert.Equal(z, slots[i].position.Value.Z, 3);
        }
        Assert.Equal(Vector3.One, extra.scale.Value);
        Assert.Equal(6, softRequests());
    }

    [Fact]
    public void A_second_extra_slot_in_the_same_level_costs_nothing_and_adds_nothing()
    {
        // The first tap uses up the only booster in stock, and the 100 coins could pay 60 for
        // another. An unchanged balance thus shows that the second tap was turned down for the
        // existing slot and not for lack of money.
        using var game = Play(Columns([Red], [Red], [Red]), coins: 100);
        var button = Button(game, Enums.BoosterType.ExtraSlot, 1, 60);
        Use(game, Enums.BoosterType.ExtraSlot);
        game.Step(60);

        Use(game, Enums.BoosterType.ExtraSlot);
        game.Step(60);

        Assert.Equal(6, Slots(game).Count);
        Assert.Equal(100, game.Data.currency.Count);
        Assert.Equal(0, button.boosterCount.Value);
        // Unlike a tap that cannot be paid for, this one is consumed, so it does not linger on the
        // button.
        Assert.False(button.hasOnBoosterClicked);
    }

    [Fact]
    public void An_extra_slot_with_no_level_on_the_board_costs_nothing_and_breaks_nothing()
    {
        using var game = Play(Columns([Red], [Red], [Red]), coins: 100);
        var button = Button(game, Enums.BoosterType.ExtraSlot, 0, 60);
        // Leaving for the main menu and stepping two frames clears the slots from the board, so
        // the tap finds no row to extend.
        game.Level.ReplaceLevelStage(Stage.MainMenu);
        game.Step(2);
        // Capturing starts after the stage change, so only log entries from the tap onwards are
        // judged.
        using var log = Log.Capture();

        Use(game, Enums.BoosterType.ExtraSlot);
        game.Step();

        Assert.Equal(100, game.Data.currency.Count);
        Assert.False(button.hasOnBoosterClicked);
        Assert.Empty(game.Live(GameMatcher.TemporaryHolder));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_the_extra_slot_a_fifth_parked_ball_leaves_a_slot_free_and_the_level_goes_on()
    {
        // Five blue balls and a red holder: every ball parks. Five slots would fail on the fifth.
        var level = Columns([Blue, Blue, Blue, Blue, Blue], [Blue, Blue, Blue, Blue, Blue], [Red, Blue]);
        using var game = Play(level);
        Button(game, Enums.BoosterType.ExtraSlot, 1, 60);
        Use(game, Enums.BoosterType.ExtraSlot);
        // The new slot gets time to settle before the first ball needs a place.
        game.Step(60);

        for (int ball = 0; ball < 5; ball++)
            Roll(game, ball);
        game.Step(60);

        // Five of six slots are taken, so the row is not full: no fail is pending and the slot at
        // index 5 is the one left over.
        Assert.Equal(5, Parked(game));
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.False(game.Level.hasDelayedFail);
        Assert.True(game.Game.GetTempHolderWithIndex(5)!.isEmpty);
    }

    [Fact]
    public void Without_the_extra_slot_the_same_fifth_parked_ball_fails_the_level()
    {
        var level = Columns([Blue, Blue, Blue, Blue, Blue], [Blue, Blue, Blue, Blue, Blue], [Red, Blue]);
        // The counterpart to the test with the booster: same board and same five rolls, but no
        // sixth slot, so the different ending can only come from that slot.
        using var game = Play(level);

        for (int ball = 0; ball < 5; ball++)
            Roll(game, ball);

        Assert.Equal("slots_full", game.Data.failReason.Value);
    }

    [Fact]
    public void The_extra_holder_slides_up_beside_the_head_pulls_its_parked_balls_and_then_takes_balls()
    {
        // Red head, blue behind: two blue balls park, then the extra holder brings blue forward.
        var level = Columns([Blue, Blue, Blue], [Blue, Blue, Blue], [Red, Blue, Green]);
        using var game = Play(level);
        Button(game, Enums.BoosterType.ExtraHolder, 1, 80);
        // Both balls are blue while the head takes red, so they have to park. This gives the extra
        // holder something to pull in.
        Roll(game, 0);
        Roll(game, 1);
        game.Step(30);
        Assert.Equal(2, Parked(game));

        Use(game, Enums.BoosterType.ExtraHolder);
        game.Step(120);

        var head = game.Game.GetHolderWithIndex(0)!;
        var blue = game.Game.GetHolderWithIndex(1)!;
        var green = game.Game.GetHolderWithIndex(2)!;
        Assert.True(head.isMainBallHolder);
        Assert.True(blue.isAdditionalBallHolder);
        // The two active holders stand side by side around zero, the head at 2 and the extra one
        // at -2.
        Assert.Equal(2f, head.position.Value.X, 3);
        Assert.Equal(-2f, blue.position.Value.X, 3);
        // The expected place comes from HolderQueueLayout and not from a literal, so the test
        // follows a change in the queue's spacing.
        Assert.Equal(HolderQueueLayout.PlaceX(0f, 2), green.position.Value.X, 3);
        Assert.Equal(0, Parked(game));
        Assert.Equal(2, blue.ballHolderPlacedBallCount.PlacedBallCount);

        // With blue now in front, a third blue ball goes straight to its holder: the two pulled in
        // plus this one make 3, and nothing parks.
        Roll(game, 2);
        game.Step(120);
        Assert.Equal(0, Parked(game));
        Assert.Equal(3, blue.holderBallCount.Value);
        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
    }

    [Fact]
    public void The_extra_holder_while_the_head_is_the_last_holder_costs_nothing_and_disarms_at_once()
    {
        // The board has a single holder, so nothing stands behind the head that could be brought
        // forward.
        using var game = Play(Columns([Red], [Red], [Red]), coins: 100);
        var button = Button(game, Enums.BoosterType.ExtraHolder, 1, 80);

        Use(game, Enums.BoosterType.ExtraHolder);

        // Checked without stepping further frames: the stock of 1 is untouched and the booster is
        // already disarmed, so a useless tap leaves nothing hanging.
        Assert.Equal(1, button.boosterCount.Value);
        Assert.Equal(100, game.Data.currency.Count);
        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
        Assert.Null(game.Game.additionalBallHolderEntity);
        Assert.DoesNotContain(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.DesignEvent);
    }

    [Fact]
    public void A_second_extra_holder_while_one_is_in_play_costs_nothing()
    {
        // Three holders leave green behind the extra one, so a second use would still have a
        // candidate. With 2 in stock the first use leaves 1, and the second must leave it there.
        using var game = Play(Columns([Red], [Red], [Red, Blue, Green]), coins: 0);
        var button = Button(game, Enums.BoosterType.ExtraHolder, 2, 80);
        Use(game, Enums.BoosterType.ExtraHolder);
        game.Step(60);

        Use(game, Enums.BoosterType.ExtraHolder);
        game.Step(60);

        Assert.Equal(1, button.boosterCount.Value);
        Assert.True(game.Game.GetHolderWithIndex(1)!.isAdditionalBallHolder);
        Assert.False(game.Game.GetHolderWithIndex(2)!.isAdditionalBallHolder);
    }

    [Fact]
    public void The_armed_hammer_marks_every_ball_at_rest_and_a_second_tap_rebuilds_the_marks()
    {
        using var game = Play(Columns([Red, Blue, Green], [Red, Blue, Green], [Red, Blue, Green]));
        Button(game, Enums.BoosterType.Hammer, 1, 30);

        Use(game, Enums.BoosterType.Hammer);
        var glows = game.Live(GameMatcher.Glow);
        Assert.Equal(3, glows.Count);
        // Positions are compared as sets because the order in which marks are created does not
        // matter, only that each resting ball has one at its place.
        Assert.Equal(Enumerable.Range(0, 3).Select(b => game.Ball(b).position.Value).ToHashSet(), glows.Select(g => g.position.Value).ToHashSet());

        Use(game, Enums.BoosterType.Hammer);
        // The old marks are gone, not doubled.
        Assert.Equal(3, game.Game.GetGroup(GameMatcher.Glow).count);
        Assert.Equal(3, game.Live(GameMatcher.Glow).Count);
        Assert.Equal(Enums.BoosterType.Hammer, game.Data.activeBooster.Value);
    }

    [Fact]
    public void The_hammer_in_its_tutorial_moves_the_tutorial_to_its_second_step()
    {
        using var game = Play(Columns([Red], [Red], [Red]));
        Button(game, Enums.BoosterType.Hammer, 1, 30);
        game.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.Hammer, 0);

        Use(game, Enums.BoosterType.Hammer);

        // Steps count from zero, so 1 is the second step. The hammer's tutorial goes on after the
        // tap because the ball has yet to be chosen, whereas the other boosters end theirs at
        // once.
        Assert.Equal((Enums.BoosterType.Hammer, 1), (game.Contexts.uI.activeTutorial.Type, game.Contexts.uI.activeTutorial.TutorialStep));
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.TutorialStepCompleted);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.TutorialStepStarted);
        Assert.Single(game.Live(GameMatcher.Glow));
    }

    [Fact]
    public void The_hammer_takes_its_ball_to_a_free_seat_of_its_colour_further_back_in_the_queue_and_its_marks_go()
    {
        // Red head, blue behind: without the hammer a blue ball would park.
        using var game = Play(Columns([Red, Blue], [Red, Blue], [Red, Blue]));
        var button = Button(game, Enums.BoosterType.Hammer, 1, 30);
        Use(game, Enums.BoosterType.Hammer);

        // Ball 1 is the blue one. Rolling it while the hammer is armed is the strike, and this is
        // where the booster is paid for and the event recorded.
        Roll(game, 1);
        game.Step(120);

        Assert.Empty(game.Live(GameMatcher.Glow));
        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
        Assert.Equal(0, button.boosterCount.Value);
        Assert.Equal(0, Registry.HammerBoosterCount);
        Assert.Equal(0, Parked(game));
        // The ball sits in holder 1, behind the red head, which shows that the hammer reaches past
        // the front of the queue.
        Assert.Equal(1, game.Game.GetHolderWithIndex(1)!.holderBallCount.Value);
        Assert.Equal(20, game.Data.levelMoveCount.Value);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.DesignEvent && e.Name == "Booster_Hammer");
    }

    [Fact]
    public void A_hammer_bought_with_coins_at_the_strike_is_reported_as_a_coin_sink()
    {
        using var game = Play(Columns([Red, Blue], [Red, Blue], [Red, Blue]), coins: 100);
        // With no stock the hammer can be armed only because the 100 coins cover its price of 30;
        // they are not taken until the roll.
        Button(game, Enums.BoosterType.Hammer, 0, 30);
        Use(game, Enums.BoosterType.Hammer);

        Roll(game, 1);

        Assert.Equal(70, game.Data.currency.Count);
        var flow = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow);
        // The event carries the amount spent and the balance left after it, 100 - 30 = 70.
        Assert.Equal((ResourceFlowType.Sink, "coins", 30, 70, "Hammer"), (flow.Flow, flow.Currency, flow.Amount, flow.FinalAmount, flow.ItemId));
    }
}
