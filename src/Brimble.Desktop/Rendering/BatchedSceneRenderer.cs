using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The renderer the game uses: opaque objects drawn the same way (one mesh, or one of the impostors) go
/// out in one instanced call whatever their colours, the ribbons of each colour in one, every blob shadow
/// in one more, then the transparent objects from back to front, neighbours drawn the same way together.
/// </summary>
public sealed class BatchedSceneRenderer : ISceneRenderer, IDisposable
{
    private readonly MeshLibrary _meshes;
    private readonly SceneMaterials _instanced = new(instanced: true);
    private readonly DepthOrder _depthOrder = new();
    private readonly RibbonBatcher _ribbons = new();
    private readonly ImpostorShader[] _impostors = Enum.GetValues<ImpostorKind>().Select(kind => new ImpostorShader(kind)).ToArray();
    private readonly Material[] _impostorMaterials;
    private readonly CapsuleShader _capsule = new();
    private Material _capsuleMaterial;
    private readonly Mesh _ringBand;
    private readonly Mesh _thinCylinder;
    // Canvas pixels per world unit under the orthographic camera; 0 under a perspective one.
    private float _pixelsPerUnit;
    private readonly InstanceUnroller _unroller = new();
    private Matrix4x4 _mvp;
    private ulong[] _keys = new ulong[256];
    private Matrix4x4[] _matrices = new Matrix4x4[256];

    // Drawn as quads shaded per pixel rather than as their meshes; see ImpostorShader.
    private const int SphereImpostor = 0xFFF0;
    private const int SinkingSphereImpostor = 0xFFF1;
    private const int DiscImpostor = 0xFFF2;
    private const int RingImpostor = 0xFFF3;
    // A disc lying on the ground (a hole's pit, a ball's shadow): drawn after the ground, before the balls
    // and without writing depth, so a ball sinking into the pit shows in it instead of being cut off flat
    // by it. One that has sunk below the ground is not drawn at all: the ground hides it.
    private const int GroundDiscImpostor = 0xFFE0;
    // Capsules ray-cast inside their box; see CapsuleShader.
    private const int CapsuleImpostor = 0xFFC0;
    // Boxes lit once per face; see LitShader.
    private const int FacetedBox = 0xFFB0;
    // Cylinders a few pixels across (a bomb's fuse): twelve sides instead of forty, the same to the eye,
    // a fraction of the triangles for the software GL to set up.
    private const int ThinCylinder = 0xFFA0;
    private const float ThinRadiusPixels = 8f;
    private const int ThinSides = 12;
    private const float GroundDecalHeight = 0.05f;
    // Drawn before the ground discs, which write no depth and must lie over a patch of the ground.
    private const int MattePlane = 0xFFD0;
    private readonly UnlitShader _unlit = new();
    private Material _unlitMaterial;
    private SceneLighting _lighting;
    private ViewBounds _view;
    // A ground filling the view is drawn by the clear; its index, or -1.
    private int _ground = -1;
    // The part of that ground still drawn, over whatever reaches below it; null when nothing does.
    private Matrix4x4? _groundPatch;

    public BatchedSceneRenderer(MeshLibrary meshes)
    {
        _meshes = meshes;
        _impostorMaterials = new Material[_impostors.Length];
        for (int k = 0; k < _impostors.Length; k++)
        {
            _impostorMaterials[k] = Raylib.LoadMaterialDefault();
            _impostorMaterials[k].Shader = _impostors[k].Shader;
        }
        var band = new MeshBuilder();
        ShapeGeometry.RingBand(band, 12);
        _ringBand = band.Build();
        var cylinder = new MeshBuilder();
        ShapeGeometry.Cylinder(cylinder, ThinSides);
        _thinCylinder = cylinder.Build();
        _capsuleMaterial = Raylib.LoadMaterialDefault();
        _capsuleMaterial.Shader = _capsule.Shader;
        _unlitMaterial = Raylib.LoadMaterialDefault();
        _unlitMaterial.Shader = _unlit.Shader;
    }

    public int DrawCalls { get; private set; }

    /// <summary>
    /// One kind of drawing (a name from <see cref="Kinds"/>) left out of every frame, to measure what it
    /// costs; null, as in the game, draws everything.
    /// </summary>
    public string? LeftOut { get; set; }

