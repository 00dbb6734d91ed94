namespace Brimble;

/// <summary>
/// Slides every blade between its two limits (0 and 1) at its speed, turning at each end; the component is
/// replaced every played frame so the blade's view follows each step.
/// </summary>
public sealed class MoveObstacleSystem : MechanicsPassSystem
{
    public MoveObstacleSystem(Contexts contexts) : base(contexts, GameMatcher.MovingObstacle)
    {
    }

    protected override void Step(GameEntity blade, float dt)
    {
        var (value, direction) = Step(blade.movingObstacle.Value, blade.movingObstacle.Direction, blade.movingObstacleSpeed.Speed, dt);
        blade.ReplaceMovingObstacle(value, direction);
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
