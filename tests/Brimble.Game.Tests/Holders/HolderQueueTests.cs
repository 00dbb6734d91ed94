/*
 * Checks the life of the holder queue: a full head leaves, the others move up, and the new head or
 * extra holder pulls matching parked balls out of the slots. Each test sets counts and flags on a
 * HolderWorld, runs one system and reads the moves, flags and level stage it leaves behind. No
 * tween runs here, so Arrive finishes a departure by hand, and only then are the holder and its
 * balls destroyed or the level completed. The checks for full slots and for the last free slot are
 * covered as well.
 */
namespace Brimble.Tests;

public sealed class HolderQueueTests
{
    private const int Red = 0, Blue = 1, Green = 2;

    /// <summary>
    /// Sets both counts that a departure needs: three seats promised and three balls landed.
    /// </summary>
    private static void Fill(GameEntity holder)
    {
        holder.ReplaceHolderBallCount(3);
        holder.ReplaceBallHolderPlacedBallCount(3);
    }

    /// <summary>Runs a holder's departure to its end, as the move tween would on arrival.</summary>
    private static void Arrive(GameEntity holder)
    {
        // Kept in a local because the component is removed before its callback runs. The callback
        // may destroy the holder, so position and component must be settled first.
        var move = holder.doMove;
        holder.ReplacePosition(move.Position);
        holder.RemoveDoMove();
        move.Action?.Invoke();
    }

