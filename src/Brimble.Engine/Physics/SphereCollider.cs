/*
 * Caches a sphere's world centre and radius and answers distance, containment and ray queries from
 * them. UpdateWorldShape must run after the object moves or is rescaled, or the radius changes;
 * PhysicsWorld does so before testing.
 */
using System.Numerics;

namespace Brimble.Engine;

/// <summary>A sphere; its world radius is <see cref="Radius"/> times the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negation so that NaN, which fails every comparison, is rejected too.
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere radius cannot be negative");
            _radius = value;
        }
    }

    internal Vector3 WorldCenterCached;
    internal float WorldRadius;

    internal override void UpdateWorldShape()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        WorldCenterCached = transform.TransformPoint(Center);
        // The shape stays a sphere under uneven scale: radius 0.5 at scale (1, 2, -3) gives 1.5.
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var extent = new Vector3(WorldRadius);
        BoundsMin = WorldCenterCached - extent;
        BoundsMax = WorldCenterCached + extent;
    }

    internal override float DistanceTo(Vector3 point, out Vector3 closest)
    {
        var offset = point - WorldCenterCached;
        float length = offset.Length();
        // Inside, the point is its own closest point. This also keeps a zero length away from the
        // division below.
        if (length <= WorldRadius)
        {
            closest = point;
            return 0f;
        }
        // Shortens the offset to the radius, which lands on the surface towards the point.
        closest = WorldCenterCached + offset * (WorldRadius / length);
        return length - WorldRadius;
    }

    internal override bool ContainsPoint(Vector3 point) => Vector3.DistanceSquared(point, WorldCenterCached) < WorldRadius * WorldRadius;

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RaySphere(ray, maxDistance, WorldCenterCached, WorldRadius, out distance, out normal);
}
