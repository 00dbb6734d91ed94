/*
 * Draws a RenderList in fixed passes: opaque items, ribbons, shadows, then see-through items in
 * the order DepthOrder gives. The opaque passes fill the depth buffer that the later ones are
 * tested against, so the order matters. Ribbon meshes are built on first use and kept until
 * Dispose, while the shape meshes stay with the MeshLibrary passed in.
 */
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
    private readonly List<Mesh> _ribbonMeshes = [];

    public NaiveSceneRenderer(MeshLibrary meshes) => _meshes = meshes;

    public int DrawCalls { get; private set; }

    public void Draw(RenderList list, Camera3D camera, SceneLighting lighting, Color background)
    {
        DrawCalls = 0;
        Raylib.ClearBackground(background);
        // Chosen before BeginMode3D, which fixes the projection, and restored after EndMode3D.
        var clip = ClipPlanes.Around(list, new ViewBounds(camera), lighting);
        Raylib.BeginMode3D(camera);
        _plain.BeginFrame(camera, lighting);
        var items = list.Items;
        foreach (ref readonly var item in items)
        {
            if (item.Transparent)
                continue;
            // System.Numerics keeps translation in the fourth row, Raylib in the fourth column,
            // hence the transpose.
            Raylib.DrawMesh(_meshes[item.Mesh], _plain.Lit(item.Color, item.Shininess), Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        for (int i = 0; i < list.Ribbons.Length; i++)
        {
            Raylib.DrawMesh(RibbonMesh(list, i), _plain.Lit(list.Ribbons[i].Color, 0f), Matrix4x4.Identity);
            DrawCalls++;
        }
        // Shadows and see-through items still test depth but no longer write it, so overlapping
        // ones don't cut each other out.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var shadow in list.Shadows)
        {
            var world = BatchedSceneRenderer.ShadowMatrix(shadow, lighting);
            var color = lighting.ShadowColor;
            // M22 doubles as the shadow's strength: alpha 100 with M22 0.5 becomes 50. The shadow
            // mesh is flat, so its y scale is free for this.
            color.A = (byte)(color.A * world.M22);
            Raylib.DrawMesh(_meshes[MeshLibrary.IdOf(MeshShape.Shadow)], _plain.Shadow(color), Matrix4x4.Transpose(world));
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
        clip.Restore();
    }

    /// <summary>A mesh of its own per ribbon, built the first time it is seen (the bench's paths stand still).</summary>
    private Mesh RibbonMesh(RenderList list, int index)
    {
        // Keyed by position alone, so each index must mean the same ribbon every frame. Draw asks
        // in ascending order, so a miss is always the next free slot.
        if (index < _ribbonMeshes.Count)
            return _ribbonMeshes[index];
        var pairs = list.RibbonPoints(list.Ribbons[index]);
        var builder = new MeshBuilder();
        foreach (var p in pairs)
            builder.Vertex(p, Vector3.UnitY, Vector2.Zero);
        // Points alternate left and right, and each step joins one pair to the next: 6 points give
        // i = 0 and 2, so four triangles.
        for (int i = 0; i + 3 < pairs.Length; i += 2)
        {
            builder.Triangle(i, i + 1, i + 3);
            builder.Triangle(i, i + 3, i + 2);
        }
        _ribbonMeshes.Add(builder.Build());
        return _ribbonMeshes[^1];
    }

    public void Dispose()
    {
        foreach (var mesh in _ribbonMeshes)
            Raylib.UnloadMesh(mesh);
        _plain.Dispose();
    }
}
