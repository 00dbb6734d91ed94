using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The yardstick for the batched renderer: the same picture, but every object and every shadow in a
/// draw call of its own, as a first renderer would do it.
/// </summary>
public sealed class NaiveSceneRenderer : ISceneRenderer, IDisposable
{
    private readonly MeshLibrary _meshes;
    private readonly SceneMaterials _plain = new(instanced: false);
    private readonly DepthOrder _depthOrder = new();

    public NaiveSceneRenderer(MeshLibrary meshes) => _meshes = meshes;

    public int DrawCalls { get; private set; }

    public void Draw(RenderList list, Camera3D camera, SceneLighting lighting)
    {
        DrawCalls = 0;
        Raylib.BeginMode3D(camera);
        _plain.BeginFrame(camera, lighting);
        var items = list.Items;
        foreach (ref readonly var item in items)
        {
            if (item.Transparent)
                continue;
            Raylib.DrawMesh(_meshes[item.Mesh], _plain.Lit(item.Color, item.Shininess), Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        Rlgl.DisableDepthMask();
        foreach (ref readonly var shadow in list.Shadows)
        {
            var world = BatchedSceneRenderer.ShadowMatrix(shadow, lighting);
            Raylib.DrawMesh(_meshes[MeshLibrary.IdOf(MeshShape.Shadow)], _plain.Shadow(lighting.ShadowColor), Matrix4x4.Transpose(world));
            DrawCalls++;
        }
        foreach (int i in _depthOrder.Sort(items, camera))
        {
            ref readonly var item = ref items[i];
            Raylib.DrawMesh(_meshes[item.Mesh], _plain.Lit(item.Color, item.Shininess), Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void Dispose() => _plain.Dispose();
}
