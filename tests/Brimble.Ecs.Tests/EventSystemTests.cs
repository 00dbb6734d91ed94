/*
 * Checks when event systems call listeners and with which values. A system gathers changed
 * entities from the moment it is built, and Execute then goes through them, looks at their state
 * at that time and calls the registered listeners. That is why systems are built before the
 * change, except where the test is about the opposite order. The recorded texts give the value and
 * then the entity's number in order of creation, so "position 2 #0" is the first entity with X at
 * 2.
 */
using System.Numerics;

namespace Brimble.Ecs.Tests;

public class EventSystemTests
{
    readonly Contexts _contexts = new();

    GameContext Game => _contexts.game;

    [Fact]
    public void Replacing_a_value_with_itself_calls_the_listeners_again()
    {
        var system = new PositionEventSystem(_contexts);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddPositionListener(listener);
        entity.AddPosition(new Vector3(2, 0, 0));
        system.Execute();

        entity.ReplacePosition(new Vector3(2, 0, 0));
        system.Execute();

        // Each pass adds one entry. If equal values were filtered out, just the first would be
        // there.
        Assert.Equal(new[] { "position 2 #0", "position 2 #0" }, listener.Calls);
    }

    [Fact]
    public void Setting_a_set_flag_reports_nothing_and_clearing_it_reports_the_removal_once()
    {
        var added = new BallMovingEventSystem(Game);
        var removed = new BallMovingRemovedEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddBallMovingListener(listener);
        entity.AddBallMovingRemovedListener(listener);
        entity.isBallMoving = true;
        added.Execute();
        removed.Execute();
        // The setup pass has reported the flag being set; dropping that call leaves the list free
        // for the steps that follow.
        listener.Calls.Clear();

        // The flag is already set, so this is no change and neither system has anything to report.
        entity.isBallMoving = true;
        added.Execute();
        removed.Execute();
        Assert.Empty(listener.Calls);

        entity.isBallMoving = false;
        added.Execute();
        removed.Execute();
        Assert.Equal(new[] { "moving removed #0" }, listener.Calls);
    }

    [Fact]
    public void A_flag_set_and_cleared_before_the_pass_reports_only_the_removal()
    {
        var added = new BallMovingEventSystem(Game);
        var removed = new BallMovingRemovedEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddBallMovingListener(listener);
        entity.AddBallMovingRemovedListener(listener);

        entity.isBallMoving = true;
        entity.isBallMoving = false;
        // The flag is gone again by the time the added system runs, so it stays silent although
        // the flag was set in between. The removed system finds it absent and reports.
        added.Execute();
        removed.Execute();

        Assert.Equal(new[] { "moving removed #0" }, listener.Calls);
    }

    [Fact]
    public void Several_replaces_before_the_pass_give_one_call_with_the_last_value_and_no_removal()
    {
        var added = new RopeSizeEventSystem(Game);
        var removed = new RopeSizeRemovedEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddRopeSizeListener(listener);
        entity.AddRopeSizeRemovedListener(listener);

        // Each replace also raises a removed event on the group, but RopeSize is present when the
        // pass runs, so no removal is reported. Three changes shrink to one call with the last
        // value, 3.
        entity.AddRopeSize(1);
        entity.ReplaceRopeSize(2);
        entity.ReplaceRopeSize(3);
        added.Execute();
        removed.Execute();

        Assert.Equal(new[] { "size 3 #0" }, listener.Calls);
    }

    [Fact]
    public void A_listener_registered_during_a_batch_is_first_called_for_the_next_change()
    {
        var system = new PositionEventSystem(Game);
        var entity = Game.CreateEntity();
        var first = new RecordingListener();
        var second = new RecordingListener();
        // The guard keeps the second listener from being added twice, since the first one is
        // called again in the next pass.
        first.OnCall = e => { if (second.Calls.Count == 0 && !e.positionListener.value.Contains(second)) e.AddPositionListener(second); };
        entity.AddPositionListener(first);

        entity.AddPosition(new Vector3(1, 0, 0));
        // The second listener is added while this batch is being delivered, so it misses position
        // 1 and starts with position 2.
        system.Execute();
        Assert.Single(first.Calls);
        Assert.Empty(second.Calls);

        entity.ReplacePosition(new Vector3(2, 0, 0));
        system.Execute();
        Assert.Equal(2, first.Calls.Count);
        Assert.Equal(new[] { "position 2 #0" }, second.Calls);
    }

    [Fact]
    public void A_listener_that_changes_its_own_component_hears_of_it_on_the_next_run()
    {
        var system = new PositionEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        // Run one reports 0 and sets X to 1; run two reports 1 and sets X to 2, which would wait
        // for a third run. A change made by a listener never extends the pass in progress, and the
        // limit ends the chain.
        listener.OnCall = e => { if (e.position.Value.X < 2) e.ReplacePosition(e.position.Value + Vector3.UnitX); };
        entity.AddPositionListener(listener);
        entity.AddPosition(Vector3.Zero);

        system.Execute();
        Assert.Equal(new[] { "position 0 #0" }, listener.Calls);
        system.Execute();
        Assert.Equal(new[] { "position 0 #0", "position 1 #0" }, listener.Calls);
    }

