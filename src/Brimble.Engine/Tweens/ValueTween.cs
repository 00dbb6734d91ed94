/*
 * Init stores the delegates and end value, CaptureStart reads the start through the getter, and
 * Apply writes each blend through the setter, so CaptureStart must run before Apply or the blend
 * begins at default(T).
 */
namespace Brimble.Engine;

/// <summary>A tween of any value type through a getter, a setter and an interpolation.</summary>
internal sealed class ValueTween<T> : PooledTween<ValueTween<T>>
{
    private Func<T> _getter = null!;
    private Action<T> _setter = null!;
    private Func<T, T, float, T> _interpolate = null!;
    private T _end = default!;
    private T _start = default!;

    public ValueTween(Stack<ValueTween<T>> pool) : base(pool)
    {
    }

    public ValueTween<T> Init(Func<T> getter, Action<T> setter, T end, float duration, object? target, Func<T, T, float, T> interpolate)
    {
        Begin(target, duration);
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
        _start = default!;
        return this;
    }

    internal override void Release()
    {
        base.Release();
        // The delegates can hold captured objects; dropping them stops a released tween from
        // keeping those alive.
        _getter = null!;
        _setter = null!;
        _end = default!;
        _start = default!;
    }

    protected override void CaptureStart() => _start = _getter();

    protected override void Apply(float easedProgress) => _setter(_interpolate(_start, _end, easedProgress));
}
