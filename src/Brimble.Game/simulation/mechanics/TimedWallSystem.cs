namespace Brimble;

/// <summary>
/// Counts every timed wall down and flips it open or shut when its time runs out, starting the count
/// again from its period; the component is replaced every played frame so the view's countdown ticks.
/// </summary>
public sealed class TimedWallSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;
    private readonly List<GameEntity> _entities = new();

    public TimedWallSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.TimedWall).NoneOf(GameMatcher.Destroyed));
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
            foreach (var wall in _entities)
            {
                var (time, status) = Step(wall.timedWall.Time, wall.timedWall.Status, wall.timedWallFrequency.Value, dt);
                wall.ReplaceTimedWall(time, status);
            }
        }
        finally
        {
            _entities.Clear();
        }
    }

    /// <summary>One frame of a wall's countdown; the overshoot below 0 is dropped.</summary>
    public static (float Time, bool Status) Step(float time, bool status, float period, float dt)
    {
        float next = time - dt;
        return next <= 0f ? (period, !status) : (next, status);
    }
}
