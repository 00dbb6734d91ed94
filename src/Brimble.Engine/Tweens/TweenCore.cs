namespace Brimble.Engine;

/// <summary>
/// The state of one running animation behind a <see cref="Tween"/> handle. The tweener reuses a
/// finished one for a later tween and bumps its <see cref="Version"/>, so handles to the old tween
/// stop reaching it.
/// </summary>
internal abstract class TweenCore
{
    // Frame times summed in floats drift by a few ulps; within this a delay or a tween counts as over.
    private const float TimeTolerance = 1e-5f;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private float _delayLeft;
    private double _elapsed;
    private bool _started;

    /// <summary>Bumped each time the object is handed out for a new tween.</summary>
    public int Version { get; private set; }

    /// <summary>Makes the object a fresh tween of <paramref name="target"/>: every setting and callback back to its default.</summary>
    protected void Begin(object? target, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration cannot be negative");
        Version++;
        Target = target;
        Duration = duration;
        Delay = 0f;
        Ease = Ease.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
        _delayLeft = 0f;
        _elapsed = 0;
        _started = false;
    }

    /// <summary>Lets go of the target and callbacks once the tween is over, so a pooled object keeps nothing alive.</summary>
    internal virtual void Release()
    {
        Version++;
        Target = null;
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
    }

    /// <summary>Hands the object back to the tweener's pool once the tweener has dropped it.</summary>
    internal abstract void ReturnToPool();

    /// <summary>What the tween animates, for <see cref="Tweener.Kill"/> and <see cref="Tweener.IsTweening"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds per round.</summary>
    public float Duration { get; private set; }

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

    public void SetEase(Ease ease)
    {
        Ease = ease;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public void SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        Delay = seconds;
        _delayLeft = seconds;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: forever). A yoyo round is one way, so 6 yoyo rounds end where they began.</summary>
    public void SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be a positive count or -1 for endless");
        Loops = loops;
        LoopType = type;
    }

    public void OnStart(Action callback)
    {
        _onStart += callback;
    }

    public void OnUpdate(Action callback)
    {
        _onUpdate += callback;
    }

    public void OnComplete(Action callback)
    {
        _onComplete += callback;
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
        long mark = AllocationProbe.On ? AllocationProbe.Begin() : 0;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error(exception, $"{name} of tween on {Describe()}");
        }
        if (AllocationProbe.On)
            AllocationProbe.End(mark, callback, name);
    }

    private string Describe() => Target?.ToString() ?? "(no target)";
}