    [Fact]
    public void Any_listeners_hear_the_changed_entity_not_their_own()
    {
        var system = new AnyLevelTimeEventSystem(_contexts);
        var listener = new RecordingListener();
        // This one watches a context of its own with no listeners and no changes, so running it
        // must do nothing.
        var nobody = new AnyLevelTimeEventSystem(new Contexts().game);
        Game.CreateEntity().AddAnyLevelTimeListener(listener);
        Game.CreateEntity().AddAnyLevelTimeListener(listener);

        Game.SetLevelTime(12);
        system.Execute();
        nobody.Execute();

        // The listeners sit on entities 0 and 1, and setting the level time creates entity 2.
        // There is one call per listening entity, both naming the entity that changed.
        Assert.Equal(new[] { "time 12 #2", "time 12 #2" }, listener.Calls);
    }

    [Fact]
    public void Any_removed_events_report_the_flag_leaving_any_entity()
    {
        var added = new AnyGhostBallEventSystem(Game);
        var removed = new AnyGhostBallRemovedEventSystem(Game);
        var listener = new RecordingListener();
        var panel = Game.CreateEntity();
        panel.AddAnyGhostBallListener(listener);
        panel.AddAnyGhostBallRemovedListener(listener);
        var ball = Game.CreateEntity();

        ball.isGhostBall = true;
        added.Execute();
        removed.Execute();
        ball.isGhostBall = false;
        added.Execute();
        removed.Execute();

        // The panel with the listeners is entity 0 and the ball is entity 1, so both calls name
        // the ball.
        Assert.Equal(new[] { "ghost #1", "ghost removed #1" }, listener.Calls);
    }

    [Fact]
    public void Destroying_an_entity_reports_no_removed_kind_to_its_own_listeners()
    {
        var destroyed = new GameDestroyedEventSystem(Game);
        var removed = new RopeSizeRemovedEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddGameDestroyedListener(listener);
        entity.AddRopeSizeRemovedListener(listener);
        entity.AddRopeSize(1);

        entity.isDestroyed = true;
        // This has to run before Destroy, while the entity still has its listener component.
        destroyed.Execute();
        entity.Destroy();
        // RopeSize has left the entity, but Destroy took the listener component along with it, so
        // there is nobody to call.
        removed.Execute();

        Assert.Equal(new[] { "destroyed #0" }, listener.Calls);
    }

    [Fact]
    public void A_change_made_before_the_system_exists_is_never_reported()
    {
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddPositionListener(listener);
        entity.AddPosition(Vector3.One);

        // The position is already there when the system is built. Existing components are not
        // caught up on, so systems must be created before the changes they should report.
        var system = new PositionEventSystem(Game);
        system.Execute();

        Assert.Empty(listener.Calls);
    }

    [Fact]
    public void An_earlier_listener_taking_the_list_away_makes_the_entity_skipped_not_fail()
    {
        var system = new PositionEventSystem(Game);
        var a = Game.CreateEntity();
        var b = Game.CreateEntity();
        var listener = new RecordingListener();
        // Entity a is delivered first, and its call strips b of its listeners while b is still
        // waiting in the same batch. The system must check for them again when it gets to b.
        listener.OnCall = e => { if (e == a && b.hasPositionListener) b.RemovePositionListener(); };
        a.AddPositionListener(listener);
        b.AddPositionListener(listener);
        a.AddPosition(Vector3.Zero);
        b.AddPosition(Vector3.Zero);

        system.Execute();

        Assert.Equal(new[] { "position 0 #0" }, listener.Calls);
    }

    [Fact]
    public void A_prefixed_flag_event_is_filtered_through_its_own_property()
    {
        var system = new StopBallSoundEventSystem(Game);
        var entity = Game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddStopBallSoundListener(listener);

        // This flag's property starts with "should" and not "is". The system must read that same
        // property when it filters, or the entity would be passed over.
        entity.shouldStopBallSound = true;
        system.Execute();

        Assert.Equal(new[] { "stop sound #0" }, listener.Calls);
    }

    [Fact]
    public void Every_listener_of_a_batch_gets_the_values_taken_at_its_start_even_if_a_listener_recycles_the_record()
    {
        var system = new PositionEventSystem(Game);
        var entity = Game.CreateEntity();
        var other = Game.CreateEntity();
        var first = new RecordingListener();
        var second = new RecordingListener();
        first.OnCall = e =>
        {
            // Lets the body run once: after the first call the other entity has a position.
            if (e != entity || other.hasPosition)
                return;
            // The replace sends the record holding 1 back to the pool, and the add that follows
            // takes that same record and writes 99 into it.
            e.ReplacePosition(new Vector3(5, 0, 0));
            other.AddPosition(new Vector3(99, 0, 0));
        };
        entity.AddPositionListener(first);
        entity.AddPositionListener(second);
        entity.AddPosition(new Vector3(1, 0, 0));

        system.Execute();

        // The second listener must get 1, neither the current 5 nor the 99 now in the recycled
        // record. The value therefore has to be copied before the first listener is called.
        Assert.Equal(new[] { "position 1 #0" }, second.Calls);
    }
}
