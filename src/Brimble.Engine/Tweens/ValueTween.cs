namespace Brimble.Engine;

/// <summary>A tween of any value type through a getter, a setter and an interpolation.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, object? target, Func<T, T, float, T> interpolate)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
    }

    protected override void CaptureStart() => _start = _getter();

    protected override void Apply(float easedProgress) => _setter(_interpolate(_start, _end, easedProgress));
}