    /// <summary>
    /// The head flag passes on at once, while the old head is still moving; the old head and the
    /// ball seated in it are destroyed only on arrival.
    /// </summary>
    [Fact]
    public void A_full_head_leaves_and_the_queue_moves_up()
    {
        var world = new HolderWorld([Red, Blue, Green]);
        var system = new OnHolderFullSystem(world.Contexts);
        var seated = world.Game.CreateEntity();
        seated.AddHolderBall(Red);
        seated.AddHolderBallHolderIndex(0);

        Fill(world.Holder(0));
        system.Execute();

        var head = world.Holder(0);
        Assert.Equal(new Vector3(10, 0, HolderWorld.HolderZ), head.doMove.Position);
        Assert.Equal(12f, head.doMove.Time);
        Assert.False(head.isMainBallHolder);
        Assert.Equal(new Vector3(0, 0, HolderWorld.HolderZ), world.Holder(1).doMove.Position);
        Assert.Equal(new Vector3(-4.5f, 0, HolderWorld.HolderZ), world.Holder(2).doMove.Position);
        Assert.Same(world.Holder(1), world.Game.mainBallHolderEntity);

        Arrive(head);
        Assert.True(head.isDestroyed);
        Assert.True(seated.isDestroyed);
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    /// <summary>
    /// The steps are 4.5, then 12, then 4.5 again: the wide gap after the second holder is what
    /// keeps the third and later ones out of view.
    /// </summary>
    [Fact]
    public void The_queue_places_holders_out_of_view_behind_the_second()
    {
        Assert.Equal([0f, -4.5f, -16.5f, -21f], Enumerable.Range(0, 4).Select(i => HolderQueueLayout.PlaceX(0, i)));
    }

    /// <summary>
    /// All three seats are promised but only two balls have landed, so leaving now would strand the
    /// ball still on its way.
    /// </summary>
    [Fact]
    public void A_holder_that_is_not_full_or_still_awaits_balls_stays()
    {
        var world = new HolderWorld([Red, Blue]);
        var system = new OnHolderFullSystem(world.Contexts);
        world.Holder(0).ReplaceHolderBallCount(3);
        world.Holder(0).ReplaceBallHolderPlacedBallCount(2);
        system.Execute();
        Assert.False(world.Holder(0).hasDoMove);
    }

    /// <summary>
    /// A full extra holder does not leave alone. Once the head is full too, both go to X 10, the
    /// third holder moves straight to the head's place at 0, and no extra holder remains.
    /// </summary>
    [Fact]
    public void A_full_extra_holder_waits_then_leaves_with_the_head()
    {
        var world = new HolderWorld([Red, Blue, Green]);
        var system = new OnHolderFullSystem(world.Contexts);
        world.Holder(1).isAdditionalBallHolder = true;
        Fill(world.Holder(1));
        system.Execute();
        Assert.False(world.Holder(1).hasDoMove);

        Fill(world.Holder(0));
        system.Execute();

        Assert.Equal(10f, world.Holder(0).doMove.Position.X);
        Assert.Equal(10f, world.Holder(1).doMove.Position.X);
        Assert.Equal(0f, world.Holder(2).doMove.Position.X);
        Assert.Same(world.Holder(2), world.Game.mainBallHolderEntity);
        Assert.Null(world.Game.additionalBallHolderEntity);
    }

    /// <summary>
    /// After the first departure a holder is left, so the level goes on. The second empties the
    /// queue: a running level completes and earns 25, while a failed one stays failed and earns 0.
    /// </summary>
    [Theory]
    [InlineData(Stage.GameStage, Stage.FinishComplete, 25)]
    [InlineData(Stage.FinishFail, Stage.FinishFail, 0)]
    public void The_last_holder_leaving_completes_only_a_level_in_play(Stage before, Stage after, int earning)
    {
        var world = new HolderWorld([Red, Blue]);
        var system = new OnHolderFullSystem(world.Contexts);
        Fill(world.Holder(0));
        system.Execute();
        Arrive(world.Holder(0));
        Assert.Equal(Stage.GameStage, world.Stage);

        world.Contexts.level.ReplaceLevelStage(before);
        Fill(world.Holder(1));
        system.Execute();
        Arrive(world.Holder(1));

        Assert.Equal(after, world.Stage);
        Assert.Equal(earning, world.Contexts.data.earningEntity.Value);
    }

    /// <summary>
    /// Puts a ball in a slot as if it had been collected earlier. The slot must be marked taken by
    /// hand, since pulling and the slot test both go by that flag.
    /// </summary>
    private static GameEntity Park(HolderWorld world, int color, int slot)
    {
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(color);
        ball.AddPosition(world.Slot(slot).position.Value);
        ball.AddHolderBallTempIndex(slot);
        world.Slot(slot).isEmpty = false;
        return ball;
    }

    /// <summary>
    /// Two of three seats are promised, so one is free: the red ball in slot 1 gets seat index 2,
    /// and the red one in slot 2 has to wait. The count reaches 3 at once, because a seat is
    /// promised when the flight starts, not when it lands.
    /// </summary>
    [Fact]
    public void A_new_head_pulls_its_parked_balls_into_its_free_seats()
    {
        var world = new HolderWorld([Green, Red]);
        var system = new OnMainHolderChangeSystem(world.Contexts);
        var blue = Park(world, Blue, 0);
        var red1 = Park(world, Red, 1);
        var red2 = Park(world, Red, 2);
        world.Holder(1).ReplaceHolderBallCount(2); // a hammer ball took two seats

        // The old head gives up the flag before the new one takes it, so two holders never carry
        // it together.
        world.Holder(0).isMainBallHolder = false;
        world.Holder(1).isMainBallHolder = true;
        system.Execute();

        Assert.Equal(new HolderBallFlyToPositionComponent { InitialPosition = world.Slot(1).position.Value, TargetHolderIndex = 1, PositionIndex = 2 },
            red1.holderBallFlyToPosition, FlyComparer.Instance);
        Assert.False(red1.hasHolderBallTempIndex);
        Assert.Equal(1, red1.holderBallHolderIndex.Index);
        Assert.True(red2.hasHolderBallTempIndex);
        Assert.True(blue.hasHolderBallTempIndex);
        Assert.True(world.Slot(1).isEmpty);
        Assert.Equal(3, world.Holder(1).holderBallCount.Value);
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    /// <summary>
    /// Five blue balls fill the slots and the new head is green, so it can pull none of them and no
    /// slot opens.
    /// </summary>
    [Fact]
    public void A_new_head_that_frees_no_slot_fails_the_level_once()
    {
        var world = new HolderWorld([Red, Green]);
        var system = new OnMainHolderChangeSystem(world.Contexts);
        for (int i = 0; i < 5; i++)
            Park(world, Blue, i);

        world.Holder(0).isMainBallHolder = false;
        world.Holder(1).isMainBallHolder = true;
        system.Execute();
        Assert.Equal(Stage.FinishFail, world.Stage);
        Assert.Equal("slots_full", world.FailReason);

        // Another head after the fail: the level is over, so it is not failed a second time.
        int stageChanges = 0;
        world.Contexts.level.GetGroup(LevelMatcher.LevelStage).OnEntityAdded += (_, _, _, _) => stageChanges++;
        world.Holder(1).isMainBallHolder = false;
        world.Holder(0).isMainBallHolder = true;
        system.Execute();
        Assert.Equal(0, stageChanges);
    }

    [Fact]
    public void The_extra_holder_pulls_without_the_slot_test()
    {
        var world = new HolderWorld([Red, Green]);
        var system = new OnAdditionalHolderChangeSystem(world.Contexts);
        for (int i = 0; i < 5; i++)
            Park(world, Blue, i);
        var green = world.Game.GetTempHolderWithIndex(4)!;
        // Relies on the last parked ball being the one the loop put in slot 4; the slot fetched
        // above must be the one this ball frees.
        var greenBall = world.ParkedBalls().Last();
        greenBall.ReplaceHolderBall(Green);

        world.Holder(1).isAdditionalBallHolder = true;
        system.Execute();

        Assert.True(greenBall.hasHolderBallFlyToPosition);
        Assert.True(green.isEmpty);
        Assert.Equal(Stage.GameStage, world.Stage);
    }

    /// <summary>
    /// The mark belongs on a slot only when exactly one is free; with two free or none, no slot has
    /// it.
    /// </summary>
    [Theory]
    // empty slots -> which slot carries the last-free mark (-1 none)
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 1, 3 }, -1)]
    [InlineData(new int[0], -1)]
    public void Marks_only_the_one_remaining_free_slot(int[] empty, int marked)
    {
        var world = new HolderWorld([Red]);
        var system = new EmptyTemporaryHolderCountChangedSystem(world.Contexts);
        // A stale mark is set first, so every row also checks that the old one is cleared.
        world.Slot(0).isLastEmptyTemporaryHolder = true;
        for (int i = 0; i < 5; i++)
            world.Slot(i).isEmpty = empty.Contains(i);

        // Only wakes the system: the value is 0 in every row, so the result has to come from the
        // slots' own flags.
        world.Contexts.data.ReplaceEmptyCountChange(0);
        system.Execute();

        for (int i = 0; i < 5; i++)
            Assert.Equal(i == marked, world.Slot(i).isLastEmptyTemporaryHolder);
    }

    /// <summary>
    /// Compares the three fields by value, since the expected component is a separate object from
    /// the one on the ball. Neither side may be null.
    /// </summary>
    private sealed class FlyComparer : IEqualityComparer<HolderBallFlyToPositionComponent>
    {
        public static readonly FlyComparer Instance = new();

        public bool Equals(HolderBallFlyToPositionComponent? a, HolderBallFlyToPositionComponent? b) =>
            a!.InitialPosition == b!.InitialPosition && a.TargetHolderIndex == b.TargetHolderIndex && a.PositionIndex == b.PositionIndex;

        /// <summary>
        /// A constant keeps equal components on equal hashes, which is enough for a single
        /// comparison.
        /// </summary>
        public int GetHashCode(HolderBallFlyToPositionComponent c) => 0;
    }
}
