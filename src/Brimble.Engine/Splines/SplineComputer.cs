using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A smooth curve through world points (a centripetal Catmull-Rom curve, which passes through
/// every point and does not loop or overshoot on uneven spacing). Positions along it are asked
/// for by <em>percent</em>: the fraction 0..1 of its arc length, so equal percent steps are equal
/// distances. The points are in world space; the object's transform does not move them.
/// </summary>
public sealed class SplineComputer : Behaviour
{
    // Arc length is tabulated at this many samples per segment; plenty for paths of a few units.
    private const int SamplesPerSegment = 32;

    private readonly List<Vector3> _points = new();
    private Vector3[] _a = [];
    private Vector3[] _b = [];
    private Vector3[] _c = [];
    private Vector3[] _d = [];
    private float[] _arc = [];
    private int _segments;
    private float _length;
    private bool _dirty = true;

    /// <summary>The control points the curve passes through, in order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var point in points)
            _points.Add(point);
        _dirty = true;
    }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        _points.AddRange(points);
        _dirty = true;
    }

    /// <summary>Recomputes the curve from its points now (asking for values also does it when needed).</summary>
    public void Rebuild()
    {
        _dirty = false;
        int n = _points.Count;
        _segments = Math.Max(0, n - 1);
        EnsureCapacity(_segments);
        for (int i = 0; i < _segments; i++)
            BuildSegment(i);

        int samples = _segments * SamplesPerSegment;
        if (_arc.Length < samples + 1)
            _arc = new float[samples + 1];
        _arc[0] = 0f;
        var previous = n > 0 ? _points[0] : Vector3.Zero;
        for (int s = 1; s <= samples; s++)
        {
            int segment = (s - 1) / SamplesPerSegment;
            float t = (s - segment * SamplesPerSegment) / (float)SamplesPerSegment;
            var point = PointOnSegment(segment, t);
            _arc[s] = _arc[s - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        _length = samples > 0 ? _arc[samples] : 0f;
    }

    /// <summary>Arc length between two percents (0..1 by default: the whole curve).</summary>
    public float CalculateLength(float from = 0f, float to = 1f)
    {
        EnsureBuilt();
        from = Math.Clamp(from, 0f, 1f);
        to = Math.Clamp(to, 0f, 1f);
        return MathF.Abs(to - from) * _length;
    }

    /// <summary>The point at this fraction of the arc length (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float percent)
    {
        EnsureBuilt();
        if (_points.Count == 0)
            return Vector3.Zero;
        if (_segments == 0)
            return _points[0];
        Locate(percent, out int segment, out float t);
        return PointOnSegment(segment, t);
    }

    /// <summary>The unit direction of travel (increasing percent) at this fraction; zero for a curve of no length.</summary>
    public Vector3 EvaluateTangent(float percent)
    {
        EnsureBuilt();
        if (_segments == 0)
            return Vector3.Zero;
        Locate(percent, out int segment, out float t);
        var derivative = (3f * _a[segment] * t + 2f * _b[segment]) * t + _c[segment];
        float length = derivative.Length();
        if (length > 1e-6f)
            return derivative / length;
        // A stationary point (repeated control points): fall back to the chord.
        var chord = _points[segment + 1] - _points[segment];
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    private void EnsureBuilt()
    {
        if (_dirty)
            Rebuild();
    }

    private void Locate(float percent, out int segment, out float t)
    {
        float target = Math.Clamp(float.IsNaN(percent) ? 0f : percent, 0f, 1f) * _length;
        int samples = _segments * SamplesPerSegment;
        if (_length <= 0f)
        {
            segment = 0;
            t = 0f;
            return;
        }
        // Largest sample whose arc length is <= target.
        int lo = 0;
        int hi = samples;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_arc[mid] <= target)
                lo = mid;
            else
                hi = mid - 1;
        }
        if (lo >= samples)
        {
            segment = _segments - 1;
            t = 1f;
            return;
        }
        float span = _arc[lo + 1] - _arc[lo];
        float within = span > 0f ? (target - _arc[lo]) / span : 0f;
        float sample = lo + within;
        segment = Math.Min((int)(sample / SamplesPerSegment), _segments - 1);
        t = (sample - segment * SamplesPerSegment) / SamplesPerSegment;
    }

    private Vector3 PointOnSegment(int segment, float t) =>
        ((_a[segment] * t + _b[segment]) * t + _c[segment]) * t + _d[segment];

    private void BuildSegment(int i)
    {
        var p1 = _points[i];
        var p2 = _points[i + 1];
        // Mirror the end points to get neighbours for the first and last segments.
        var p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < _points.Count ? _points[i + 2] : 2f * p2 - p1;

        // Centripetal parameterisation: knot spacing is the square root of the chord length.
        float t01 = Knot(p0, p1);
        float t12 = Knot(p1, p2);
        float t23 = Knot(p2, p3);
        var m1 = (p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12;
        var m2 = (p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23;
        m1 *= t12;
        m2 *= t12;

        // Cubic Hermite in power form: a t³ + b t² + c t + d.
        _a[i] = 2f * (p1 - p2) + m1 + m2;
        _b[i] = -3f * (p1 - p2) - 2f * m1 - m2;
        _c[i] = m1;
        _d[i] = p1;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private void EnsureCapacity(int segments)
    {
        if (_a.Length >= segments)
            return;
        _a = new Vector3[segments];
        _b = new Vector3[segments];
        _c = new Vector3[segments];
        _d = new Vector3[segments];
    }
}
