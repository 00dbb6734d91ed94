namespace Brimble.Engine;

/// <summary>
/// The game's clocks, advanced once per frame by <see cref="GameLoop.Frame"/> with the real time the
/// frame took; nothing here reads the system clock, so tests choose every value.
/// <list type="bullet">
/// <item><see cref="DeltaTime"/>: this frame's time, scaled by <see cref="TimeScale"/>.</item>
/// <item><see cref="FixedDeltaTime"/>: the length of one physics step (0.02 s).</item>
/// <item><see cref="Time"/>: scaled seconds since start.</item>
/// <item><see cref="RealtimeSinceStartup"/>: unscaled seconds since start, as a double.</item>
/// </list>
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private double _time;
    private double _fixedTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be a positive number of seconds");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or more");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start, at the beginning of the current frame plus its delta.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds of fixed steps run so far.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Unscaled seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts a frame that took <paramref name="unscaledDelta"/> real seconds. A negative or broken value counts as 0.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        RealtimeSinceStartup += unscaledDelta;
        _time += DeltaTime;
    }

    internal void CountFixedStep() => _fixedTime += _fixedDeltaTime;
}
