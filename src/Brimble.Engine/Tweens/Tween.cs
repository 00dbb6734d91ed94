namespace Brimble.Engine;

/// <summary>
/// A handle to one running animation of a value from where it is when the tween starts to an end value.
/// Made by <see cref="Tweener"/> (or its typed entry points) and configured fluently:
/// <code>transform.TweenLocalScale(Vector3.One, 0.3f).SetDelay(0.3f).SetEase(Ease.OutSine).OnComplete(Hide);</code>
/// <para>Life: waiting out its delay → started (takes its start value, OnStart) → playing (each
/// update applies the eased value, then OnUpdate) → complete (last value applied, OnComplete) or
/// killed (stops where it is, no OnComplete). Settings are meant to be made right after creation,
/// before the tween's first update.</para>
/// <para>The tweener reuses the state of finished tweens, so starting one allocates nothing once warm.
/// A handle kept past its tween's end is stale: it reads as inactive and every call on it does nothing,
/// whatever tween the state serves meanwhile. A default handle behaves the same.</para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>What the tween animates; null once the handle is stale.</summary>
    public object? Target => Live?.Target;

    /// <summary>Seconds per round.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public float Delay => Live?.Delay ?? 0f;

    public Ease Ease => Live?.Ease ?? Ease.Default;

    /// <summary>Rounds to play; −1 plays forever.</summary>
    public int Loops => Live?.Loops ?? 1;

    public LoopType LoopType => Live?.LoopType ?? LoopType.Restart;

    /// <summary>False once the tween has completed or been killed (and for a stale handle).</summary>
    public bool IsActive => Live?.IsActive ?? false;

    /// <summary>True once the tween has completed, until its state serves another tween.</summary>
    public bool IsComplete => Live?.IsComplete ?? false;

    public bool IsPaused => Live?.IsPaused ?? false;

    /// <summary>True once the delay is over and the start value is taken.</summary>
    public bool HasStarted => Live?.HasStarted ?? false;

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: forever). A yoyo round is one way, so 6 yoyo rounds end where they began.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    public Tween OnStart(Action callback)
    {
        Live?.OnStart(callback);
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        Live?.OnUpdate(callback);
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        Live?.OnComplete(callback);
        return this;
    }

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>Stops the tween where it stands. With <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
