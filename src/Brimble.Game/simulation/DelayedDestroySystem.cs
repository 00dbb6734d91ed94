namespace Brimble;

/// <summary>Counts every delayed destruction down by the fixed physics step and flags the entity destroyed when it runs out.</summary>
public sealed class DelayedDestroySystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _entities = new();

    public DelayedDestroySystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.DelayedDestroy).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        if (_contexts.game.isMoveRewind)
            return;
        float step = GameEngine.Time.FixedDeltaTime;
        _entities.Clear();
        _group.GetEntities(_entities);
        foreach (var entity in _entities)
        {
            // In place: nobody listens to the countdown itself.
            var countdown = entity.delayedDestroy;
            countdown.Time -= step;
            if (countdown.Time <= 0f)
                entity.isDestroyed = true;
        }
        _entities.Clear();
    }
}
