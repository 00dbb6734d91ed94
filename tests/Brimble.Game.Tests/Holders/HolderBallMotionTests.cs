/*
 * Checks how balls move once they have a place: the spawn on a seat, the first hop, the flight
 * from a slot to a seat, and following a holder or slot that moves. Each test builds a
 * HolderWorld, gives a ball the components of one state, advances the world's clock and runs the
 * system by hand. The state lies in the components: a hop or a flight lasts as long as its
 * component stays on the ball. The end of either can raise the holder's placed count, which must
 * rise once per ball.
 */
namespace Brimble.Tests;

public sealed class HolderBallMotionTests
{
    private const int Red = 0, Blue = 1;

    /// <summary>
    /// Seat 1 is the middle seat with no offset, so the ball and its smoke appear exactly at the
    /// holder's position, (5, 0, 2).
    /// </summary>
    [Fact]
    public void A_seat_request_makes_the_ball_on_its_seat_with_smoke_and_is_retired()
    {
        var world = new HolderWorld([Red]);
        world.Holder(0).ReplacePosition(new Vector3(5, 0, 2));
        var system = new OnHolderBallCountChangeSystem(world.Contexts);
        var request = world.Game.CreateEntity();
        request.AddSpawnBallOnHolderIndex(0, 1);

        system.Execute();

        var ball = Assert.Single(world.Game.GetGroup(GameMatcher.HolderBall).GetEntities());
        Assert.Equal(new Vector3(5, 0, 2), ball.position.Value);
        Assert.Equal(Red, ball.holderBall.Index);
        Assert.Equal(1, ball.holderBallPositionIndex.PositionIndex);
        Assert.Equal(0, ball.holderBallHolderIndex.Index);
        Assert.Equal("HolderBall", ball.asset.Name);
        Assert.True(ball.hasHolderBallInitialMovement);
        var smoke = Assert.Single(world.Game.GetGroup(GameMatcher.Particle).GetEntities());
        Assert.Equal("SmokeParticle", smoke.asset.Name);
        Assert.Equal(new Vector3(5, 0, 2), smoke.position.Value);
        Assert.True(request.isDestroyed);
    }

