using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The meshes and shadows of one frame. Filled each frame from the scene and kept between frames, so once
/// it has grown to the scene's size it allocates nothing.
/// </summary>
public sealed class RenderList
{
    private RenderItem[] _items = new RenderItem[256];
    private ShadowItem[] _shadows = new ShadowItem[128];
    private RibbonItem[] _ribbons = new RibbonItem[64];
    private Vector3[] _ribbonPoints = new Vector3[2048];

    public int Count { get; private set; }
    public int ShadowCount { get; private set; }
    public int RibbonCount { get; private set; }
    private int _ribbonPointCount;

    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, Count);
    public ReadOnlySpan<ShadowItem> Shadows => _shadows.AsSpan(0, ShadowCount);
    public ReadOnlySpan<RibbonItem> Ribbons => _ribbons.AsSpan(0, RibbonCount);

    /// <summary>The left/right pairs of every ribbon, in render space.</summary>
    public ReadOnlySpan<Vector3> AllRibbonPoints => _ribbonPoints.AsSpan(0, _ribbonPointCount);

    /// <summary>The left/right pairs of one ribbon, in render space.</summary>
    public ReadOnlySpan<Vector3> RibbonPoints(in RibbonItem ribbon) => _ribbonPoints.AsSpan(ribbon.First, ribbon.Count * 2);

    public void Clear()
    {
        Count = 0;
        ShadowCount = 0;
        RibbonCount = 0;
        _ribbonPointCount = 0;
    }

    public void Add(int mesh, in Matrix4x4 world, Color color, float shininess = 0f)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new RenderItem { Mesh = mesh, World = world, Color = color, Shininess = shininess };
    }

    public void Add(MeshShape shape, in Matrix4x4 world, Color color, float shininess = 0f) =>
        Add(MeshLibrary.IdOf(shape), world, color, shininess);

    /// <summary>A shadow under an object whose footprint is <paramref name="diameter"/> across, its centre <paramref name="height"/> above the ground.</summary>
    public void AddShadow(Vector3 groundPoint, float diameter, float height)
    {
        if (ShadowCount == _shadows.Length)
            Array.Resize(ref _shadows, _shadows.Length * 2);
        _shadows[ShadowCount++] = new ShadowItem { Position = groundPoint, Diameter = diameter, Height = height };
    }

    /// <summary>
    /// A ribbon along a centreline of engine-space points, <paramref name="width"/> across, lifted a hair
    /// off the ground. Fewer than two points draw nothing.
    /// </summary>
    public void AddRibbon(ReadOnlySpan<Vector3> centreline, float width, Color color)
    {
        if (centreline.Length < 2)
            return;
        if (RibbonCount == _ribbons.Length)
            Array.Resize(ref _ribbons, _ribbons.Length * 2);
        while (_ribbonPointCount + centreline.Length * 2 > _ribbonPoints.Length)
            Array.Resize(ref _ribbonPoints, _ribbonPoints.Length * 2);
        int first = _ribbonPointCount;
        for (int i = 0; i < centreline.Length; i++)
        {
            var ahead = centreline[Math.Min(i + 1, centreline.Length - 1)] - centreline[Math.Max(i - 1, 0)];
            ahead.Y = 0f;
            var side = ahead.LengthSquared() > 1e-12f
                ? Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X)) * (width / 2f)
                : Vector3.Zero;
            var lifted = centreline[i] + new Vector3(0f, 0.006f, 0f);
            // Left and right as seen walking along the path; mirrored into render space here, once.
            _ribbonPoints[_ribbonPointCount++] = Handedness.ToRender(lifted - side);
            _ribbonPoints[_ribbonPointCount++] = Handedness.ToRender(lifted + side);
        }
        _ribbons[RibbonCount++] = new RibbonItem { First = first, Count = centreline.Length, Color = color };
    }

    /// <summary>A ribbon already laid out as left/right point pairs in engine space (a path mesh's vertices).</summary>
    public void AddRibbonPairs(ReadOnlySpan<Vector3> pairs, Color color)
    {
        int count = pairs.Length / 2;
        if (count < 2)
            return;
        if (RibbonCount == _ribbons.Length)
            Array.Resize(ref _ribbons, _ribbons.Length * 2);
        while (_ribbonPointCount + count * 2 > _ribbonPoints.Length)
            Array.Resize(ref _ribbonPoints, _ribbonPoints.Length * 2);
        int first = _ribbonPointCount;
        for (int i = 0; i < count * 2; i++)
            _ribbonPoints[_ribbonPointCount++] = Handedness.ToRender(pairs[i]);
        _ribbons[RibbonCount++] = new RibbonItem { First = first, Count = count, Color = color };
    }
}
