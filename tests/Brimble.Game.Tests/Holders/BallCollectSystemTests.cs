/*
 * Checks where BallCollectSystem sends each requested ball: to a seat in a holder or to a
 * temporary slot. Each test builds a small HolderWorld, adds requests, runs the system once or
 * more and reads the outcome from the seat requests, parked balls, slot flags and level stage.
 * Holder 0 is the head; a holder's ball count is the number of seats already promised, and three
 * fill it. An ordinary request also brings a test for free slots that can fail the level, while a
 * hammer request does not.
 */
namespace Brimble.Tests;

public sealed class BallCollectSystemTests
{
    private const int Red = 0, Blue = 1, Green = 2;

    /// <summary>
    /// The system works on the world's own contexts, so whatever a test changes through the world
    /// is what the system reads.
    /// </summary>
    private static (HolderWorld world, BallCollectSystem system) Make(int[] holders, int slots = 5)
    {
        var world = new HolderWorld(holders, slots);
        return (world, new BallCollectSystem(world.Contexts));
    }

    /// <summary>
    /// The head comes first, then the extra holder, then a slot. With 3 seats promised in a red
    /// head, a red ball goes to a red extra holder (row three) or is parked if there is none (row
    /// two); with 1 promised the head takes it although the extra holder matches too.
    /// </summary>
    [Theory]
    // promised seats in the head, extra holder colour (-1 none), request colour -> expected holder (-1 = slot)
    [InlineData(2, -1, Red, 0)]
    [InlineData(3, -1, Red, -1)]
    [InlineData(3, Red, Red, 1)]
    [InlineData(1, Red, Red, 0)]
    [InlineData(0, Blue, Blue, 1)]
    [InlineData(0, -1, Blue, -1)]
    public void Seats_in_the_head_then_the_extra_holder_then_parks(int promised, int extraColor, int color, int expectedHolder)
    {
        // Without an extra holder the second one is green, a colour that no row requests, so it
        // cannot be mistaken for a match.
        var (world, system) = Make([Red, extraColor < 0 ? Green : extraColor]);
        world.Holder(0).ReplaceHolderBallCount(promised);
        if (extraColor >= 0)
            world.Holder(1).isAdditionalBallHolder = true;

        world.Request(color);
        system.Execute();

        var requests = world.SeatRequests().ToList();
        if (expectedHolder < 0)
        {
            Assert.Empty(requests);
            var parked = Assert.Single(world.ParkedBalls());
            Assert.Equal(0, parked.holderBallTempIndex.Index);
            Assert.Equal(color, parked.holderBall.Index);
            Assert.Equal("HolderBall", parked.asset.Name);
            Assert.Equal(0f, parked.holderBallInitialMovement.T);
            Assert.Equal(world.Slot(0).position.Value, parked.position.Value);
            Assert.False(world.Slot(0).isEmpty);
            // One of the five slots was taken, so four are reported free.
            Assert.Equal(4, world.Contexts.data.emptyCountChange.Count);
        }
        else
        {
            var request = Assert.Single(requests);
            // The new ball's seat index equals the count before it: with 2 promised it gets seat 2
            // and the count becomes 3.
            int before = expectedHolder == 0 ? promised : 0;
            Assert.Equal(expectedHolder, request.spawnBallOnHolderIndex.HolderIndex);
            Assert.Equal(before, request.spawnBallOnHolderIndex.HolderBallPositionIndex);
            Assert.Equal(before + 1, world.Holder(expectedHolder).holderBallCount.Value);
            Assert.Empty(world.ParkedBalls());
        }
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    /// <summary>
    /// Slots 0 and 2 are taken, so three blue balls go to 1, 3 and 4. Slot 5 stays free, and that
    /// one free slot keeps the level in play.
    /// </summary>
    [Fact]
    public void Parks_in_the_lowest_free_slot_and_the_extra_slot_last()
    {
        var (world, system) = Make([Red], slots: 0);
        // The extra slot joins the group before the others: the slot number decides, not the group order.
        world.AddSlot(5);
        for (int i = 0; i < 5; i++)
            world.AddSlot(i);
        world.Slot(0).isEmpty = false;
        world.Slot(2).isEmpty = false;

        world.Request(Blue);
        system.Execute();
        world.Request(Blue);
        world.Request(Blue);
        system.Execute();

        Assert.Equal([1, 3, 4], world.ParkedBalls().Select(b => b.holderBallTempIndex.Index).Order());
        Assert.True(world.Slot(5).isEmpty);
        Assert.Equal(1, world.Contexts.data.emptyCountChange.Count);
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    [Fact]
    public void Two_requests_for_the_two_last_slots_fail_the_level_once()
    {
        var (world, system) = Make([Red], slots: 2);
        world.Request(Blue);
        world.Request(Green);
        int stageReplaces = 0;
        // Subscribed after the setup, so only stage changes made by the system are counted;
        // replacing the stage raises this event too.
        world.Contexts.level.GetGroup(LevelMatcher.LevelStage).OnEntityAdded += (_, _, _, _) => stageReplaces++;

        system.Execute();

        Assert.Equal([0, 1], world.ParkedBalls().Select(b => b.holderBallTempIndex.Index));
        Assert.Equal(Stage.FinishFail, world.Stage);
        Assert.Equal("slots_full", world.FailReason);
        Assert.Equal(1, stageReplaces);
    }

    /// <summary>
    /// The red ball gets its seat, yet the level fails: the slot test follows an ordinary request
    /// even when that ball needed no slot.
    /// </summary>
    [Fact]
    public void A_seated_ball_while_every_slot_is_taken_fails_the_level()
    {
        var (world, system) = Make([Red], slots: 1);
        world.Slot(0).isEmpty = false;
        world.Request(Red);
        system.Execute();
        Assert.Single(world.SeatRequests());
        Assert.Equal(Stage.FinishFail, world.Stage);
    }

    /// <summary>
    /// The second blue ball finds the only slot taken, which would fail a running level; here both
    /// the stage and the earlier reason must survive.
    /// </summary>
    [Fact]
    public void A_level_that_has_already_ended_does_not_fail_again()
    {
        var (world, system) = Make([Red], slots: 1);
        world.Contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        world.Contexts.data.ReplaceFailReason("move_count");
        world.Request(Blue);
        world.Request(Blue);

        system.Execute();

        Assert.Equal(Stage.FinishComplete, world.Stage);
        Assert.Equal("move_count", world.FailReason);
    }

    /// <summary>
    /// Holder 2 is neither head nor extra, so an ordinary ball could not go there. The only slot is
    /// taken as well, and the level still stays in play.
    /// </summary>
    [Fact]
    public void A_hammer_ball_takes_a_later_holder_of_its_colour_and_skips_the_slot_test()
    {
        var (world, system) = Make([Red, Blue, Green], slots: 1);
        world.Slot(0).isEmpty = false;
        world.Request(Green, hammer: true);

        system.Execute();

        var request = Assert.Single(world.SeatRequests());
        Assert.Equal(2, request.spawnBallOnHolderIndex.HolderIndex);
        Assert.Equal(1, world.Holder(2).holderBallCount.Value);
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    /// <summary>
    /// Blue has a holder but all 3 of its seats are promised, and green has no holder; both balls
    /// fall back to slots in request order.
    /// </summary>
    [Fact]
    public void A_hammer_ball_with_no_free_seat_of_its_colour_is_parked_not_lost()
    {
        var (world, system) = Make([Red, Blue]);
        world.Holder(1).ReplaceHolderBallCount(3);
        world.Request(Blue, hammer: true);
        world.Request(Green, hammer: true);

        system.Execute();

        Assert.Empty(world.SeatRequests());
        Assert.Equal([Blue, Green], world.ParkedBalls().Select(b => b.holderBall.Index));
    }

    /// <summary>
    /// Covers both outcomes: the red ball is seated and the blue hammer ball is parked, and each
    /// request is destroyed.
    /// </summary>
    [Fact]
    public void Every_request_is_retired()
    {
        var (world, system) = Make([Red]);
        var a = world.Request(Red);
        var b = world.Request(Blue, hammer: true);
        system.Execute();
        Assert.True(a.isDestroyed);
        Assert.True(b.isDestroyed);
    }
}
