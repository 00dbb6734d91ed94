namespace Brimble.Engine;

/// <summary>
/// One running animation of a value from where it is when the tween starts to an end value.
/// Made by <see cref="Tweener"/> (or its typed entry points) and configured fluently:
/// <code>transform.TweenLocalScale(Vector3.One, 0.3f).SetDelay(0.3f).SetEase(Ease.OutSine).OnComplete(Hide);</code>
/// <para>Life: waiting out its delay → started (takes its start value, OnStart) → playing (each
/// update applies the eased value, then OnUpdate) → complete (last value applied, OnComplete) or
/// killed (stops where it is, no OnComplete). Settings are meant to be made right after creation,
/// before the tween's first update.</para>
/// </summary>
public abstract class Tween
{
    // Frame times summed in floats drift by a few ulps; within this a delay or a tween counts as over.
    private const float TimeTolerance = 1e-5f;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private float _delayLeft;
    private double _elapsed;
    private bool _started;

    protected Tween(object? target, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration cannot be negative");
        Target = target;
        Duration = duration;
    }

    /// <summary>What the tween animates, for <see cref="Tweener.Kill"/> and <see cref="Tweener.IsTweening"/>.</summary>
    public object? Target { get; }

    /// <summary>Seconds per round.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Rounds to play; −1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>False once the tween has completed or been killed; the tweener then drops it.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True once the delay is over and the start value is taken.</summary>
    public bool HasStarted => _started;

    internal Tweener? Owner;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        Delay = seconds;
        _delayLeft = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: forever). A yoyo round is one way, so 6 yoyo rounds end where they began.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be a positive count or -1 for endless");
        Loops = loops;
        LoopType = type;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it stands. With <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            EnsureStarted();
            if (!IsActive)
                return;
            ApplyProgress(FinalProgress());
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Takes the current value of the animated property as the start value.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="easedProgress"/> (0 = start, 1 = end).</summary>
    protected abstract void Apply(float easedProgress);

    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused)
            return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeTolerance)
                return;
            // The part of this frame after the delay ran out already counts as play time.
            dt = MathF.Max(0f, -_delayLeft);
            _delayLeft = 0f;
        }
        if (!EnsureStarted())
            return;

        _elapsed += dt;
        if (Loops > 0 && (Duration <= 0f || _elapsed >= (double)Duration * Loops - TimeTolerance))
        {
            ApplyProgress(FinalProgress());
            if (!IsActive)
                return;
            Invoke(_onUpdate, "OnUpdate");
            if (IsActive)
                Finish();
            return;
        }
        if (Duration <= 0f)
        {
            // An endless tween of no length simply holds its end value.
            ApplyProgress(1f);
            Invoke(_onUpdate, "OnUpdate");
            return;
        }

        if (Loops < 0)
        {
            // Keep the clock small so endless loops never lose float precision.
            double period = LoopType == LoopType.Yoyo ? 2.0 * Duration : Duration;
            _elapsed %= period;
        }
        long round = (long)(_elapsed / Duration);
        float progress = (float)((_elapsed - round * (double)Duration) / Duration);
        if (LoopType == LoopType.Yoyo && (round & 1) == 1)
            progress = 1f - progress;
        ApplyProgress(progress);
        if (IsActive)
            Invoke(_onUpdate, "OnUpdate");
    }

    private bool EnsureStarted()
    {
        if (_started)
            return true;
        _started = true;
        try
        {
            CaptureStart();
        }
        catch (Exception exception)
        {
            Log.Error(exception, $"start value of tween on {Describe()}");
            IsActive = false;
            return false;
        }
        Invoke(_onStart, "OnStart");
        return IsActive;
    }

    private float FinalProgress() =>
        LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void ApplyProgress(float progress)
    {
        try
        {
            Apply(Easing.Evaluate(Ease, progress));
        }
        catch (Exception exception)
        {
            // A setter that throws would throw every frame; stop the tween instead.
            Log.Error(exception, $"tween on {Describe()}");
            IsActive = false;
        }
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Invoke(_onComplete, "OnComplete");
    }

    private void Invoke(Action? callback, string name)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error(exception, $"{name} of tween on {Describe()}");
        }
    }

    private string Describe() => Target?.ToString() ?? "(no target)";
}
