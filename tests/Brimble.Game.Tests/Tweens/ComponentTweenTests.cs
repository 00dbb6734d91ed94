/*
 * Checks how move, rotate and scale tweens count down their delay, step towards a target, arrive
 * and run their action. Each test puts a value and a tween component on an entity of a fresh
 * TweenFixture, then calls Frame with a chosen frame time, which executes the systems once.
 * Expected positions follow from speed times frame time. The later tests cover actions that change
 * the world during a pass, and the flags that hold tweens still.
 */
namespace Brimble.Tests.Tweens;

public sealed class ComponentTweenTests
{
    public enum Kind { Move, Rotate, Scale }

    /// <summary>
    /// Adds the starting value along with the matching tween, so one theory can cover all three
    /// kinds. A null action is allowed, for tests that watch just the value.
    /// </summary>
    private static GameEntity Start(TweenFixture world, Kind kind, Vector3 from, Vector3 to, float speed, float delay, Action? action)
    {
        var entity = world.Game.CreateEntity();
        switch (kind)
        {
            case Kind.Move:
                entity.AddPosition(from);
                entity.AddDoMove(to, speed, delay, action);
                break;
            case Kind.Rotate:
                entity.AddRotation(from);
                entity.AddDoRotate(to, speed, delay, action);
                break;
            case Kind.Scale:
                entity.AddScale(from);
                entity.AddDoScale(to, speed, delay, action);
                break;
        }
        return entity;
    }

    private static Vector3 Value(GameEntity entity, Kind kind) => kind switch
    {
        Kind.Move => entity.position.Value,
        Kind.Rotate => entity.rotation.AngleInEuler,
        _ => entity.scale.Value,
    };

