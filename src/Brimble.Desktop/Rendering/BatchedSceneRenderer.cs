using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The renderer the game uses: opaque objects drawn the same way (one mesh, or one of the impostors) go
/// out in one instanced call whatever their colours, the ribbons of each colour in one, every blob shadow
/// in one more, then the transparent objects from back to front, neighbours drawn the same way together.
/// A frame can be drawn whole (<see cref="Draw"/>) or, over a canvas that kept last frame's pixels, only
/// where something changed: <see cref="Prepare"/> works the frame out from the whole list and marks on a
/// <see cref="ScreenDamage"/> what decides every pixel and what each drawn thing can reach;
/// <see cref="DrawPrepared"/> then draws, for each damaged area, only what reaches into it.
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
        ShapeGeometry.RingBand(band, RingBandSides);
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

    // What Prepare worked out for the frame, from the whole list, for every DrawPrepared after it.
    private RenderList? _list;
    // The tracker the frame was marked on, whose last area is the last drawn.
    private ScreenDamage? _damage;
    private Camera3D _camera;
    private Color _clearColor;
    private CanvasProjection _projection;
    private (double Near, double Far) _clip;
    // Per item of the list: how it is drawn (-1 when it is not) and the pixels it can reach.
    private int[] _itemAs = new int[256];
    private ScreenBox[] _itemBox = new ScreenBox[256];
    // The opaque items in drawing order (grouped by how each is drawn, list order within a group), packed.
    private int _opaqueCount;
    private Matrix4x4[] _opaquePacked = new Matrix4x4[256];
    // The transparent ones farthest first, packed.
    private int _transparentCount;
    private int[] _transparent = new int[64];
    private Matrix4x4[] _transparentPacked = new Matrix4x4[64];
    // The shadows in view, as the GL reads their quads, and their pixels.
    private int _shadowCount;
    private Matrix4x4[] _shadowPacked = new Matrix4x4[128];
    private ScreenBox[] _shadowBox = new ScreenBox[128];
    private int[] _shadowIndex = new int[128];
    private SceneMark[] _marks = new SceneMark[512];
    private int _markCount;

    /// <summary>What the last <see cref="Prepare"/> given a damage tracker marked, in order (for checking the bounds).</summary>
    public ReadOnlySpan<SceneMark> Marks => _marks.AsSpan(0, _markCount);

    public void Draw(RenderList list, Camera3D camera, SceneLighting lighting, Color background)
    {
        Prepare(list, camera, lighting, background, null);
        DrawPrepared(null);
    }

    /// <summary>
    /// Works out what the frame needs from the whole list: the ground and its patch, the depth range, how
    /// each item is drawn, in what order, and the pixels it can reach. Given <paramref name="damage"/>, marks
    /// on it everything that decides every pixel and each thing to be drawn with its pixels and a hash of
    /// its look, in list order. Touches no GL state.
    /// </summary>
    public void Prepare(RenderList list, Camera3D camera, SceneLighting lighting, Color background, ScreenDamage? damage)
    {
        DrawCalls = 0;
        _list = list;
        _damage = damage;
        _camera = camera;
        _lighting = lighting;
        _view = new ViewBounds(camera);
        _projection = new CanvasProjection(camera, Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        _pixelsPerUnit = camera.Projection == CameraProjection.Orthographic ? Brimble.Engine.Canvas.Height / camera.FovY : 0f;
        var items = list.Items;
        _ground = GroundCover.Find(items, camera, out _groundPatch, HidesOwnUnderside);
        _groundY = _ground >= 0 ? items[_ground].World.M42 : float.NegativeInfinity;
        _clearColor = _ground >= 0 ? lighting.MatteColor(items[_ground].Color, Vector3.UnitY) : background;
        _clip = ClipPlanes.Fitted(list, _view, lighting);
        _markCount = 0;
        if (damage is not null)
            MarkGlobal(damage, background);
        PrepareRibbons(list, damage);
        PrepareItems(items, camera);
        PrepareShadows(list.Shadows, lighting);
        Grow(items.Length);
        if (damage is not null)
            MarkItems(items, list.Shadows, damage);
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> worked out: everything when <paramref name="area"/> is null, else
    /// only what may reach into it, so that inside it the pixels come out as a whole draw's. Clears first
    /// (the caller's scissor limits the clear to the area). May be called for several areas.
    /// </summary>
    public void DrawPrepared(PixelRect? area)
    {
        if (_list is null)
            throw new InvalidOperationException("DrawPrepared before Prepare");
        Raylib.ClearBackground(_clearColor);
        var clip = ClipPlanes.Set(_clip.Near, _clip.Far);
        Raylib.BeginMode3D(_camera);
        _mvp = InstanceUnroller.CurrentMvp();
        _instanced.BeginFrame(_camera, _lighting);
        foreach (var impostor in _impostors)
        {
            impostor.BeginFrame(_camera, _lighting);
            // Balls clip themselves at the ground (but for the opening of the hole they drop into).
            impostor.SetGround(_groundY);
        }
        _capsule.BeginFrame(_camera, _lighting);
        _capsule.SetGround(_groundY);
        // Nothing opaque blends: its colour replaces what lies under it, without reading it first.
        Rlgl.DisableColorBlend();
        // Paths lie flat on the ground: drawn first, so holes and everything else standing on them cover them.
        if (LeftOut != "ribbons")
            DrawCalls += _ribbons.Draw(ref _unlitMaterial, _lighting, _projection, area);
        DrawOpaque(area);
        Rlgl.EnableColorBlend();
        DrawShadows(area);
        DrawTransparent(area);
        Raylib.EndMode3D();
        clip.Restore();
        // Handed to the rasteriser threads now, they draw the scene while this thread lays out the
        // widgets, instead of everything waiting for the present. Once for all the areas: each flush
        // costs the rasteriser a pass of its own.
        if (area is not { } drawn || _damage is null || _damage.Areas.Length == 0 || drawn == _damage.Areas[^1])
            GlFlush();
    }

    private static bool Reaches(in ScreenBox box, PixelRect? area) => area is not { } a || box.Touches(a);

    private void MarkGlobal(ScreenDamage damage, Color background)
    {
        var hash = new DamageHash(GlobalKind);
        hash.Add(_camera);
        hash.Add(_lighting);
        hash.Add(background);
        hash.Add(_clearColor);
        hash.Add(_clip.Near);
        hash.Add(_clip.Far);
        hash.Add(_groundY);
        hash.Add(_pixelsPerUnit);
        hash.Add(LeftOut ?? "");
        damage.MarkGlobal(hash.Value);
    }

    private void PrepareRibbons(RenderList list, ScreenDamage? damage)
    {
        _ribbons.Begin();
        var ribbons = list.Ribbons;
        for (int r = 0; r < ribbons.Length; r++)
        {
            var kept = _ribbons.Add(list, ribbons[r]);
            if (damage is null || LeftOut == "ribbons")
                continue;
            // Quad by quad: each is decided by its four corners alone, and a long path marks only the tiles it crosses.
            for (int k = 0; k + 3 < kept.Length; k += 2)
            {
                var box = _projection.Points(kept.Slice(k, 4));
                var hash = new DamageHash(RibbonKind);
                hash.Add(ribbons[r].Color);
                hash.Add(kept[k]);
                hash.Add(kept[k + 1]);
                hash.Add(kept[k + 2]);
                hash.Add(kept[k + 3]);
                Mark(damage, SceneMarkKind.Ribbon, r, box, hash.Value);
            }
        }
    }

    private void PrepareItems(ReadOnlySpan<RenderItem> items, Camera3D camera)
    {
        Grow(items.Length);
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            int drawnAs = item.Transparent ? TransparentDrawnAs(item) : OpaqueDrawnAs(i, item);
            _itemAs[i] = drawnAs;
            if (drawnAs < 0)
                continue;
            _itemBox[i] = BoxOf(item, drawnAs, i == _ground ? _groundPatch!.Value : item.World);
            if (!item.Transparent)
                // Grouped by how each is drawn, in scene order within a group.
                _keys[n++] = (ulong)(uint)drawnAs << 32 | (uint)i;
        }
        Array.Sort(_keys, 0, n);
        _opaqueCount = n;
        for (int k = 0; k < n; k++)
        {
            int i = (int)(uint)_keys[k];
            _opaquePacked[k] = Packed(items[i], _itemAs[i], i == _ground ? _groundPatch!.Value : items[i].World);
        }
        var order = _depthOrder.Sort(items, camera);
        if (_transparent.Length < order.Length)
        {
            Array.Resize(ref _transparent, Math.Max(order.Length, _transparent.Length * 2));
            Array.Resize(ref _transparentPacked, _transparent.Length);
        }
        int t = 0;
        foreach (int i in order)
        {
            if (_itemAs[i] < 0)
                continue;
            _transparent[t] = i;
            _transparentPacked[t] = Packed(items[i], _itemAs[i], items[i].World);
            t++;
        }
        _transparentCount = t;
    }

    /// <summary>How an opaque item is drawn; -1 when it is not (out of view, hidden by the ground, or a kind left out).</summary>
    private int OpaqueDrawnAs(int i, in RenderItem item)
    {
        if (i == _ground ? _groundPatch is null : _view.Misses(item.Mesh, item.World))
            return -1;
        int drawnAs = DrawnAs(item);
        if (drawnAs == GroundDiscImpostor && IsFlatBelowGround(item))
            return -1;
        if (LeftOut is not null && LeftOut == KindOf(drawnAs))
            return -1;
        return drawnAs;
    }

    private int TransparentDrawnAs(in RenderItem item)
    {
        if (LeftOut == "transparent" || IsFlatBelowGround(item) || _view.Misses(item.Mesh, item.World))
            return -1;
        // Nothing transparent writes depth, so a disc on the ground is drawn as any other.
        int drawnAs = DrawnAs(item);
        return drawnAs is GroundDiscImpostor ? DiscImpostor : drawnAs;
    }

    private void PrepareShadows(ReadOnlySpan<ShadowItem> shadows, SceneLighting lighting)
    {
        _shadowCount = 0;
        if (LeftOut == "shadows")
            return;
        if (_shadowPacked.Length < shadows.Length)
        {
            Array.Resize(ref _shadowPacked, Math.Max(shadows.Length, _shadowPacked.Length * 2));
            Array.Resize(ref _shadowBox, _shadowPacked.Length);
            Array.Resize(ref _shadowIndex, _shadowPacked.Length);
        }
        for (int s = 0; s < shadows.Length; s++)
        {
            var world = ShadowMatrix(shadows[s], lighting);
            if (_view.Misses(MeshLibrary.IdOf(MeshShape.Shadow), world))
                continue;
            _shadowPacked[_shadowCount] = Matrix4x4.Transpose(world);
            _shadowBox[_shadowCount] = _projection.Box(world, new Vector3(OctagonReach, 0f, OctagonReach));
            _shadowIndex[_shadowCount] = s;
            _shadowCount++;
        }
    }

    private void MarkItems(ReadOnlySpan<RenderItem> items, ReadOnlySpan<ShadowItem> shadows, ScreenDamage damage)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (_itemAs[i] < 0)
                continue;
            var hash = new DamageHash(ItemKind);
            hash.Add(_itemAs[i]);
            hash.Add(items[i]);
            if (i == _ground)
                hash.Add(_groundPatch!.Value);
            Mark(damage, SceneMarkKind.Item, i, _itemBox[i], hash.Value);
        }
        for (int k = 0; k < _shadowCount; k++)
        {
            var hash = new DamageHash(ShadowKind);
            hash.Add(shadows[_shadowIndex[k]]);
            Mark(damage, SceneMarkKind.Shadow, _shadowIndex[k], _shadowBox[k], hash.Value);
        }
    }

    private void Mark(ScreenDamage damage, SceneMarkKind kind, int index, in ScreenBox box, ulong hash)
    {
        if (box.IsEverywhere)
            damage.MarkAll(hash);
        else
            damage.Mark(box.MinX, box.MinY, box.MaxX, box.MaxY, hash);
        if (_markCount == _marks.Length)
            Array.Resize(ref _marks, _marks.Length * 2);
        _marks[_markCount++] = new SceneMark(kind, index, box);
    }

    /// <summary>The pixels an item drawn as <paramref name="drawnAs"/>, placed at <paramref name="world"/>, can reach.</summary>
    private ScreenBox BoxOf(in RenderItem item, int drawnAs, in Matrix4x4 world)
    {
        if (drawnAs is SphereImpostor or SinkingSphereImpostor)
        {
            // A camera-facing square as wide as the ball; the shader sizes it by one of the matrix's axes,
            // the longest bounds it whichever way the matrix is read.
            float axis = MathF.Max(MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length()),
                MathF.Max(new Vector3(world.M31, world.M32, world.M33).Length(), new Vector3(world.M11, world.M21, world.M31).Length()));
            return _projection.Facing(world.Translation, axis * 0.5f);
        }
        return _projection.Box(world, HalfExtent(item.Mesh, drawnAs));
    }

    /// <summary>How far each point of what an item is drawn with lies from its centre along its own axes, at most.</summary>
    private static Vector3 HalfExtent(int mesh, int drawnAs) => drawnAs switch
    {
        // The band's outer polygon holds the ring's circle, its corners a little beyond it.
        RingImpostor => new Vector3(RingBandReach, 0f, RingBandReach),
        DiscImpostor or GroundDiscImpostor or MattePlane => new Vector3(0.5f, 0f, 0.5f),
        CapsuleImpostor => new Vector3(0.5f, 1f, 0.5f),
        FacetedBox or ThinCylinder => new Vector3(0.5f),
        _ => mesh switch
        {
            (int)MeshShape.Plane or (int)MeshShape.Disc => new Vector3(0.5f, 0f, 0.5f),
            (int)MeshShape.Ring => new Vector3(0.5f, 0.5f, 0.5f),
            (int)MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            (int)MeshShape.Torus => new Vector3(0.5f, 0.1f, 0.5f),
            (int)MeshShape.Shadow => new Vector3(OctagonReach, 0f, OctagonReach),
            _ => new Vector3(0.5f),
        },
    };

    private static readonly float RingBandReach = 0.5f / MathF.Cos(MathF.PI / RingBandSides);
    private static readonly float OctagonReach = 0.5f / MathF.Cos(MathF.PI / 8f);
    private const int RingBandSides = 12;
    private const ulong GlobalKind = 0x3D01, RibbonKind = 0x3D02, ItemKind = 0x3D03, ShadowKind = 0x3D04;

    private void DrawOpaque(PixelRect? area)
    {
        for (int start = 0; start < _opaqueCount;)
        {
            int drawnAs = (int)(_keys[start] >> 32);
            int end = start, count = 0;
            for (; end < _opaqueCount && (int)(_keys[end] >> 32) == drawnAs; end++)
                if (Reaches(_itemBox[(int)(uint)_keys[end]], area))
                    _matrices[count++] = _opaquePacked[end];
            start = end;
            if (count == 0)
                continue;
            if (drawnAs == GroundDiscImpostor)
                Rlgl.DisableDepthMask();
            DrawInstanced(MeshFor(drawnAs), MaterialFor(drawnAs), count);
            if (drawnAs == GroundDiscImpostor)
                Rlgl.EnableDepthMask();
            DrawCalls++;
        }
    }

    private void DrawShadows(PixelRect? area)
    {
        int n = 0;
        for (int k = 0; k < _shadowCount; k++)
            if (Reaches(_shadowBox[k], area))
                _matrices[n++] = _shadowPacked[k];
        if (n == 0)
            return;
        Rlgl.DisableDepthMask();
        DrawInstanced(_meshes[MeshLibrary.IdOf(MeshShape.Shadow)], _instanced.Shadow(_lighting.ShadowColor), n);
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// Farthest first; a run of neighbours in that order drawn the same way goes out in one call, whose
    /// instances are drawn in the order given, so the blending comes out as if each had a call of its own.
    /// </summary>
    private void DrawTransparent(PixelRect? area)
    {
        if (_transparentCount == 0)
            return;
        Rlgl.DisableDepthMask();
        int run = 0, runAs = -1;
        for (int k = 0; k < _transparentCount; k++)
        {
            int i = _transparent[k];
            if (!Reaches(_itemBox[i], area))
                continue;
            int drawnAs = _itemAs[i];
            if (run > 0 && drawnAs != runAs)
            {
                DrawInstanced(MeshFor(runAs), MaterialFor(runAs), run);
                DrawCalls++;
                run = 0;
            }
            runAs = drawnAs;
            _matrices[run++] = _transparentPacked[k];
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
        if (size > _keys.Length)
        {
            int capacity = Math.Max(size, _keys.Length * 2);
            Array.Resize(ref _keys, capacity);
            Array.Resize(ref _itemAs, capacity);
            Array.Resize(ref _itemBox, capacity);
            Array.Resize(ref _opaquePacked, capacity);
        }
        // Gathers any one kind of draw: items or shadows.
        int gathered = Math.Max(size, Math.Max(_shadowPacked.Length, _transparentPacked.Length));
        if (gathered > _matrices.Length)
            Array.Resize(ref _matrices, Math.Max(gathered, _matrices.Length * 2));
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

/// <summary>What a thing drawn by the 3D pass is, in <see cref="BatchedSceneRenderer.Marks"/>.</summary>
public enum SceneMarkKind
{
    /// <summary>An item of the render list (the ground's patch among them), by its index.</summary>
    Item,
    /// <summary>A blob shadow, by its index in the list's shadows.</summary>
    Shadow,
    /// <summary>One quad of a ribbon, by the ribbon's index.</summary>
    Ribbon,
}

/// <summary>One thing marked on the damage tracker and the pixels it was marked as able to reach.</summary>
public readonly record struct SceneMark(SceneMarkKind Kind, int Index, ScreenBox Box);
