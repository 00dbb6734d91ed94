/*
 * Checks the hammer booster from the tap to the delayed roll, using a TapWorld whose two balls
 * share a rope and whose active booster is the hammer. Tests tap the first ball and look at the
 * payment, the ghost flags, the booster being cleared and the analytics events. The strike happens
 * in the frame of the press, but the balls start only after a wait measured in frame time, so
 * tests about rolling must step more frames.
 */
using Brimble.Tests.Motion;

namespace Brimble.Tests.Input;

/// <summary>
/// The tests use the shared registry and preferences; being in one collection keeps them from
/// running in parallel with others that do.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class HammerTests
{
    private static readonly Vector3 BallAt = new(1, 0, -2);
    private static readonly Vector3 PartnerAt = new(-2, 0, -2);

    /// <summary>
    /// Both balls carry rope 1, which makes them partners, and both begin at rest on paths of their
    /// own.
    /// </summary>
    private static (TapWorld Taps, GameEntity Ball, GameEntity Partner) TiedPairUnderHammer()
    {
        var taps = new TapWorld(moves: 5);
        var ball = taps.World.AddBall(0, BallAt, [BallAt, new Vector3(1, 0, 8)], rope: 1);
        var partner = taps.World.AddBall(1, PartnerAt, [PartnerAt, new Vector3(-2, 0, 8)], rope: 1);
        taps.Contexts.data.ReplaceActiveBooster(Enums.BoosterType.Hammer);
        return (taps, ball, partner);
    }

    /// <summary>
    /// With no stock the price of 30 comes out of the coins, 100 to 70. With a stock of 2 the coins
    /// stay at 100 and the stock falls to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 70, 0)]   // no stock: paid in coins
    [InlineData(2, 100, 100, 1)]  // stock: one taken and stored
    public void The_hammer_is_paid_from_stock_or_coins(int stock, int coins, int coinsAfter, int stockAfter)
    {
        var (taps, _, _) = TiedPairUnderHammer();
        taps.Contexts.data.ReplaceCurrency(coins);
        var button = taps.AddHammerButton(stock, price: 30);
        var store = TestPreferences.Use();
        // The stored count starts equal to the button's, so the check after the tap shows that
        // both are brought down together.
        store.SetInt("HammerBoosterCountKey", stock);

        taps.Tap(BallAt);

        Assert.Equal(coinsAfter, taps.Contexts.data.currency.Count);
        Assert.Equal(stockAfter, button.boosterCount.Value);
        Assert.Equal(stockAfter, store.GetInt("HammerBoosterCountKey"));
        var flows = taps.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.ResourceFlow).ToList();
        if (stock == 0)
        {
            var flow = Assert.Single(flows);
            // FinalAmount is the balance after paying, 100 - 30 = 70, so the event has to be built
            // from the reduced currency.
            Assert.Equal((ResourceFlowType.Sink, "coins", 30, 70, "booster", "Hammer", ResourceFlowReason.Other),
                (flow.Flow, flow.Currency, flow.Amount, flow.FinalAmount, flow.ItemType, flow.ItemId, flow.Reason));
        }
        else
        {
            // Using up stock moves no coins and so records no resource flow.
            Assert.Empty(flows);
        }
    }

    [Fact]
    public void A_hammer_that_can_no_longer_be_paid_for_is_disarmed_and_strikes_nothing()
    {
        var (taps, ball, _) = TiedPairUnderHammer();
        // 20 coins against a price of 30 with an empty stock: neither way of paying is open.
        taps.Contexts.data.ReplaceCurrency(20);
        taps.AddHammerButton(0, price: 30);
        TestPreferences.Use();

        taps.Tap(BallAt);

        Assert.Equal(20, taps.Contexts.data.currency.Count);
        Assert.False(ball.isGhostBall);
        // The booster is cleared even though nothing was struck, so the next tap is not taken for
        // a hammer blow.
        Assert.Equal(Enums.BoosterType.None, taps.Contexts.data.activeBooster.Value);
    }

    [Fact]
    public void The_struck_ball_and_its_partner_turn_ghost_and_roll_a_quarter_second_later_for_no_move()
    {
        var (taps, ball, partner) = TiedPairUnderHammer();
        taps.AddHammerButton(1, 30);

        // A press and a single frame catch the state between the blow and the roll, when the balls
        // are ghosts but still at rest.
        taps.Pointer.Press(taps.ScreenPoint(BallAt));
        taps.Frame();

        Assert.True(ball.isGhostBall);
        Assert.True(partner.isGhostBall);
        Assert.False(ball.isBallMoving);
        Assert.Equal(Enums.BoosterType.None, taps.Contexts.data.activeBooster.Value);
        Assert.Equal(5, taps.Contexts.data.levelMoveCount.Value);
        Assert.Equal(1, taps.HapticRequests);
        Assert.Equal(1, taps.Sounds("StartHit"));
        Assert.Equal(1, taps.Contexts.data.clickedBallCount.Value);
        var blow = Assert.Single(taps.Contexts.game.GetGroup(GameMatcher.Asset).GetEntities(), e => e.asset.Name == "HammerParent");
        // The blow is an entity of its own at the struck ball, with half a second to live.
        Assert.Equal((BallAt, 0.5f), (blow.position.Value, blow.delayedDestroy.Time));
        Assert.Single(taps.Analytics.Events, e => e.Kind == AnalyticsEventKind.DesignEvent && e.Name == "Booster_Hammer");

        // The wait counts frame time: four frames use up 0.25 s, the fifth starts the ball.
        int frames = 0;
        // 0.0625 is an exact binary fraction, so four frames add up to 0.25 with no rounding and
        // the count of five is stable. The limit of 100 stops the loop if the ball never starts.
        while (!ball.isBallMoving && frames < 100)
        {
            taps.Frame(0.0625f);
            frames++;
        }
        Assert.Equal(5, frames);
        Assert.True(partner.isBallMoving);
        // Checked again once both roll, since a move could also have been charged at the delayed
        // start.
        Assert.Equal(5, taps.Contexts.data.levelMoveCount.Value);
    }

    [Fact]
    public void The_hammer_during_its_tutorial_ends_the_tutorial_instead_of_recording_a_use()
    {
        var (taps, ball, _) = TiedPairUnderHammer();
        taps.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.Hammer, 2);

        taps.Tap(BallAt);

        Assert.True(ball.isGhostBall);
        // Ending the tutorial resets both its type and its step, and this use sends no design
        // event.
        Assert.Equal((Enums.BoosterType.None, 0), (taps.Contexts.uI.activeTutorial.Type, taps.Contexts.uI.activeTutorial.TutorialStep));
        Assert.DoesNotContain(taps.Analytics.Events, e => e.Kind == AnalyticsEventKind.DesignEvent);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_hammer_ignores_a_moving_or_ghost_ball_and_stays_active(bool moving, bool ghost)
    {
        var (taps, ball, _) = TiedPairUnderHammer();
        ball.isBallMoving = moving;
        ball.isGhostBall = ghost;

        taps.Tap(BallAt);

        Assert.Equal(Enums.BoosterType.Hammer, taps.Contexts.data.activeBooster.Value);
        // No delayed action on the ball means no roll was scheduled, and the hammer is kept for
        // another target.
        Assert.False(ball.hasDoAction);
        Assert.Equal(0, taps.HapticRequests);
    }

    [Fact]
    public void A_tied_ball_without_a_partner_can_still_be_struck()
    {
        var (taps, ball, partner) = TiedPairUnderHammer();
        // The ball still carries its rope index, but the lookup for a partner now finds nobody,
        // and the strike has to cope with that.
        partner.Destroy();

        taps.Tap(BallAt);
        // The twenty frames have to outlast the quarter-second wait before the roll can be
        // checked.
        for (int i = 0; i < 20; i++)
            taps.Frame();

        Assert.True(ball.isGhostBall);
        Assert.True(ball.isBallMoving);
    }
}