    /// <summary>Every kind of drawing the renderer tells apart: ribbons, shadows, transparent, each way of drawing an opaque object.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
        ["ribbons", "shadows", "transparent", .. new[] { SphereImpostor, SinkingSphereImpostor, DiscImpostor, RingImpostor, GroundDiscImpostor, MattePlane, CapsuleImpostor, FacetedBox, ThinCylinder }.Select(KindOf),
         .. Enum.GetValues<MeshShape>().Where(s => s != MeshShape.Shadow).Select(s => KindOf((int)s))];

    private static string KindOf(int drawnAs) => drawnAs switch
    {
        SphereImpostor => "sphere impostors",
        SinkingSphereImpostor => "sinking sphere impostors",
        DiscImpostor => "disc impostors",
        RingImpostor => "ring impostors",
        FacetedBox => "faceted boxes",
        ThinCylinder => "thin cylinders",
        GroundDiscImpostor => "discs on the ground",
        MattePlane => "matte planes",
        CapsuleImpostor => "capsule impostors",
        _ => ((MeshShape)drawnAs).ToString().ToLowerInvariant() + " meshes",
    };

    private float _groundY = float.NegativeInfinity;

    public void Draw(RenderList list, Camera3D camera, SceneLighting lighting, Color background)
    {
        DrawCalls = 0;
        _lighting = lighting;
        _view = new ViewBounds(camera);
        _pixelsPerUnit = camera.Projection == CameraProjection.Orthographic ? Brimble.Engine.Canvas.Height / camera.FovY : 0f;
        _ground = GroundCover.Find(list.Items, camera, out _groundPatch, HidesOwnUnderside);
        _groundY = _ground >= 0 ? list.Items[_ground].World.M42 : float.NegativeInfinity;
        Raylib.ClearBackground(_ground >= 0
            ? lighting.MatteColor(list.Items[_ground].Color, Vector3.UnitY)
            : background);
        var clip = ClipPlanes.Around(list, _view, lighting);
        Raylib.BeginMode3D(camera);
        _mvp = InstanceUnroller.CurrentMvp();
        _instanced.BeginFrame(camera, lighting);
        foreach (var impostor in _impostors)
        {
            impostor.BeginFrame(camera, lighting);
            // Balls clip themselves at the ground (but for the opening of the hole they drop into).
            impostor.SetGround(_groundY);
        }
        _capsule.BeginFrame(camera, lighting);
        _capsule.SetGround(_groundY);
        // Nothing opaque blends: its colour replaces what lies under it, without reading it first.
        Rlgl.DisableColorBlend();
        // Paths lie flat on the ground: drawn first, so holes and everything else standing on them cover them.
        if (LeftOut != "ribbons")
            DrawCalls += _ribbons.Draw(list, ref _unlitMaterial, lighting);
        DrawOpaque(list.Items);
        Rlgl.EnableColorBlend();
        if (LeftOut != "shadows")
            DrawShadows(list.Shadows, lighting);
        if (LeftOut != "transparent")
            DrawTransparent(list.Items, camera);
        Raylib.EndMode3D();
        clip.Restore();
        // Handed to the rasteriser threads now, they draw the scene while this thread lays out the
        // widgets, instead of everything waiting for the present.
        GlFlush();
    }

