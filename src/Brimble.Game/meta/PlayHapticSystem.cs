namespace Brimble;

/// <summary>
/// Plays the frame's haptic requests: at most one pulse per cool-down, and none while vibration is
/// switched off. A request that arrives during the cool-down is dropped, not delayed.
/// </summary>
public sealed class PlayHapticSystem : ReactiveSystem<HapticEntity>
{
    /// <summary>Seconds after a pulse during which further requests are dropped.</summary>
    public const float CoolDown = 0.2f;

    private readonly Contexts _contexts;
    private readonly IHapticService _haptics;

    public PlayHapticSystem(Contexts contexts, IHapticService haptics) : base(contexts.haptic)
    {
        _contexts = contexts;
        _haptics = haptics;
    }

    protected override ICollector<HapticEntity> GetTrigger(IContext<HapticEntity> context) =>
        context.CreateCollector(HapticMatcher.HapticRequest);

    protected override bool Filter(HapticEntity entity) => entity.hasHapticRequest;

    protected override void Execute(List<HapticEntity> entities)
    {
        var timer = _contexts.haptic.hapticTimerEntity;
        foreach (var request in entities)
        {
            timer ??= _contexts.haptic.SetHapticTimer(0f);
            if (timer.hapticTimer.Timer <= 0f)
            {
                if (Registry.VibrationOn)
                    _haptics.Play(request.hapticRequest.Preset);
                // The cool-down starts even with vibration off, so switching it on mid-burst stays quiet.
                timer.hapticTimer.Timer = CoolDown;
            }
            request.isDestroyed = true;
        }
    }
}