    /// <summary>
    /// The three seats lie at -1, 0 and +1 on X from the holder.
    /// </summary>
    [Fact]
    public void Seat_positions_follow_the_holder_and_its_seat_objects()
    {
        var world = new HolderWorld([Red]);
        var data = world.Holder(0).holderBallPositions.HolderData;
        Assert.Equal([new Vector3(4, 0, 2), new Vector3(5, 0, 2), new Vector3(6, 0, 2)],
            data.GetHolderLocalPositions(new Vector3(5, 0, 2)));
        // The parent's scale stretches the offsets: seat 0 moves from 5 - 1 = 4 to 5 - 2 = 3.
        data.Parent!.Owner.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(3, 0, 2), data.GetHolderLocalPosition(new Vector3(5, 0, 2), 0));
    }

    /// <summary>
    /// Builds a ball already on its seat in holder 0, at the very start of its hop. The holder
    /// index is what lets the hop's end count it; a parked ball has none.
    /// </summary>
    private static GameEntity SeatedBall(HolderWorld world, int seat = 0)
    {
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(Red);
        ball.AddPosition(HolderSeatsOf(world, seat));
        ball.AddHolderBallPositionIndex(seat);
        ball.AddHolderBallInitialMovement(0);
        ball.AddHolderBallHolderIndex(0);
        return ball;
    }

    private static Vector3 HolderSeatsOf(HolderWorld world, int seat) =>
        world.Holder(0).holderBallPositions.HolderData.GetHolderLocalPosition(world.Holder(0).position.Value, seat);

    /// <summary>
    /// Progress runs at 1.5 a second, so 0.5 s gives 0.75, and the turn is 0.75 of 270 degrees, or
    /// 202.5.
    /// </summary>
    [Fact]
    public void The_hop_of_a_seated_ball_grows_turns_and_counts_it_once_at_the_end()
    {
        var world = new HolderWorld([Red]);
        var ball = SeatedBall(world);
        var system = new InitialBallMovementSystem(world.Contexts, world.Time);

        world.Advance(0.5f);
        system.Execute();
        Assert.Equal(0.75f, ball.holderBallInitialMovement.T, 4);
        Assert.Equal(Vector3.One, ball.scale.Value);
        Assert.Equal(202.5f, ball.rotation.AngleInEuler.Y, 3);
        Assert.Equal(world.GameConfig.BallInitialMovementCurve.Evaluate(0.75f), ball.position.Value.Y, 4);
        Assert.Equal(0, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);

        // Progress would reach 0.75 + 0.3 = 1.05, but the turn stops at 270 instead of
        // overshooting to 283.5.
        world.Advance(0.2f);
        system.Execute();
        Assert.False(ball.hasHolderBallInitialMovement);
        Assert.Equal(1, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);
        Assert.Equal(270f, ball.rotation.AngleInEuler.Y, 3);

        // With the hop component gone, a further run finds nothing to finish, so the count stays
        // at 1.
        system.Execute();
        Assert.Equal(1, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);
    }

    /// <summary>
    /// Carries a slot index and no holder index, so the hop turns it 180 degrees instead of 270 and
    /// no placed count changes. Ten steps of 0.1 s go well past the hop's end, at about 0.67 s.
    /// </summary>
    [Fact]
    public void A_parked_ball_ends_its_hop_at_half_a_turn_and_counts_nowhere()
    {
        var world = new HolderWorld([Red]);
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(Blue);
        ball.AddPosition(world.Slot(0).position.Value);
        ball.AddHolderBallInitialMovement(0);
        ball.AddHolderBallTempIndex(0);
        var system = new InitialBallMovementSystem(world.Contexts, world.Time);
        for (int i = 0; i < 10; i++)
        {
            world.Advance(0.1f);
            system.Execute();
        }
        Assert.False(ball.hasHolderBallInitialMovement);
        Assert.Equal(new Vector3(0, 180, 0), ball.rotation.AngleInEuler);
        Assert.Equal(0, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);
    }

    /// <summary>
    /// Builds a ball on its way to a seat of holder 0, turned 180 degrees as a parked ball is after
    /// its hop. It gets no seat index, because the flight assigns that on arrival.
    /// </summary>
    private static GameEntity FlyingBall(HolderWorld world, Vector3 from, int seat = 0)
    {
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(Red);
        ball.AddPosition(from);
        ball.AddRotation(new Vector3(0, 180, 0));
        ball.AddHolderBallHolderIndex(0);
        ball.AddHolderBallFlyToPosition(from, 0, seat);
        return ball;
    }

    /// <summary>
    /// Six units in ten frames of 0.05 s make 0.6 a frame, or 12 units a second. After the fifth
    /// frame the ball is at x = 3, where the arc stands 2 high.
    /// </summary>
    [Fact]
    public void A_flight_arcs_to_its_seat_and_counts_on_arrival()
    {
        var world = new HolderWorld([Red]);
        world.Holder(0).ReplacePosition(new Vector3(7, 0, 0)); // seat 0 at (6, 0, 0)
        var ball = FlyingBall(world, Vector3.Zero);
        var system = new MoveHolderBallSystem(world.Contexts, world.Time);

        var heights = new List<float>();
        int frames = 0;
        // The frame limit turns a flight that never arrives into a failed assertion instead of an
        // endless loop.
        while (ball.hasHolderBallFlyToPosition && frames < 100)
        {
            world.Advance(0.05f);
            system.Execute();
            heights.Add(ball.position.Value.Y);
            frames++;
        }

        Assert.Equal(10, frames);
        Assert.Equal(2f, heights[4], 3); // x = 3, halfway
        Assert.Equal(new Vector3(6, 0, 0), ball.position.Value, new Vector3Near(1e-3f));
        Assert.Equal(new Vector3(0, 270, 0), ball.rotation.AngleInEuler);
        Assert.Equal(0, ball.holderBallPositionIndex.PositionIndex);
        Assert.Equal(1, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);
    }

    /// <summary>
    /// Seat 0 lies at (6, 0.3, 0), so arrival must not depend on the ball coming down to height 0.
    /// The 30 frames allowed are three times what the same distance takes on the ground.
    /// </summary>
    [Fact]
    public void A_flight_to_a_seat_standing_above_the_ground_still_arrives()
    {
        var world = new HolderWorld([Red]);
        var holder = world.Holder(0);
        holder.ReplaceHolderBallPositions(world.Seats(new Vector3(-1, 0.3f, 0), new Vector3(0, 0.3f, 0), new Vector3(1, 0.3f, 0)));
        holder.ReplacePosition(new Vector3(7, 0, 0));
        var ball = FlyingBall(world, Vector3.Zero);
        var system = new MoveHolderBallSystem(world.Contexts, world.Time);
        for (int i = 0; i < 30 && ball.hasHolderBallFlyToPosition; i++)
        {
            world.Advance(0.05f);
            system.Execute();
        }
        Assert.False(ball.hasHolderBallFlyToPosition);
        Assert.Equal(1, holder.ballHolderPlacedBallCount.PlacedBallCount);
    }

    /// <summary>
    /// The world has only holder 0 and the flight aims at 7. The ball must keep both its place and
    /// its flight component, neither arriving nor throwing.
    /// </summary>
    [Fact]
    public void A_flight_to_a_holder_that_is_gone_waits()
    {
        var world = new HolderWorld([Red]);
        var ball = FlyingBall(world, Vector3.Zero);
        ball.ReplaceHolderBallFlyToPosition(Vector3.Zero, 7, 0);
        var system = new MoveHolderBallSystem(world.Contexts, world.Time);
        world.Advance(0.05f);
        system.Execute();
        Assert.Equal(Vector3.Zero, ball.position.Value);
        Assert.True(ball.hasHolderBallFlyToPosition);
    }

    /// <summary>
    /// Half a unit at 12 units a second takes about 0.04 s, or three frames, while the hop needs 40
    /// frames at 1.5 a second. Both systems see a ball that belongs to holder 0 and both finish
    /// within the 60 frames, yet only one may count it. The hop must still run to its end after the
    /// landing, or the ball would stay below full size.
    /// </summary>
    [Fact]
    public void A_ball_pulled_while_it_hops_is_counted_once_although_its_flight_ends_first()
    {
        var world = new HolderWorld([Red]);
        world.Holder(0).ReplacePosition(new Vector3(1, 0, 0)); // seat 0 at (0, 0, 0)
        // Parked next to the holder, pulled at once: the flight is far shorter than the hop.
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(Red);
        ball.AddPosition(new Vector3(0.5f, 0, 0));
        ball.AddHolderBallInitialMovement(0);
        ball.AddHolderBallHolderIndex(0);
        ball.AddHolderBallFlyToPosition(new Vector3(0.5f, 0, 0), 0, 0);
        var hop = new InitialBallMovementSystem(world.Contexts, world.Time);
        var flight = new MoveHolderBallSystem(world.Contexts, world.Time);

        for (int i = 0; i < 60; i++)
        {
            world.Advance(1f / 60);
            hop.Execute();
            flight.Execute();
        }

        Assert.False(ball.hasHolderBallFlyToPosition);
        Assert.False(ball.hasHolderBallInitialMovement);
        Assert.Equal(Vector3.One, ball.scale.Value);
        Assert.Equal(1, world.Holder(0).ballHolderPlacedBallCount.PlacedBallCount);
    }

    /// <summary>
    /// Both balls name holder 0, but only the seated one is carried along. Seat 2 has offset +1, so
    /// the holder at (3, 0, -8) puts it at (4, 0, -8), over the 99 written just before.
    /// </summary>
    [Fact]
    public void Seated_balls_follow_a_moving_holder_and_flying_ones_do_not()
    {
        var world = new HolderWorld([Red]);
        var seated = SeatedBall(world, seat: 2);
        var flying = FlyingBall(world, new Vector3(9, 0, 9));
        var system = new OnHolderMovedSystem(world.Contexts);

        world.Holder(0).ReplacePosition(new Vector3(3, 0, -8));
        seated.ReplacePosition(new Vector3(99, 0, 99)); // a ball's own move is not a holder move
        system.Execute();

        Assert.Equal(new Vector3(4, 0, -8), seated.position.Value);
        Assert.Equal(new Vector3(9, 0, 9), flying.position.Value);
    }

    /// <summary>
    /// The ball is tied to its slot by the slot index alone, so moving slot 3 by half a unit must
    /// bring it along.
    /// </summary>
    [Fact]
    public void A_parked_ball_follows_its_slot()
    {
        var world = new HolderWorld([Red]);
        var ball = world.Game.CreateEntity();
        ball.AddHolderBall(Blue);
        ball.AddPosition(world.Slot(3).position.Value);
        ball.AddHolderBallTempIndex(3);
        world.Slot(3).isEmpty = false;
        var system = new OnTempHolderMovedSystem(world.Contexts);

        world.Slot(3).ReplacePosition(world.Slot(3).position.Value - new Vector3(0.5f, 0, 0));
        world.Slot(1).ReplacePosition(new Vector3(50, 0, 0)); // an empty slot moves no ball
        system.Execute();

        Assert.Equal(world.Slot(3).position.Value, ball.position.Value);
    }
}