    private void DrawOpaque(ReadOnlySpan<RenderItem> items)
    {
        Grow(items.Length);
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Transparent || (i == _ground && _groundPatch is null))
                continue;
            if (i != _ground && _view.Misses(items[i].Mesh, items[i].World))
                continue;
            int drawnAs = DrawnAs(items[i]);
            if (drawnAs == GroundDiscImpostor && IsFlatBelowGround(items[i]))
                continue;
            if (LeftOut is not null && LeftOut == KindOf(drawnAs))
                continue;
            // Grouped by how each is drawn, in scene order within a group.
            _keys[n] = (ulong)(uint)drawnAs << 32 | (uint)i;
            n++;
        }
        Array.Sort(_keys, 0, n);
        for (int start = 0; start < n;)
        {
            int drawnAs = (int)(_keys[start] >> 32);
            int end = start;
            for (; end < n && (int)(_keys[end] >> 32) == drawnAs; end++)
            {
                int i = (int)(uint)_keys[end];
                _matrices[end - start] = Packed(items[i], drawnAs, i == _ground ? _groundPatch!.Value : items[i].World);
            }
            if (drawnAs == GroundDiscImpostor)
                Rlgl.DisableDepthMask();
            DrawInstanced(MeshFor(drawnAs), MaterialFor(drawnAs), end - start);
            if (drawnAs == GroundDiscImpostor)
                Rlgl.EnableDepthMask();
            DrawCalls++;
            start = end;
        }
    }

    private void DrawShadows(ReadOnlySpan<ShadowItem> shadows, SceneLighting lighting)
    {
        if (shadows.Length == 0)
            return;
        Grow(shadows.Length);
        int n = 0;
        for (int i = 0; i < shadows.Length; i++)
        {
            var world = ShadowMatrix(shadows[i], lighting);
            if (!_view.Misses(MeshLibrary.IdOf(MeshShape.Shadow), world))
                _matrices[n++] = Matrix4x4.Transpose(world);
        }
        if (n == 0)
            return;
        Rlgl.DisableDepthMask();
        DrawInstanced(_meshes[MeshLibrary.IdOf(MeshShape.Shadow)], _instanced.Shadow(lighting.ShadowColor), n);
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// Farthest first; a run of neighbours in that order drawn the same way goes out in one call, whose
    /// instances are drawn in the order given, so the blending comes out as if each had a call of its own.
    /// </summary>
    private void DrawTransparent(ReadOnlySpan<RenderItem> items, Camera3D camera)
    {
        var order = _depthOrder.Sort(items, camera);
        if (order.Length == 0)
            return;
        Grow(order.Length);
        Rlgl.DisableDepthMask();
        int run = 0, runAs = -1;
        foreach (int i in order)
        {
            ref readonly var item = ref items[i];
            if (IsFlatBelowGround(item) || _view.Misses(item.Mesh, item.World))
                continue;
            // Nothing transparent writes depth, so a disc on the ground is drawn as any other.
            int drawnAs = DrawnAs(item) is GroundDiscImpostor ? DiscImpostor : DrawnAs(item);
            if (run > 0 && drawnAs != runAs)
            {
                DrawInstanced(MeshFor(runAs), MaterialFor(runAs), run);
                DrawCalls++;
                run = 0;
            }
            runAs = drawnAs;
            _matrices[run++] = Packed(item, drawnAs, item.World);
        }
        if (run > 0)
        {
            DrawInstanced(MeshFor(runAs), MaterialFor(runAs), run);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The instance data of an item drawn as <paramref name="drawnAs"/>, placed at <paramref name="world"/>.</summary>
    private Matrix4x4 Packed(in RenderItem item, int drawnAs, in Matrix4x4 world) => drawnAs switch
    {
        // A matte plane is lit the same all over: its colour is worked out here, once.
        MattePlane => InstanceData.Pack(world, _lighting.MatteColor(item.Color, PlaneNormal(item.World)), 0f),
        RingImpostor => InstanceData.Pack(world, item.Color, item.Shininess, 1f - ShapeGeometry.RingWidth),
        _ => InstanceData.Pack(world, item.Color, item.Shininess),
    };

    // Small meshes unrolled into one plain draw; big ones instanced, the buffer pinned and passed as a
    // pointer (only the first count matrices are read).
    private unsafe void DrawInstanced(Mesh mesh, Material material, int count)
    {
        if (InstanceUnroller.Takes(mesh, count))
        {
            _unroller.Draw(mesh, material, _mvp, _matrices.AsSpan(0, count));
            return;
        }
        fixed (Matrix4x4* transforms = _matrices)
            Raylib.DrawMeshInstanced(mesh, material, transforms, count);
    }

    /// <summary>
    /// The blob's quad: a little wider than the object and flat on the ground; the higher the object
    /// floats, the wider and fainter the blob. The faintness rides in the quad's (otherwise unused) height scale.
    /// </summary>
    public static Matrix4x4 ShadowMatrix(in ShadowItem shadow, SceneLighting lighting)
    {
        float lift = shadow.Diameter > 0f ? MathF.Max(0f, shadow.Height - shadow.Diameter / 2f) / shadow.Diameter : 0f;
        float size = shadow.Diameter * 1.45f * (1f + 0.25f * lift);
        float fade = Math.Clamp(1f - 0.3f * lift, 0.3f, 1f);
        return Matrix4x4.CreateScale(size, fade, size * 1.1f) *
               Matrix4x4.CreateTranslation(lighting.ShadowPoint(shadow.Position, shadow.Height));
    }

    /// <summary>What an item is drawn with: its own mesh, or one of the impostors.</summary>
    private int DrawnAs(in RenderItem item)
    {
        int drawnAs = ShapeDrawnAs(item);
        // Only a ball reaching below the ground needs the shader that hides what is under it.
        if (drawnAs == SphereImpostor && item.World.M42 - 0.5f * new Vector3(item.World.M11, item.World.M12, item.World.M13).Length() < _groundY)
            return SinkingSphereImpostor;
        if (drawnAs == MeshLibrary.IdOf(MeshShape.Cylinder) && IsThin(item.World))
            return ThinCylinder;
        return drawnAs;
    }

    /// <summary>Whether a unit cylinder placed by <paramref name="m"/> is under a few pixels in radius, whichever way it lies.</summary>
    private bool IsThin(in Matrix4x4 m)
    {
        float across = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        return _pixelsPerUnit > 0f && across * 0.5f * _pixelsPerUnit < ThinRadiusPixels;
    }

    /// <summary>What an item is drawn with, whatever the ground.</summary>
    private static int ShapeDrawnAs(in RenderItem item)
    {
        // A matte plane is lit the same all over: one colour, no lighting per pixel.
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Plane) && item.Shininess <= 0f)
            return MattePlane;
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Disc))
            return item.World.M42 <= GroundDecalHeight ? GroundDiscImpostor : DiscImpostor;
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Ring))
            return RingImpostor;
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Box))
            return FacetedBox;
        // One flattened to nothing along an axis has no inside to cast rays into, and a mirrored one would
        // show the back of its box; the mesh draws those.
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Capsule) && item.World.GetDeterminant() > 1e-9f)
            return CapsuleImpostor;
        // A stretched ball is no longer a sphere; it keeps its mesh.
        if (item.Mesh == MeshLibrary.IdOf(MeshShape.Sphere) && IsUniform(item.World))
            return SphereImpostor;
        return item.Mesh;
    }

    /// <summary>A disc under the ground (a sinking ball's own shadow), which the ground hides.</summary>
    private bool IsFlatBelowGround(in RenderItem item) =>
        item.Mesh == MeshLibrary.IdOf(MeshShape.Disc) && item.World.M42 < _groundY - 1e-3f;

    private static bool HidesOwnUnderside(RenderItem item) => ShapeDrawnAs(item) is SphereImpostor or GroundDiscImpostor or CapsuleImpostor;

    private static bool IsUniform(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Abs(x - y) <= 0.02f * x && MathF.Abs(x - z) <= 0.02f * x;
    }

    private Mesh MeshFor(int drawnAs) => drawnAs switch
    {
        CapsuleImpostor or FacetedBox => _meshes[MeshLibrary.IdOf(MeshShape.Box)],
        RingImpostor => _ringBand,
        ThinCylinder => _thinCylinder,
        SphereImpostor or SinkingSphereImpostor or DiscImpostor or GroundDiscImpostor or MattePlane => _meshes[MeshLibrary.IdOf(MeshShape.Plane)],
        _ => _meshes[drawnAs],
    };

    private Material MaterialFor(int drawnAs) => drawnAs switch
    {
        SphereImpostor => _impostorMaterials[(int)ImpostorKind.Sphere],
        SinkingSphereImpostor => _impostorMaterials[(int)ImpostorKind.SinkingSphere],
        DiscImpostor or GroundDiscImpostor => _impostorMaterials[(int)ImpostorKind.Disc],
        RingImpostor => _impostorMaterials[(int)ImpostorKind.Ring],
        MattePlane => _unlitMaterial,
        CapsuleImpostor => _capsuleMaterial,
        FacetedBox => _instanced.Faceted,
        _ => _instanced.Lit(Color.White, 0f),
    };

    /// <summary>The normal of a plane item: across its transformed x and z axes, so it holds under any scale.</summary>
    private static Vector3 PlaneNormal(in Matrix4x4 m) =>
        Vector3.Cross(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M11, m.M12, m.M13));

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    private static unsafe void FreeMaps(Material material) => Raylib.MemFree(material.Maps);

    private void Grow(int size)
    {
        if (size <= _keys.Length)
            return;
        int capacity = Math.Max(size, _keys.Length * 2);
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _matrices, capacity);
    }

    public void Dispose()
    {
        FreeMaps(_unlitMaterial);
        _unlit.Dispose();
        foreach (var material in _impostorMaterials)
            FreeMaps(material);
        foreach (var impostor in _impostors)
            impostor.Dispose();
        Raylib.UnloadMesh(_ringBand);
        Raylib.UnloadMesh(_thinCylinder);
        _unroller.Dispose();
        FreeMaps(_capsuleMaterial);
        _capsule.Dispose();
        _ribbons.Dispose();
        _instanced.Dispose();
    }
}
