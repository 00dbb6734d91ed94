/*
 * Checks the listener lists that entities hold as components, such as positionListener. The first
 * Add call creates the component with its list, later calls extend that list, and Remove calls
 * shrink it and may drop the component. The tests compare the list itself, the group events it
 * causes and, in one case, the calls an event system makes to the listeners.
 */
namespace Brimble.Ecs.Tests;

public class ListenerListTests
{
    readonly GameContext _game = new Contexts().game;

    [Fact]
    public void A_listener_added_twice_stands_in_the_list_twice_and_is_called_twice()
    {
        // Created before the flag is set, so that the change is there for it to report on Execute.
        var system = new BallMovingEventSystem(_game);
        var entity = _game.CreateEntity();
        var listener = new RecordingListener();

        entity.AddBallMovingListener(listener);
        entity.AddBallMovingListener(listener);
        entity.isBallMoving = true;
        system.Execute();

        Assert.Equal(2, entity.ballMovingListener.value.Count);
        Assert.Equal(new[] { "moving #0", "moving #0" }, listener.Calls);
    }

    [Fact]
    public void Adding_to_a_held_list_changes_that_list_in_place_and_replaces_the_component()
    {
        var entity = _game.CreateEntity();
        entity.AddPositionListener(new RecordingListener());
        var list = entity.positionListener.value;
        var log = new GroupLog<GameEntity>(_game.GetGroup(GameMatcher.PositionListener));

        entity.AddPositionListener(new RecordingListener());

        Assert.Same(list, entity.positionListener.value);
        Assert.Equal(2, list.Count);
        // The log starts after the first listener, so these events come from the second alone.
        // Although the list object stays the same, the replace is reported in full; 23 is the
        // index of PositionListener.
        Assert.Equal(new[] { "removed 23", "added 23", "updated 23" }, log.Events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Removing_the_last_listener_removes_the_component_only_when_asked(bool removeWhenEmpty, bool componentStays)
    {
        var entity = _game.CreateEntity();
        var listener = new RecordingListener();
        entity.AddPositionListener(listener);

        entity.RemovePositionListener(listener, removeWhenEmpty);

        Assert.Equal(componentStays, entity.hasPositionListener);
        if (componentStays)
            Assert.Empty(entity.positionListener.value);
    }

    [Fact]
    public void Removing_a_listener_takes_out_its_first_occurrence_and_the_default_drops_an_empty_list()
    {
        var entity = _game.CreateEntity();
        var a = new RecordingListener();
        var b = new RecordingListener();
        entity.AddPositionListener(a);
        entity.AddPositionListener(b);
        entity.AddPositionListener(a);

        entity.RemovePositionListener(a);
        // The list a, b, a loses its first a and becomes b, a.
        Assert.Equal(new IPositionListener[] { b, a }, entity.positionListener.value);

        // A listener that isn't in the list is ignored, unlike a missing list, which throws.
        entity.RemovePositionListener(new RecordingListener());
        Assert.Equal(2, entity.positionListener.value.Count);

        entity.RemovePositionListener(a);
        entity.RemovePositionListener(b);
        Assert.False(entity.hasPositionListener);
    }

    [Fact]
    public void Removing_a_listener_from_an_entity_without_the_list_fails()
    {
        var entity = _game.CreateEntity();
        Assert.Throws<EntityException>(() => entity.RemovePositionListener(new RecordingListener()));
    }

    [Fact]
    public void Registering_on_a_destroyed_entity_fails()
    {
        var entity = _game.CreateEntity();
        // Destroying comes first, so the Add call meets an entity that no longer accepts
        // components.
        entity.Destroy();
        Assert.Throws<EntityException>(() => entity.AddPositionListener(new RecordingListener()));
    }
}
