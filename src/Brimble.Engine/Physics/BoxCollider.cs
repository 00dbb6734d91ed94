/*
 * Caches a turned box in world space and answers overlap, distance and ray queries from that
 * cache. UpdateWorldShape must run after the object moves or the size changes; PhysicsWorld calls
 * it before testing. Queries turn the point or ray into the box's own axes, where it spans
 * -HalfExtents to HalfExtents, then turn the results back.
 */
using System.Numerics;

namespace Brimble.Engine;

/// <summary>A box turned with its object: <see cref="Size"/> in local units, scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Comparisons with NaN are false, so the sum catches a NaN in any component. Zero
            // passes and gives a flat box.
            if (value.X < 0f || value.Y < 0f || value.Z < 0f || float.IsNaN(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "box sizes cannot be negative");
            _size = value;
        }
    }

    internal Vector3 WorldCenterCached;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Quaternion InverseRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;
    internal Vector3 AxisX, AxisY, AxisZ;

    internal override void UpdateWorldShape()
    {
        var transform = Transform;
        WorldCenterCached = transform.TransformPoint(Center);
        WorldRotation = transform.Rotation;
        InverseRotation = Quaternion.Inverse(WorldRotation);
        // Abs keeps mirrored objects' extents non-negative, which the clamps need: size 2 at scale
        // -3 gives 3.
        HalfExtents = Vector3.Abs(_size * transform.LossyScale) * 0.5f;
        AxisX = Vector3.Transform(Vector3.UnitX, WorldRotation);
        AxisY = Vector3.Transform(Vector3.UnitY, WorldRotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        // World bounds of the turned box: each axis reach is the sum of the projected half extents.
        var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        BoundsMin = WorldCenterCached - extent;
        BoundsMax = WorldCenterCached + extent;
    }

    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - WorldCenterCached, InverseRotation);

    internal override float DistanceTo(Vector3 point, out Vector3 closest)
    {
        var local = ToLocal(point);
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        closest = WorldCenterCached + Vector3.Transform(clamped, WorldRotation);
        // Rotation keeps lengths, so the local distance is also the world distance; a point inside
        // clamps to itself and gives 0.
        return Vector3.Distance(local, clamped);
    }

    internal override bool ContainsPoint(Vector3 point)
    {
        var local = Vector3.Abs(ToLocal(point));
        // Strict, so a point exactly on a face does not count as inside.
        return local.X < HalfExtents.X && local.Y < HalfExtents.Y && local.Z < HalfExtents.Z;
    }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var origin = ToLocal(ray.Origin);
        // A direction is only turned, not shifted by the centre, so distances along the ray are
        // equal in both spaces.
        var direction = Vector3.Transform(ray.Direction, InverseRotation);
        if (Geometry.RayBox(origin, direction, HalfExtents, maxDistance, out distance, out var localNormal))
        {
            normal = Vector3.Transform(localNormal, WorldRotation);
            return true;
        }
        normal = default;
        return false;
    }
}
