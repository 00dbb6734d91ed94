namespace Brimble;

/// <summary>
/// One pass over the entities of a running kind of tween, each frame unless a move rewind runs: the group
/// is copied first, because finishing a tween removes its entity from the group and may start another.
/// </summary>
public abstract class TweenPassSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = new();

    protected TweenPassSystem(Contexts contexts, Scene scene, IMatcher<GameEntity> matcher)
    {
        _contexts = contexts;
        _time = scene.Time;
        _group = contexts.game.GetGroup(matcher);
    }

    public void Execute()
    {
        if (_contexts.game.isMoveRewind)
            return;

        float dt = _time.DeltaTime;
        _group.GetEntities(_buffer);
        try
        {
            foreach (var entity in _buffer)
            {
                // An action run earlier in this pass may have ended this tween or its entity.
                if (!_group.ContainsEntity(entity))
                    continue;
                Step(entity, dt);
            }
        }
        finally
        {
            _buffer.Clear();
        }
    }

    protected abstract void Step(GameEntity entity, float dt);
}
