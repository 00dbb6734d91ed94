using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A physics shape on a scene object. It moves with its object's transform, sits on one layer (0–31)
/// and, when <see cref="IsTrigger"/>, reports overlaps to the behaviours of both objects involved.
/// A collider of an inactive object, or a disabled one, takes part in nothing; when it comes back
/// it starts with no overlaps, so a reused object reports fresh enters.
/// </summary>
public abstract class Collider : Behaviour
{
    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a physics layer is 0 to 31");
            _layer = value;
        }
    }

    /// <summary>Triggers report overlaps; two non-trigger colliders never do.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The shape's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal int Id;
    internal PhysicsWorld? World;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    /// <summary>Brings the cached world shape and bounds up to date with the transform.</summary>
    internal abstract void UpdateWorldShape();

    /// <summary>Distance from a world point to the shape (0 inside).</summary>
    internal abstract float DistanceTo(Vector3 point, out Vector3 closest);

    internal abstract bool ContainsPoint(Vector3 point);

    /// <summary>Entry distance of the ray into the shape within [0, maxDistance].</summary>
    internal abstract bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal override void OnLiveChanged(bool live)
    {
        if (!live)
            World?.Forget(this);
    }
}
