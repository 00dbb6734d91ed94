namespace Brimble;

/// <summary>
/// One frame of a level mover (holes, circles, blades, timed walls): only while the level is played, over a
/// copy of its group, since a step may end an entity's part in it.
/// </summary>
public abstract class MechanicsPassSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _entities = new();

    protected MechanicsPassSystem(Contexts contexts, params IMatcher<GameEntity>[] allOf)
    {
        Contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(allOf).NoneOf(GameMatcher.Destroyed));
    }

    protected Contexts Contexts { get; }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        if (!MechanicsGate.IsPlaying(Contexts))
            return;
        float dt = GameEngine.Time.DeltaTime;
        BeginPass();
        _entities.Clear();
        _group.GetEntities(_entities);
        try
        {
            foreach (var entity in _entities)
                Step(entity, dt);
        }
        finally
        {
            _entities.Clear();
        }
    }

    /// <summary>Reads what every step of the pass shares.</summary>
    protected virtual void BeginPass()
    {
    }

    protected abstract void Step(GameEntity entity, float dt);
}
