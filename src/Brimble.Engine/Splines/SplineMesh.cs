using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A flat ribbon laid along a <see cref="SplineComputer"/> between the percents
/// <see cref="ClipFrom"/> and <see cref="ClipTo"/>, facing up, as plain mesh data for the desktop
/// renderer (drawn where a <see cref="MeshRenderer"/> of kind <see cref="MeshKind.Ribbon"/> sits).
/// <para>Vertices come in left/right pairs along the path (left is −x when travelling +z). UV x runs 0
/// (left) to 1 (right); UV y is the distance from the curve's start divided by the width, so a
/// texture keeps its proportions. Triangles (i0, i1, i2) satisfy cross(v1 − v0, v2 − v0) pointing
/// along the normal (up). Rebuilding reuses its arrays, so a per-frame rebuild does not allocate
/// once the arrays are large enough.</para>
/// </summary>
public sealed class SplineMesh : Behaviour
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];
    private float _clipFrom;
    private float _clipTo = 1f;

    /// <summary>The curve the ribbon follows.</summary>
    public SplineComputer? Spline { get; set; }

    /// <summary>Ribbon width in world units.</summary>
    public float Width { get; set; } = 0.35f;

    /// <summary>Lift above the curve, so the ribbon does not fight with the ground it lies on.</summary>
    public float Lift { get; set; } = 0.01f;

    /// <summary>
    /// The most steps one ribbon is cut into: a path far longer than any board (a point thousands of
    /// units out) is sampled more coarsely rather than into millions of vertices.
    /// </summary>
    public const int MaxSteps = 4096;

    /// <summary>Samples are placed at most this far apart along the curve (further on a path longer than <see cref="MaxSteps"/> of them).</summary>
    public float SampleSpacing { get; set; } = 0.2f;

    public float ClipFrom
    {
        get => _clipFrom;
        set => _clipFrom = Clamp01(value);
    }

    public float ClipTo
    {
        get => _clipTo;
        set => _clipTo = Clamp01(value);
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Grows by one on every rebuild, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Sets both clip percents (clamped to 0..1; a reversed range is empty).</summary>
    public void SetClipRange(float from, float to)
    {
        ClipFrom = from;
        ClipTo = to;
    }

    /// <summary>Rebuilds the ribbon now from the curve and the clip range.</summary>
    public void Rebuild()
    {
        Version++;
        VertexCount = 0;
        IndexCount = 0;
        var spline = Spline;
        if (spline is null || _clipTo <= _clipFrom)
            return;
        float total = spline.CalculateLength();
        float span = (_clipTo - _clipFrom) * total;
        // NaN or endless: there is no ribbon to lay.
        if (!(span > 0f) || !float.IsFinite(span))
            return;

        float wanted = MathF.Ceiling(span / MathF.Max(SampleSpacing, 1e-3f));
        int steps = wanted >= MaxSteps ? MaxSteps : Math.Max(1, (int)wanted);
        int pairs = steps + 1;
        EnsureCapacity(pairs * 2, steps * 6);
        float half = Width * 0.5f;
        float uvScale = Width > 0f ? 1f / Width : 0f;
        var lift = new Vector3(0f, Lift, 0f);
        var side = Vector3.UnitX;
        for (int k = 0; k < pairs; k++)
        {
            float percent = _clipFrom + (_clipTo - _clipFrom) * k / steps;
            var center = spline.EvaluatePosition(percent) + lift;
            var tangent = spline.EvaluateTangent(percent);
            var flat = new Vector3(tangent.X, 0f, tangent.Z);
            // Keep the last good side vector where the path points straight up or down.
            if (flat.LengthSquared() > 1e-10f)
                side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            int v = k * 2;
            _vertices[v] = center - side * half;
            _vertices[v + 1] = center + side * half;
            _normals[v] = Vector3.UnitY;
            _normals[v + 1] = Vector3.UnitY;
            float along = percent * total * uvScale;
            _uvs[v] = new Vector2(0f, along);
            _uvs[v + 1] = new Vector2(1f, along);
        }
        for (int k = 0; k < steps; k++)
        {
            int v = k * 2;
            int i = k * 6;
            _indices[i] = v;
            _indices[i + 1] = v + 2;
            _indices[i + 2] = v + 1;
            _indices[i + 3] = v + 1;
            _indices[i + 4] = v + 2;
            _indices[i + 5] = v + 3;
        }
        VertexCount = pairs * 2;
        IndexCount = steps * 6;
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            int size = Math.Max(vertices, _vertices.Length * 2);
            _vertices = new Vector3[size];
            _normals = new Vector3[size];
            _uvs = new Vector2[size];
        }
        if (_indices.Length < indices)
            _indices = new int[Math.Max(indices, _indices.Length * 2)];
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
