namespace Brimble;

/// <summary>
/// Counts every timed wall down and flips it open or shut when its time runs out, starting the count
/// again from its period; the component is replaced every played frame so the view's countdown ticks.
/// </summary>
public sealed class TimedWallSystem : MechanicsPassSystem
{
    public TimedWallSystem(Contexts contexts) : base(contexts, GameMatcher.TimedWall)
    {
    }

    protected override void Step(GameEntity wall, float dt)
    {
        var (time, status) = Step(wall.timedWall.Time, wall.timedWall.Status, wall.timedWallFrequency.Value, dt);
        wall.ReplaceTimedWall(time, status);
    }

    /// <summary>One frame of a wall's countdown; the overshoot below 0 is dropped.</summary>
    public static (float Time, bool Status) Step(float time, bool status, float period, float dt)
    {
        float next = time - dt;
        return next <= 0f ? (period, !status) : (next, status);
    }
}
