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

    public int Count { get; private set; }
    public int ShadowCount { get; private set; }

    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, Count);
    public ReadOnlySpan<ShadowItem> Shadows => _shadows.AsSpan(0, ShadowCount);

    public void Clear()
    {
        Count = 0;
        ShadowCount = 0;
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
}
