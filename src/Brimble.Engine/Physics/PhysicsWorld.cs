using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// The colliders of a scene, their trigger overlaps and the casts against them.
/// <para><see cref="Step"/> first finds every overlapping pair (a pair counts when at least one of
/// the two is a trigger and they belong to different objects), then reports each pair in collider
/// creation order: enter when the overlap is new, stay when it was there in the previous step; the
/// older collider's object hears first, then the other's. No exit is reported; an overlap that ends
/// is simply forgotten. Callbacks run after detection, so what they move or switch off takes effect
/// in the next step.</para>
/// <para>Casts hit triggers too. A ray or sphere that starts inside (or touching) a collider does
/// not hit that collider.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxCastIterations = 64;
    private const float CastTolerance = 1e-4f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<(Collider A, Collider B)> _pairs = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly Predicate<long> _involvesForgotten;
    private int _forgottenId;
    private int _nextId;
    private bool _hasDead;

    public PhysicsWorld()
    {
        _involvesForgotten = key => (int)(key >> 32) == _forgottenId || (int)key == _forgottenId;
    }

    /// <summary>Colliders registered, in creation order (destroyed ones leave at the next step).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Overlapping pairs found by the last step, in report order.</summary>
    public int OverlapCount => _pairs.Count;

    internal void Add(Collider collider)
    {
        collider.Id = ++_nextId;
        collider.World = this;
        _colliders.Add(collider);
    }

    /// <summary>Drops every remembered overlap of a collider that went inactive, disabled or destroyed.</summary>
    internal void Forget(Collider collider)
    {
        _forgottenId = collider.Id;
        _previous.RemoveWhere(_involvesForgotten);
    }

    internal void NoteDestroyed() => _hasDead = true;

    internal void Compact()
    {
        if (!_hasDead)
            return;
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _hasDead = false;
    }

    /// <summary>Finds all overlaps, then reports trigger enter and stay to both owners.</summary>
    public void Step()
    {
        Compact();
        _live.Clear();
        foreach (var collider in _colliders)
        {
            if (!collider.Live)
                continue;
            collider.UpdateWorldShape();
            _live.Add(collider);
        }

        _pairs.Clear();
        _current.Clear();
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _live[i];
            for (int j = i + 1; j < count; j++)
            {
                var b = _live[j];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                if (ReferenceEquals(a.Owner, b.Owner))
                    continue;
                if (!Geometry.BoundsOverlap(a, b) || !Geometry.Overlap(a, b))
                    continue;
                _pairs.Add((a, b));
                _current.Add(Key(a, b));
            }
        }

        // Reports see this step's overlaps as "previous" from now on, so a collider switched off by a
        // callback is forgotten from the right set.
        (_previous, _current) = (_current, _previous);
        foreach (var (a, b) in _pairs)
        {
            bool isNew = !_current.Contains(Key(a, b));
            Report(a, b, isNew);
            Report(b, a, isNew);
        }
    }

    private static void Report(Collider self, Collider other, bool enter)
    {
        if (!self.Live || !other.Live)
            return;
        var behaviours = self.Owner.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Live)
                continue;
            long mark = AllocationProbe.On ? AllocationProbe.Begin() : 0;
            try
            {
                if (enter)
                    behaviour.OnTriggerEnter(other);
                else
                    behaviour.OnTriggerStay(other);
            }
            catch (Exception exception)
            {
                Log.Error(exception, $"{(enter ? "OnTriggerEnter" : "OnTriggerStay")} of {behaviour} with '{other.Owner.Name}'");
            }
            if (AllocationProbe.On)
                AllocationProbe.End(mark, behaviour.GetType(), enter ? "OnTriggerEnter" : "OnTriggerStay");
        }
    }

    /// <summary>The nearest collider on <paramref name="layerMask"/> the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            if (!collider.Live || !LayerMask.Contains(layerMask, collider.Layer))
                continue;
            collider.UpdateWorldShape();
            if (collider.ContainsPoint(ray.Origin))
                continue;
            if (!collider.IntersectRay(ray, maxDistance, out float distance, out var normal) || distance >= best)
                continue;
            best = distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along the ray up to <paramref name="maxDistance"/>
    /// and returns the nearest collider on <paramref name="layerMask"/> it touches. Colliders the
    /// sphere already touches at the start are not hit.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            if (!collider.Live || !LayerMask.Contains(layerMask, collider.Layer))
                continue;
            collider.UpdateWorldShape();
            if (!Sweep(collider, ray, radius, maxDistance, out float distance, out var point, out var normal) || distance >= best)
                continue;
            best = distance;
            hit = new RaycastHit(collider, point, normal, distance);
        }
        return best < float.PositiveInfinity;
    }

    private static bool Sweep(Collider collider, in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        if (collider is SphereCollider sphere)
        {
            // A sphere swept against a sphere is a ray against the sphere grown by the cast radius.
            if (!Geometry.RaySphere(ray, maxDistance, sphere.WorldCenterCached, sphere.WorldRadius + radius, out distance, out normal))
                return false;
            point = sphere.WorldCenterCached + normal * sphere.WorldRadius;
            return true;
        }

        // Other shapes: advance by the free distance until the sphere touches (exact for convex shapes).
        float gap = collider.DistanceTo(ray.Origin, out _) - radius;
        if (gap <= 0f)
            return false;
        float travelled = 0f;
        for (int i = 0; i < MaxCastIterations; i++)
        {
            travelled += gap;
            if (travelled > maxDistance)
                return false;
            var center = ray.GetPoint(travelled);
            gap = collider.DistanceTo(center, out var closest) - radius;
            if (gap <= CastTolerance)
            {
                distance = travelled;
                point = closest;
                var away = center - closest;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -ray.Direction;
                return true;
            }
        }
        return false;
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;
}
