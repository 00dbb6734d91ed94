namespace Brimble;

/// <summary>
/// Slides every blade between its two limits (0 and 1) at its speed, turning at each end; the component is
/// replaced every played frame so the blade's view follows each step.
/// </summary>
public sealed class MoveObstacleSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;
    private readonly List<GameEntity> _entities = new();

    public MoveObstacleSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.MovingObstacle).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        if (!MechanicsGate.IsPlaying(_contexts))
            return;
        float dt = GameEngine.Time.DeltaTime;
        _entities.Clear();
        _group.GetEntities(_entities);
        try
        {
            foreach (var blade in _entities)
            {
                var (value, direction) = Step(blade.movingObstacle.Value, blade.movingObstacle.Direction, blade.movingObstacleSpeed.Speed, dt);
                blade.ReplaceMovingObstacle(value, direction);
            }
        }
        finally
        {
            _entities.Clear();
        }
    }

    /// <summary>One frame of a blade's travel; the overshoot past an end is dropped.</summary>
    public static (float Value, bool Direction) Step(float value, bool direction, float speed, float dt)
    {
        float next = value + (direction ? 1f : -1f) * speed * dt;
        if (next >= 1f && direction)
            return (1f, false);
        if (next <= 0f && !direction)
            return (0f, true);
        return (next, direction);
    }
}
