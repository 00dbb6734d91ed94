using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Where a <see cref="SceneObject"/> stands: position, rotation and scale relative to its parent
/// (the local values) and the world values derived from them. The world is y up with the ground in
/// the x-z plane. Rotations are quaternions; the Euler accessors use <see cref="EulerAngles"/>.
/// World scale is the per-axis product of the scales up the hierarchy (no shear is modelled).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Normalized(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler degrees (see <see cref="EulerAngles"/> for the convention).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Brimble.Engine.EulerAngles.FromQuaternion(_localRotation);
        set => _localRotation = Brimble.Engine.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localPosition : parent.TransformPoint(_localPosition);
        }
        set
        {
            var parent = Parent;
            _localPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        set
        {
            var parent = Parent;
            _localRotation = parent is null
                ? Normalized(value)
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * Normalized(value));
        }
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Brimble.Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Brimble.Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale in world terms: the product of the local scales up to the root.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, in System.Numerics' row-vector form
    /// (<c>Vector3.Transform(local, LocalToWorld)</c> gives the world point), for renderers.
    /// </summary>
    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(LossyScale * local, Rotation);

    /// <summary>A world point in this object's local space; an axis of zero scale maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return SafeDivide(unrotated, LossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    internal void SetWorld(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        var parent = Parent;
        if (parent is null)
        {
            _localPosition = position;
            _localRotation = Normalized(rotation);
            _localScale = lossyScale;
            return;
        }
        _localPosition = parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * Normalized(rotation));
        _localScale = SafeDivide(lossyScale, parent.LossyScale);
    }

    internal static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);

    private static Quaternion Normalized(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        // A zero quaternion is no rotation at all; treat it as identity rather than spreading NaN.
        return lengthSquared < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
