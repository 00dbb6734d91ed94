/*
 * Reacts to the removal of an entity's view component by calling OnDestroyed on its registered
 * listeners. Filter passes only entities that have the listener component, which Execute reads
 * unchecked. Views such as LockBehaviour respond by unlinking and returning to their pool.
 */
namespace Brimble;

/// <summary>Tells the destroyed-listeners of an entity that lost its view to let go of it.</summary>
public sealed class RemoveViewSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly List<IGameDestroyedListener> _listenerBuffer = new();

    public RemoveViewSystem(Contexts contexts) : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.View.Removed());

    protected override bool Filter(GameEntity entity) => entity.hasGameDestroyedListener;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
        {
            // Iterating over a copy lets a listener change the entity's list during the call
            // without breaking the loop.
            _listenerBuffer.Clear();
            _listenerBuffer.AddRange(entity.gameDestroyedListener.value);
            foreach (var listener in _listenerBuffer)
                listener.OnDestroyed(entity);
        }
    }
}
