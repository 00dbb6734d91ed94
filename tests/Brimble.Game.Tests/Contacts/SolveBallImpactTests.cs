/*
 * Checks what `SolveBallImpactSystem` makes of a reported contact: new velocities, a push out and
 * back for both balls and their rope partners, and a hit sound. The tests share one order: place
 * balls in a `ContactWorld`, call `Touch` to create the request, then run a frame so that the
 * solver consumes it. Later frames let the position tween carry the balls out and home. The worlds
 * are built without motion along the paths, so a position changes through the tween and not
 * through rolling.
 */
namespace Brimble.Tests.Contacts;

public sealed class SolveBallImpactTests
{
    /// <summary>
    /// The expected velocities are computed from this constant and not from the world's ball
    /// config, so the two must agree.
    /// </summary>
    private const float E = 0.8f;
    /// <summary>A tween stops once within this distance of its target.</summary>
    private const float Arrival = 0.0317f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Arrival, $"expected {expected}, was {actual}");

    /// <summary>A ball rolling +x strikes a ball 0.9 ahead of it; the second ball rests or rolls toward the first.</summary>
    [Theory]
    [InlineData(false, 0.5f * (1f - E), 0.5f * (1f + E))]
    [InlineData(true, 0.5f * (1f - E * 2f - 1f), 0.5f * (-1f + 1f + E * 2f))]
    public void Each_ball_is_pushed_out_along_its_velocity_after_the_contact_and_turned_back(bool secondRolls, float v1x, float v2x)
    {
        // With E = 0.8, a rolling ball striking a resting one gives velocities of 0.1 and 0.9.
        // When both roll at unit speed toward each other, the closing speed is 2 and they part at
        // -0.8 and 0.8.
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var second = secondRolls
            ? world.Rolling(new Vector3(0.9f, 0f, 0f), -Vector3.UnitX)
            : world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        var request = world.Touch(first, second)!;

        world.Frame();

        Assert.True(request.isDestroyed);
        foreach (var (ball, vx) in new[] { (first, v1x), (second, v2x) })
        {
            var velocity = new Vector3(vx, 0f, 0f);
            Assert.Equal(velocity.X, ball.ballDirection.Forward.X, 4);
            Assert.Equal(new Vector3(0f, 0f, -velocity.X).Z, ball.ballDirection.Right.Z, 4);
            Assert.True(ball.isBallMoving);
            Assert.False(ball.ballPathDirection.Value);
            // The position is still the starting one, because the tween system runs ahead of the
            // solver in a frame and first sees the push in the next. The target is two velocities
            // away: 0.9 + 2 * 0.9 = 2.7 for a resting second ball.
            Assert.Equal(ball.position.Value.X + 2f * vx, ball.doMove.Position.X, 4);
            // `Time` holds a speed here, not a duration: 5 * 0.9 = 4.5 units per second covers the
            // 1.8 units in 0.4 s. The slow ball covers 0.2 units at 0.5 per second, again in 0.4
            // s.
            Assert.Equal(world.Speed * MathF.Abs(vx), ball.doMove.Time, 4);
            Assert.Equal(0f, ball.doMove.Delay);
        }
        var hit = Assert.Single(world.Sounds("Hit1"));
        // The sound is placed where the first ball stands, not at the midpoint between the two.
        Assert.Equal(Vector3.Zero, hit.position.Value);
    }

    [Fact]
    public void A_pushed_ball_comes_back_to_where_it_stood_rolling_the_other_way_in_the_same_time()
    {
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        world.Touch(first, second);
        world.Frame();
        // Read after the solving frame, so it belongs to the outward push; the way home must show
        // its negative.
        float right = second.ballDirection.Right.Z;

        float farthest = 0.9f;
        int frames = 0;
        // The limit keeps a tween that never ends from hanging the test. In that case `frames`
        // finishes at 201 and fails the range check below.
        while (second.hasDoMove && frames++ < 200)
        {
            world.Frame();
            farthest = MathF.Max(farthest, second.position.Value.X);
        }

        Assert.Equal(0.9f + 2f * 0.5f * (1f + E), farthest, 3);
        Near(new Vector3(0.9f, 0f, 0f), second.position.Value);
        Assert.Equal(-right, second.ballDirection.Right.Z);
        // Out and back take 2 / speed seconds each, whatever the velocity: 0.4 s each at 0.02 s frames.
        Assert.InRange(frames, 40, 42);
        // Both pushes last equally long, so the first ball is home by the time the second is.
        Assert.False(first.hasDoMove);
        Near(Vector3.Zero, first.position.Value);
    }

    [Fact]
    public void A_ball_left_with_no_velocity_stays_put_and_its_push_is_over_within_two_frames()
    {
        var world = new ContactWorld();
        // Struck square from the side, the rolling ball keeps only half its speed across the line of centres.
        var first = world.Ball(Vector3.Zero, Vector3.UnitZ);
        // Neither ball is rolling, so there is no closing speed and both leave with zero velocity.
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        world.Touch(first, second);
        world.Frame();
        Assert.Equal(Vector3.Zero, first.ballDirection.Forward);

        // The push target equals the position, so the way out and the way back have no distance to
        // cover and use up one frame each at most.
        world.Frame();
        world.Frame();

        Assert.False(first.hasDoMove || second.hasDoMove);
        Assert.Equal(Vector3.Zero, first.position.Value);
        // The end of the push removes `doMove` but leaves the moving flag set and the path
        // direction reversed, as the solver left them.
        Assert.True(first.isBallMoving);
        Assert.False(first.ballPathDirection.Value);
    }

    [Fact]
    public void Rope_partners_are_pushed_with_their_balls_and_return_to_their_own_places_without_reversing_their_roll()
    {
        // Equal rope numbers tie balls together: 1 joins `first` to `firstPartner`, 2 joins
        // `second` to `secondPartner`. The partners stand 5 units off in z, so they take no part
        // in the contact itself.
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX, rope: 1);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ, rope: 2);
        var firstPartner = world.Ball(new Vector3(0f, 0f, 5f), Vector3.UnitX, rope: 1);
        var secondPartner = world.Ball(new Vector3(4f, 0f, 5f), Vector3.UnitZ, rope: 2);
        world.Touch(first, second);
        world.Frame();

        Assert.Equal(first.ballDirection.Forward, firstPartner.ballDirection.Forward);
        Assert.Equal(second.ballDirection.Forward, secondPartner.ballDirection.Forward);
        foreach (var partner in new[] { firstPartner, secondPartner })
        {
            Assert.True(partner.isBallMoving);
            Assert.False(partner.ballPathDirection.Value);
            // A partner gets its ball's velocity but aims from its own position, so the pair moves
            // in parallel instead of meeting.
            Assert.Equal(partner.position.Value + 2f * partner.ballDirection.Forward, partner.doMove.Position);
        }
        // Both snapshots must be taken now: `Right` already belongs to the push, while the
        // positions are still those before the tween's first step.
        var rights = new[] { first, second, firstPartner, secondPartner }.Select(b => b.ballDirection.Right).ToArray();
        var starts = new[] { first, second, firstPartner, secondPartner }.Select(b => b.position.Value).ToArray();

        for (int i = 0; i < 100 && world.Game.GetGroup(GameMatcher.DoMove).count > 0; i++)
            world.Frame();

        foreach (var (start, ball) in starts.Zip(new[] { first, second, firstPartner, secondPartner }))
            Near(start, ball.position.Value);
        // On the way home the balls that touched flip `Right`, while their partners keep theirs.
        Assert.Equal(-rights[0], first.ballDirection.Right);
        Assert.Equal(-rights[1], second.ballDirection.Right);
        Assert.Equal(rights[2], firstPartner.ballDirection.Right);
        Assert.Equal(rights[3], secondPartner.ballDirection.Right);
    }

    [Fact]
    public void Two_balls_tied_to_each_other_end_with_each_others_push_and_each_returns_to_its_own_place()
    {
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX, rope: 1);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ, rope: 1);
        world.Touch(first, second);
        world.Frame();

        // These are 0.1 and 0.9. Each ball is also the other's partner, and the partner's push
        // replaces the ball's own, so `first` ends with 0.9 and `second` with 0.1.
        var v1 = new Vector3(0.5f * (1f - E), 0f, 0f);
        var v2 = new Vector3(0.5f * (1f + E), 0f, 0f);
        Assert.Equal(v2.X, first.ballDirection.Forward.X, 4);
        Assert.Equal(v1.X, second.ballDirection.Forward.X, 4);
        Assert.Equal(2f * v2.X, first.doMove.Position.X, 4);
        // The replaced push leaves no trace in the target: it is 0.9 + 0.2 = 1.1, measured from
        // where the ball stands.
        Assert.Equal(0.9f + 2f * v1.X, second.doMove.Position.X, 4);

        for (int i = 0; i < 200 && world.Game.GetGroup(GameMatcher.DoMove).count > 0; i++)
            world.Frame();
        Near(Vector3.Zero, first.position.Value);
        Near(new Vector3(0.9f, 0f, 0f), second.position.Value);
    }

    /// <summary>
    /// In both states something other than the solver decides where the partner goes, so a push
    /// would compete with it.
    /// </summary>
    public static TheoryData<string, Action<GameEntity>> HeldPartners() => new()
    {
        { "in a hole", p => p.AddBallHole(0) },
        { "flying home", p => p.AddBallFlyToInitialPosition(p.position.Value, Vector3.Zero) },
    };

    [Theory]
    [MemberData(nameof(HeldPartners))]
    public void A_partner_that_something_else_is_moving_is_not_pushed(string state, Action<GameEntity> hold)
    {
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX, rope: 1);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        var partner = world.Ball(new Vector3(0f, 0f, 5f), Vector3.UnitX, rope: 1);
        hold(partner);

        world.Touch(first, second);
        world.Frame();

        Assert.False(partner.hasDoMove, state);
        Assert.False(partner.isBallMoving, state);
        Assert.True(partner.ballPathDirection.Value, state);
        // A held partner cancels its own push only; the ball that was struck still gets one.
        Assert.True(first.hasDoMove);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_request_naming_a_ball_that_is_gone_is_dropped_and_touches_neither_ball(bool firstGone, bool secondGone)
    {
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        var request = world.Touch(first, second)!;
        // The ball is marked after `Touch` and before the frame, so the request exists and names a
        // ball that is gone when the solver reads it.
        if (firstGone)
            first.isDestroyed = true;
        if (secondGone)
            second.isDestroyed = true;

        world.Frame();

        Assert.True(request.isDestroyed);
        Assert.False(first.hasDoMove || second.hasDoMove);
        // The surviving ball must be untouched as well: a contact is solved for both balls or for
        // neither.
        Assert.True(first.ballPathDirection.Value && second.ballPathDirection.Value);
        Assert.Empty(world.Sounds("Hit1"));
    }

    [Fact]
    public void With_sound_off_the_contact_makes_no_sound_but_still_pushes()
    {
        var world = new ContactWorld();
        var first = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var second = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        Registry.SoundOn = false;
        try
        {
            world.Touch(first, second);
            world.Frame();
        }
        finally
        {
            // `SoundOn` is static and outlives this world, so it is restored even when the code
            // above throws.
            Registry.SoundOn = true;
        }

        Assert.Empty(world.Game.GetGroup(GameMatcher.Sound).GetEntities());
        Assert.True(second.hasDoMove);
    }
}
