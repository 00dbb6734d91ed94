using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The renderer the game uses: opaque objects sharing a mesh, colour and gloss go out in one instanced
/// call, every blob shadow in one more, then the transparent objects one by one from back to front.
/// </summary>
public sealed class BatchedSceneRenderer : ISceneRenderer, IDisposable
{
    private readonly MeshLibrary _meshes;
    private readonly SceneMaterials _instanced = new(instanced: true);
    private readonly SceneMaterials _plain = new(instanced: false);
    private readonly DepthOrder _depthOrder = new();
    private ulong[] _keys = new ulong[256];
    private int[] _order = new int[256];
    private Matrix4x4[] _matrices = new Matrix4x4[256];

    public BatchedSceneRenderer(MeshLibrary meshes) => _meshes = meshes;

    public int DrawCalls { get; private set; }

    public void Draw(RenderList list, Camera3D camera, SceneLighting lighting)
    {
        DrawCalls = 0;
        Raylib.BeginMode3D(camera);
        _instanced.BeginFrame(camera, lighting);
        _plain.BeginFrame(camera, lighting);
        DrawOpaque(list.Items);
        DrawShadows(list.Shadows, lighting);
        DrawTransparent(list.Items, camera);
        Raylib.EndMode3D();
    }

    private void DrawOpaque(ReadOnlySpan<RenderItem> items)
    {
        Grow(items.Length);
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Transparent)
                continue;
            _keys[n] = BatchKey(items[i]);
            _order[n] = i;
            n++;
        }
        Array.Sort(_keys, _order, 0, n);
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && _keys[end] == _keys[start])
                end++;
            for (int k = start; k < end; k++)
                _matrices[k - start] = Matrix4x4.Transpose(items[_order[k]].World);
            ref readonly var first = ref items[_order[start]];
            Raylib.DrawMeshInstanced(_meshes[first.Mesh], _instanced.Lit(first.Color, first.Shininess), _matrices, end - start);
            DrawCalls++;
            start = end;
        }
    }

    private void DrawShadows(ReadOnlySpan<ShadowItem> shadows, SceneLighting lighting)
    {
        if (shadows.Length == 0)
            return;
        Grow(shadows.Length);
        for (int i = 0; i < shadows.Length; i++)
            _matrices[i] = Matrix4x4.Transpose(ShadowMatrix(shadows[i], lighting));
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(_meshes[MeshLibrary.IdOf(MeshShape.Shadow)], _instanced.Shadow(lighting.ShadowColor), _matrices, shadows.Length);
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private void DrawTransparent(ReadOnlySpan<RenderItem> items, Camera3D camera)
    {
        var order = _depthOrder.Sort(items, camera);
        if (order.Length == 0)
            return;
        Rlgl.DisableDepthMask();
        foreach (int i in order)
        {
            ref readonly var item = ref items[i];
            Raylib.DrawMesh(_meshes[item.Mesh], _plain.Lit(item.Color, item.Shininess), Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The blob's quad: a little wider than the object, flattened on the ground, fainter the higher the object floats.</summary>
    public static Matrix4x4 ShadowMatrix(in ShadowItem shadow, SceneLighting lighting)
    {
        float size = shadow.Diameter * 1.45f;
        return Matrix4x4.CreateScale(size, 1f, size * 1.1f) *
               Matrix4x4.CreateTranslation(lighting.ShadowPoint(shadow.Position, shadow.Height));
    }

    /// <summary>Mesh, colour and gloss packed so equal keys sort together.</summary>
    public static ulong BatchKey(in RenderItem item)
    {
        ulong color = (ulong)item.Color.R << 24 | (ulong)item.Color.G << 16 | (ulong)item.Color.B << 8 | item.Color.A;
        ulong gloss = (ulong)Math.Clamp((int)(item.Shininess * 16f), 0, 0xFFFF);
        return (ulong)(item.Mesh & 0xFFFF) << 48 | color << 16 | gloss;
    }

    private void Grow(int size)
    {
        if (size <= _keys.Length)
            return;
        int capacity = Math.Max(size, _keys.Length * 2);
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _order, capacity);
        Array.Resize(ref _matrices, capacity);
    }

    public void Dispose()
    {
        _instanced.Dispose();
        _plain.Dispose();
    }
}
