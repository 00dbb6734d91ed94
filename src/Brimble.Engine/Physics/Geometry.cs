/*
 * Holds the exact shape tests behind trigger detection and casts. PhysicsWorld.Step runs the cheap
 * BoundsOverlap first and calls Overlap just for pairs that pass; Overlap then picks a test by the
 * two shape types. The ray tests serve the colliders' IntersectRay and the sphere sweep. The
 * collider tests read cached world shapes, so UpdateWorldShape must have run on both colliders
 * beforehand.
 */
using System.Numerics;

namespace Brimble.Engine;

/// <summary>Shape tests shared by the physics world. All in world space unless named local.</summary>
internal static class Geometry
{
    /// <summary>First entry of a ray into a sphere; a ray starting inside does not hit it.</summary>
    public static bool RaySphere(in Ray ray, float maxDistance, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = ray.Origin - center;
        // Squared distance to the centre minus squared radius: positive outside, zero on the
        // surface, negative inside.
        float c = offset.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        // Positive when the ray points away from the centre; as the origin is outside here, such a
        // ray cannot hit.
        float b = Vector3.Dot(offset, ray.Direction);
        if (b > 0f)
            return false;
        // Solves t² + 2bt + c = 0, which holds for a unit-length direction. From 5 units in front
        // of a radius 1 sphere, heading for its centre: c = 24, b = -5, discriminant 1, so t = 5 -
        // 1 = 4.
        float discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - center);
        return true;
    }

    /// <summary>Slab test against a box centred at the local origin; a ray starting inside does not hit it.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Strict on all axes, so an origin on a face goes on to the slab test.
        if (MathF.Abs(origin.X) < half.X && MathF.Abs(origin.Y) < half.Y && MathF.Abs(origin.Z) < half.Z)
            return false;
        float tMin = 0f;
        float tMax = maxDistance;
        // Stays -1 while no slab is entered beyond distance 0, which marks an origin on the
        // surface.
        int hitAxis = -1;
        float hitSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis);
            float d = Component(direction, axis);
            float h = Component(half, axis);
            // A ray parallel to this slab never crosses its faces, and dividing by d would blow
            // up; it misses if it starts outside the slab and otherwise leaves the range
            // unchanged.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            float t1 = (-h - o) / d;
            float t2 = (h - o) / d;
            // The low face is entered first when moving up the axis, so its normal is negative;
            // the swap below covers moving down.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is in the box only after entering all slabs, so the latest entry wins and
            // names the face hit. From (-3, 0, 0) along +X with half extents of 1, X gives 2 to 4:
            // distance 2, normal (-1, 0, 0).
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = axis;
                hitSign = sign;
            }
            if (t2 < tMax)
                tMax = t2;
            // One slab is left, or maxDistance reached, before another is entered, so the ray
            // misses.
            if (tMin > tMax)
                return false;
        }
        if (hitAxis < 0)
        {
            // The origin lies on the surface: the hit is right here, facing back along the ray.
            distance = 0f;
            normal = -direction;
            return true;
        }
        distance = tMin;
        normal = hitAxis switch
        {
            0 => new Vector3(hitSign, 0f, 0f),
            1 => new Vector3(0f, hitSign, 0f),
            _ => new Vector3(0f, 0f, hitSign),
        };
        return true;
    }

    /// <summary>
    /// Inclusive comparisons let touching bounds through, matching the exact tests, which count
    /// touching as overlap.
    /// </summary>
    public static bool BoundsOverlap(Collider a, Collider b) =>
        a.BoundsMin.X <= b.BoundsMax.X && a.BoundsMax.X >= b.BoundsMin.X &&
        a.BoundsMin.Y <= b.BoundsMax.Y && a.BoundsMax.Y >= b.BoundsMin.Y &&
        a.BoundsMin.Z <= b.BoundsMax.Z && a.BoundsMax.Z >= b.BoundsMin.Z;

    /// <summary>Whether two colliders with up-to-date world shapes touch or overlap.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        switch (a, b)
        {
            case (SphereCollider s1, SphereCollider s2):
            {
                float r = s1.WorldRadius + s2.WorldRadius;
                return Vector3.DistanceSquared(s1.WorldCenterCached, s2.WorldCenterCached) <= r * r;
            }
            case (SphereCollider s, BoxCollider box):
                return SphereBox(s, box);
            case (BoxCollider box, SphereCollider s):
                return SphereBox(s, box);
            case (BoxCollider b1, BoxCollider b2):
                return BoxBox(b1, b2);
            // A pair with any other collider type never overlaps; a new shape needs its cases
            // here.
            default:
                return false;
        }
    }

    private static bool SphereBox(SphereCollider sphere, BoxCollider box)
    {
        // In the box's axes, clamping the sphere's centre gives the nearest box point, which is
        // the centre itself when it lies inside.
        var local = box.ToLocal(sphere.WorldCenterCached);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, clamped) <= sphere.WorldRadius * sphere.WorldRadius;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 3 + 3 face axes and the 9 edge cross products).</summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.WorldCenterCached - a.WorldCenterCached;
        for (int i = 0; i < 3; i++)
        {
            // A single axis with a gap proves the boxes apart, so the search can stop there.
            if (Separated(axesA[i], t, a, b))
                return false;
            if (Separated(axesB[i], t, a, b))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (axis.LengthSquared() < 1e-10f)
                    continue;
                if (Separated(axis, t, a, b))
                    return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, BoxCollider a, BoxCollider b)
    {
        // The axis need not be unit length: its length scales the distance and both reaches alike.
        float distance = MathF.Abs(Vector3.Dot(t, axis));
        float ra = Reach(axis, a);
        float rb = Reach(axis, b);
        return distance > ra + rb;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis; Abs picks the corner that reaches farthest.
    /// </summary>
    private static float Reach(Vector3 axis, BoxCollider box) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
