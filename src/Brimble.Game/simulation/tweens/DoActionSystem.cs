namespace Brimble;

/// <summary>
/// Waits out a <c>DoAction</c>'s time, then removes it and runs its action. An entity made only to
/// carry the action is destroyed once the action has run and left it empty.
/// </summary>
public sealed class DoActionSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly IGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new();

    public DoActionSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public DoActionSystem(Contexts contexts, Scene scene)
    {
        _contexts = contexts;
        _time = scene.Time;
        // Destroyed entities stay in: a flagged entity still runs its pending action.
        _group = contexts.game.GetGroup(GameMatcher.DoAction);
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

    private static void Step(GameEntity entity, float dt)
    {
        var pending = entity.doAction;
        if (pending.Time > 0f)
        {
            pending.Time -= dt;
            return;
        }

        var action = pending.Action;
        entity.RemoveDoAction();
        action?.Invoke();
        // The action may have destroyed the entity itself; only a live, empty one is ours to end.
        if (entity.isEnabled && entity.GetComponentIndices().Length == 0)
            entity.Destroy();
    }
}