    private static bool HasTween(GameEntity entity, Kind kind) => kind switch
    {
        Kind.Move => entity.hasDoMove,
        Kind.Rotate => entity.hasDoRotate,
        _ => entity.hasDoScale,
    };

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.Scale)]
    public void Each_kind_steps_at_its_speed_lands_exactly_on_the_target_and_then_runs_its_action(Kind kind)
    {
        var world = new TweenFixture();
        int ran = 0;
        bool tweenGoneWhenActionRan = false;
        // Declared before the assignment because the lambda captures it; the action runs in a
        // later frame, when it is already set.
        GameEntity? entity = null;
        entity = Start(world, kind, Vector3.Zero, new Vector3(0, 0, 1), speed: 3f, delay: 0f, () =>
        {
            ran++;
            tweenGoneWhenActionRan = !HasTween(entity!, kind);
        });

        // Speed 3 times 0.1 s gives a step of 0.3, so three frames reach 0.9. The 0.1 still left
        // is more than the arrival distance, so the action has not run yet.
        world.Frame(0.1f);
        Assert.Equal(0.3f, Value(entity, kind).Z, 5);
        Assert.Equal(0, ran);

        world.Frame(0.1f);
        world.Frame(0.1f);
        Assert.Equal(0.9f, Value(entity, kind).Z, 5);
        Assert.Equal(0, ran);

        // A full fourth step would reach 1.2. The comparison has no tolerance, so the step must
        // stop at the target itself, and arrival must happen in the same frame.
        world.Frame(0.1f);
        Assert.Equal(new Vector3(0, 0, 1), Value(entity, kind));
        Assert.Equal(1, ran);
        // The tween is removed before its action runs, which is what lets an action start a new
        // tween on the same entity.
        Assert.True(tweenGoneWhenActionRan);

        world.Frame(0.1f);
        Assert.Equal(1, ran);
    }

    [Theory]
    // At 60 frames per second 0.1 s of delay lasts six or seven frames, as the frame times add up in floats.
    [InlineData(0.1f, 1f / 60f, 6, 7)]
    [InlineData(0.1f, 0.05f, 2, 2)]
    [InlineData(0f, 1f / 60f, 0, 0)]
    public void The_delay_runs_out_before_the_first_step_and_that_frame_does_not_move(float delay, float dt, int minWait, int maxWait)
    {
        var world = new TweenFixture();
        var entity = Start(world, Kind.Move, Vector3.Zero, new Vector3(10, 0, 0), speed: 1f, delay, null);

        int waited = 0;
        // Counts the frames that leave the position untouched. The bound of 100 makes a tween that
        // never starts fail the test instead of hanging it.
        while (true)
        {
            world.Frame(dt);
            if (entity.position.Value != Vector3.Zero)
                break;
            waited++;
            Assert.True(waited < 100);
        }

        Assert.InRange(waited, minWait, maxWait);
        // At speed 1 the first move is exactly one frame time long, so nothing left over from the
        // delay is added to it.
        Assert.Equal(dt, entity.position.Value.X, 5);
    }

    [Fact]
    public void A_target_equal_to_the_value_arrives_in_the_first_frame_after_the_delay()
    {
        var world = new TweenFixture();
        int ran = 0;
        var entity = Start(world, Kind.Scale, Vector3.One, Vector3.One, speed: 0f, delay: 0.05f, () => ran++);

        // This frame uses up the whole delay but does not test for arrival; the next one does, and
        // arrives even at speed zero.
        world.Frame(0.05f);
        Assert.Equal(0, ran);
        world.Frame(0.05f);
        Assert.Equal(1, ran);
        Assert.False(entity.hasDoScale);
    }

    [Theory]
    [InlineData(0.03f, true)]   // within the arrival distance of about 0.0316
    [InlineData(0.04f, false)]
    public void A_speed_of_zero_arrives_only_from_within_the_arrival_distance(float gap, bool arrives)
    {
        var world = new TweenFixture();
        int ran = 0;
        var entity = Start(world, Kind.Move, Vector3.Zero, new Vector3(gap, 0, 0), speed: 0f, delay: 0f, () => ran++);

        for (int i = 0; i < 30; i++)
            world.Frame();

        Assert.Equal(arrives ? 1 : 0, ran);
        Assert.Equal(!arrives, entity.hasDoMove);
        // The position stays at zero in the arriving case too: arrival within the distance ends
        // the tween without snapping the value to the target.
        Assert.Equal(Vector3.Zero, entity.position.Value);
    }

    [Fact]
    public void Every_step_replaces_the_value_even_while_it_does_not_change()
    {
        var world = new TweenFixture();
        var entity = Start(world, Kind.Move, Vector3.Zero, new Vector3(1, 0, 0), speed: 0f, delay: 0f, null);
        int replaced = 0;
        // The event counts replacements, not changes. Speed zero keeps the value the same, yet two
        // frames must raise it twice, so listeners hear of each step.
        world.Game.GetGroup(GameMatcher.Position).OnEntityUpdated += (_, _, _, _, _) => replaced++;

        world.Frame();
        world.Frame();

        Assert.Equal(2, replaced);
    }

    [Fact]
    public void Replacing_a_running_tween_drops_its_pending_action()
    {
        var world = new TweenFixture();
        var ran = new List<string>();
        var entity = Start(world, Kind.Move, Vector3.Zero, new Vector3(1, 0, 0), 1f, 0f, () => ran.Add("old"));
        world.Frame(0.5f);

        entity.ReplaceDoMove(new Vector3(0, 0, 1), 10f, 0f, () => ran.Add("new"));
        // The move starts from (0.5, 0, 0), about 1.118 from the new target. Speed 10 covers 1 per
        // frame, leaving about 0.118 after the first frame, so the second one arrives.
        Assert.Equal(2, world.FramesUntil(() => ran.Count > 0, dt: 0.1f));

        Assert.Equal(["new"], ran);
    }

    [Fact]
    public void A_tween_started_by_an_arrival_action_begins_in_the_next_frame()
    {
        var world = new TweenFixture();
        var entity = world.Game.CreateEntity();
        entity.AddPosition(Vector3.Zero);
        // A step of up to 10 covers the distance of 1 in a single frame. The action replaces the
        // tween while the pass is running, and the new one must wait for the next frame.
        entity.AddDoMove(new Vector3(1, 0, 0), 100f, 0f,
            () => entity.ReplaceDoMove(new Vector3(1, 0, 1), 100f, 0f, null));

        world.Frame(0.1f);
        Assert.Equal(new Vector3(1, 0, 0), entity.position.Value);
        Assert.True(entity.hasDoMove);

        world.Frame(0.1f);
        Assert.Equal(new Vector3(1, 0, 1), entity.position.Value);
        Assert.False(entity.hasDoMove);
    }

    [Fact]
    public void An_action_that_destroys_a_later_entity_of_the_same_pass_is_not_a_fault()
    {
        var world = new TweenFixture();
        var second = world.Game.CreateEntity();
        var first = world.Game.CreateEntity();
        // The first one of the snapshot ends the other one while the pass is under way.
        first.AddPosition(Vector3.Zero);
        // Its target equals its position, so it arrives in the first frame and its action destroys
        // the other entity before that one's turn. The pass must cope with an entity that has gone
        // since the snapshot.
        first.AddDoMove(Vector3.Zero, 1f, 0f, second.Destroy);
        second.AddPosition(Vector3.Zero);
        second.AddDoMove(Vector3.One, 1f, 0f, null);

        world.Frame();

        Assert.False(first.hasDoMove);
        Assert.False(second.isEnabled);
    }

    [Fact]
    public void Destroyed_entities_and_a_running_move_rewind_stop_every_tween()
    {
        var world = new TweenFixture();
        var flagged = Start(world, Kind.Move, Vector3.Zero, Vector3.One, 1f, 0f, null);
        flagged.isDestroyed = true;
        var paused = Start(world, Kind.Rotate, Vector3.Zero, Vector3.One, 1f, 0.5f, null);

        world.Game.isMoveRewind = true;
        world.Frame(0.1f);
        // Compared without tolerance, because a rewind must stop the delay from counting down at
        // all.
        Assert.Equal(0.5f, paused.doRotate.Delay);

        world.Game.isMoveRewind = false;
        world.Frame(0.1f);
        // The rewind is over by now, so it is the destroyed flag alone that keeps this entity at
        // zero, while the other tween's delay drops from 0.5 to 0.4.
        Assert.Equal(Vector3.Zero, flagged.position.Value);
        Assert.Equal(0.4f, paused.doRotate.Delay, 5);
    }
}
