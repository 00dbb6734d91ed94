/*
 * Subtracts the frame's time from the haptic timer in place, and does nothing when no timer entity
 * exists.
 */
namespace Brimble;

/// <summary>Runs down the cool-down between two haptic pulses.</summary>
public sealed class HapticTimerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;

    public HapticTimerSystem(Contexts contexts, GameTime time)
    {
        _contexts = contexts;
        _time = time;
    }

    public void Execute()
    {
        var timer = _contexts.haptic.hapticTimerEntity;
        // The last step can overshoot: 0.01 minus a 0.02 frame rests at -0.01.
        if (timer != null && timer.hapticTimer.Timer > 0f)
            timer.hapticTimer.Timer -= _time.DeltaTime;
    }
}
