using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A tween of one of a transform's own values. It holds the transform itself instead of a getter and
/// setter closed over it, and the tweener reuses finished ones, so starting one costs nothing once
/// warm: the game starts these on every ball that parks, flies or drops.
/// </summary>
internal sealed class TransformTween : PooledTween<TransformTween>
{
    internal enum Property
    {
        Position,
        LocalPosition,
        Rotation,
        LocalRotation,
        LocalScale,
    }

    private Transform _transform = null!;
    private Property _property;
    private Vector3 _endVector;
    private Quaternion _endRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public TransformTween(Stack<TransformTween> pool) : base(pool)
    {
    }

    public TransformTween Init(Transform transform, Property property, Vector3 end, Quaternion endRotation, float duration)
    {
        Begin(transform, duration);
        _transform = transform;
        _property = property;
        _endVector = end;
        _endRotation = endRotation;
        return this;
    }

    internal override void Release()
    {
        base.Release();
        _transform = null!;
    }

    protected override void CaptureStart()
    {
        switch (_property)
        {
            case Property.Position: _startVector = _transform.Position; break;
            case Property.LocalPosition: _startVector = _transform.LocalPosition; break;
            case Property.LocalScale: _startVector = _transform.LocalScale; break;
            case Property.Rotation: _startRotation = _transform.Rotation; break;
            case Property.LocalRotation: _startRotation = _transform.LocalRotation; break;
        }
    }

    protected override void Apply(float easedProgress)
    {
        switch (_property)
        {
            case Property.Position: _transform.Position = Lerp(easedProgress); break;
            case Property.LocalPosition: _transform.LocalPosition = Lerp(easedProgress); break;
            case Property.LocalScale: _transform.LocalScale = Lerp(easedProgress); break;
            case Property.Rotation: _transform.Rotation = Quaternion.Slerp(_startRotation, _endRotation, easedProgress); break;
            case Property.LocalRotation: _transform.LocalRotation = Quaternion.Slerp(_startRotation, _endRotation, easedProgress); break;
        }
    }

    private Vector3 Lerp(float t) => _startVector + (_endVector - _startVector) * t;
}
