/*
 * Tests how one-frame flags and destroyed entities are cleared at the end of a frame. The
 * constructor builds a root feature with the destroyed-event system first and a nested cleanup
 * feature after it; RunFrame calls Execute, which reports to listeners, and then Cleanup, which
 * strips the Impacted flag and destroys marked entities. The tests change entities before or
 * between those two calls and check what the listener, the groups and the index show.
 */
namespace Brimble.Ecs.Tests;

/// <summary>The shape the game's cleanup systems take: copy the group into a reused list, then act on the copy.</summary>
public class CleanupTests
{
    sealed class DestroyDestroyedSystem : ICleanupSystem
    {
        readonly IGroup<GameEntity> _group;
        readonly List<GameEntity> _buffer = new();

        public DestroyDestroyedSystem(Contexts contexts) => _group = contexts.game.GetGroup(GameMatcher.Destroyed);

        public void Cleanup()
        {
            // Destroy strips the entity's components and so takes it out of _group, which is why
            // the loop walks the buffer and not the group.
            foreach (var entity in _group.GetEntities(_buffer))
                entity.Destroy();
        }
    }

    sealed class RemoveImpactedSystem : ICleanupSystem
    {
        readonly IGroup<GameEntity> _group;
        readonly List<GameEntity> _buffer = new();

        public RemoveImpactedSystem(Contexts contexts) => _group = contexts.game.GetGroup(GameMatcher.Impacted);

        public void Cleanup()
        {
            // Clearing the flag removes the entity from _group during the loop, so this too must
            // run over the copy.
            foreach (var entity in _group.GetEntities(_buffer))
                entity.isImpacted = false;
        }
    }

    readonly Contexts _contexts = new();
    readonly Feature _frame = new();
    readonly RecordingListener _view = new();

    public CleanupTests()
    {
        var cleanup = new Feature();
        cleanup.Add(new RemoveImpactedSystem(_contexts)).Add(new DestroyDestroyedSystem(_contexts));
        _frame.Add(new GameDestroyedEventSystem(_contexts)).Add(cleanup);
    }

    void RunFrame()
    {
        // Execute must come first: after Cleanup the marked entities have lost their components,
        // listener lists included.
        _frame.Execute();
        _frame.Cleanup();
    }

    GameEntity Holder(int index)
    {
        var entity = _contexts.game.CreateEntity();
        entity.AddBallHolder(index, 0, 0);
        // The listener sits on the holder itself, so it hears of this entity's destruction only.
        entity.AddGameDestroyedListener(_view);
        return entity;
    }

    [Fact]
    public void A_marked_entity_leaves_its_index_at_once_stays_readable_and_is_destroyed_at_cleanup_after_one_report()
    {
        var holder = Holder(2);

        holder.isDestroyed = true;
        holder.isDestroyed = true;
        // The repeated flag and this later change must not lead to a second report; one call is
        // expected below.
        holder.AddRope(1);

        // The index drops the holder as soon as it is marked, though its BallHolder component
        // still reads 2 until cleanup.
        Assert.Null(_contexts.game.GetHolderWithIndex(2));
        Assert.Equal(2, holder.ballHolder.HolderIndex);
        RunFrame();
        Assert.Equal(new[] { "destroyed #0" }, _view.Calls);
        Assert.False(holder.isEnabled);
        Assert.Empty(holder.GetComponentIndices());
    }

    [Fact]
    public void After_cleanup_no_entity_holds_the_one_frame_flags()
    {
        var kept = Holder(1);
        kept.isImpacted = true;
        var gone = Holder(2);
        gone.isImpacted = true;
        gone.isDestroyed = true;

        RunFrame();

        Assert.Equal(0, _contexts.game.GetGroup(GameMatcher.Impacted).count);
        Assert.Equal(0, _contexts.game.GetGroup(GameMatcher.Destroyed).count);
        Assert.True(kept.isEnabled);
        Assert.Same(kept, _contexts.game.GetHolderWithIndex(1));
    }

    [Fact]
    public void An_entity_marked_after_the_event_pass_is_destroyed_unreported_in_the_same_cleanup()
    {
        var holder = Holder(3);
        _frame.Execute();

        // The event pass is already over, so only the cleanup system, which reads the group
        // afresh, sees this mark.
        holder.isDestroyed = true;
        _frame.Cleanup();

        Assert.Empty(_view.Calls);
        Assert.False(holder.isEnabled);
    }
}
