/*
 * Draws one RenderList twice with one BatchedSceneRenderer, once whole and once through
 * ScreenDamage's areas, and compares the bytes read back from the two canvases. Check, Synthetic
 * and Time share that path through DrawWhole and DrawDamaged, while Bounds compares a picture
 * without a thing to one with it and tests the changed pixels against the renderer's marks. A
 * ScreenDamage and the canvas drawn by it stay paired for a whole run, because pixels outside the
 * areas are left over from the frame before. Check, Synthetic and Bounds return 0 or 1 and stop at
 * their first fault; Time only prints.
 */
using System.Diagnostics;
using System.Numerics;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// The 3D pass drawing only the damaged areas of a canvas that keeps last frame's pixels, checked and timed
/// against drawing it whole: "scene-damage bounds" draws each kind of thing alone and checks every pixel it
/// changed lies in the box it marked; "scene-damage synthetic" changes a small scene frame by frame and
/// "scene-damage check [FRAMES]" plays the busiest level (a ball rolling, then balls sent into holes and
/// holders), each frame drawn whole into one canvas and by areas into another, byte for byte the same.
/// "scene-damage [FRAMES]" times the pass by areas against whole, and Prepare's marking alone.
/// Checks exit 1 on the first fault.
/// </summary>
public static class SceneDamageBench
{
    /// <summary>
    /// Both ways of drawing take this background and the lighting below; two different values would
    /// show up as differing pixels that have nothing to do with damage.
    /// </summary>
    private static readonly Color Background = new(236, 240, 245, 255);
    private static readonly SceneLighting Lighting = SceneLighting.Default;

    /// <summary>A canvas to draw into and read back.</summary>
    private sealed class Target : IDisposable
    {
        /// <summary>
        /// Inside this class the plain name Canvas means this field, so the engine's canvas size
        /// has to be written with its full namespace.
        /// </summary>
        public readonly RenderTexture2D Canvas = SceneCanvas.Load(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        /// <summary>
        /// Refilled and handed out by reference at each Read, so a caller that wants to keep a
        /// picture past the next Read has to copy it.
        /// </summary>
        public readonly byte[] Pixels = CanvasBytes.New();

        /// <summary>
        /// Holds the rows in the GL's order until they are turned over: row 0 goes to row h - 1,
        /// row 1 to h - 2. A second buffer is needed because copying within one would overwrite
        /// rows not yet read.
        /// </summary>
        private readonly byte[] _rows = CanvasBytes.New();

        /// <summary>The canvas's bytes, rows from the top.</summary>
        public byte[] Read()
        {
            int w = Brimble.Engine.Canvas.Width, h = Brimble.Engine.Canvas.Height;
            CanvasBytes.Read(Canvas, _rows);
            // The GL's rows run from the bottom.
            for (int row = 0; row < h; row++)
                _rows.AsSpan(row * w * 4, w * 4).CopyTo(Pixels.AsSpan((h - 1 - row) * w * 4, w * 4));
            return Pixels;
        }

        public void Dispose() => Raylib.UnloadRenderTexture(Canvas);
    }

    /// <summary>Draws <paramref name="list"/> into <paramref name="target"/> only where <paramref name="damage"/> says, as the game's frame does.</summary>
    private static void DrawDamaged(BatchedSceneRenderer renderer, ScreenDamage damage, Target target, RenderList list, Camera3D camera)
    {
        // Prepare reports into the damage between Begin and End, and Whole and Areas are read only
        // after End. Target and damage must be the same pair each frame: what lies outside the
        // areas is not drawn again and has to be there already.
        damage.Begin();
        renderer.Prepare(list, camera, Lighting, Background, damage);
        damage.End();
        Raylib.BeginTextureMode(target.Canvas);
        CanvasFrame.DrawScene(renderer, damage);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Gives the reference picture. No damage is passed, so no part of the list is left out on the
    /// strength of what an earlier frame drew.
    /// </summary>
    private static void DrawWhole(BatchedSceneRenderer renderer, Target target, RenderList list, Camera3D camera)
    {
        Raylib.BeginTextureMode(target.Canvas);
        renderer.Draw(list, camera, Lighting, Background);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Gives the log text for what was redrawn; two areas read, for instance, "10,20 30x40 50,60
    /// 70x80", that is corner and then size.
    /// </summary>
    private static string Describe(ScreenDamage damage) =>
        damage.Whole ? "whole" : damage.Areas.Length == 0 ? "nothing" : string.Join(" ", damage.Areas.ToArray().Select(a => $"{a.X},{a.Y} {a.Width}x{a.Height}"));

    // ---- The busiest level, played ----

    public static int Check(int level, int frames)
    {
        // Play returns 1 at its first differing frame and the second script runs only after a
        // clean first one, so this ends as 0 or 1. The stats are shared, so the printed counts add
        // up both scripts.
        int faults = 0;
        var stats = new Dictionary<string, int>();
        using (var game = new GameFrame(level, Stage.GameStage, hearts: 5))
        {
            Settle(game);
            game.KeepOneBallRolling();
            faults += Play(game, frames, "one ball rolling", send: false, stats);
        }
        // A new game is built for the second script, so the balls start from their places in the
        // level and not from where the first script left them.
        if (faults == 0)
            using (var game = new GameFrame(level, Stage.GameStage, hearts: 5))
            {
                Settle(game);
                faults += Play(game, frames, "balls sent into holes and holders", send: true, stats);
            }
        Console.WriteLine($"scene-damage check, level {level + 1}: {faults} frames differ; frames drawn {string.Join(", ", stats.Select(kv => $"{kv.Key} {kv.Value}"))}");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>Keeps a ball rolling as the bench's frame does: out along its path and back, for ever.</summary>
    public static void Roll(GameEntity ball)
    {
        // Only the far end is turned here: at 1 or more the direction becomes false, while a value
        // such as 0.99 or 0 changes nothing.
        if (ball.ballPathPercentage.Value >= 1f)
            ball.ballPathDirection.Value = false;
        // A ball that has come to a stop is started again on the next call; one still moving is
        // not written to.
        if (!ball.isBallMoving)
            ball.isBallMoving = true;
    }

    /// <summary>The level built and its opening animation played.</summary>
    private static void Settle(GameFrame game)
    {
        // Only advances the game, with no drawing or comparing, so the frames checked or timed
        // afterwards start from the settled level.
        for (int i = 0; i < 60; i++)
            game.Advance();
    }

    /// <summary>
    /// Plays one script and returns 0 if all frames agree, 1 at the first that does not. With send
    /// false ball 0 is kept rolling; with send true the balls are started one after another. The
    /// caller must have settled the game.
    /// </summary>
    private static int Play(GameFrame game, int frames, string what, bool send, Dictionary<string, int> stats)
    {
        // The renderer uses the game's meshes, so it is disposed here, before the caller disposes
        // the game.
        using var renderer = new BatchedSceneRenderer(game.Meshes);
        using var whole = new Target();
        using var areas = new Target();
        // Lives as long as the areas canvas. A place that changed but was not marked keeps its old
        // pixels there and so differs from the whole picture.
        var damage = new ScreenDamage(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        var ball = game.Contexts.game.GetBallWithIndex(0);
        // Without ball 0 the rolling script has nothing to move and returns 0 before playing a
        // frame; the sending script does not need that ball.
        if (!send && ball is null)
            return 0;
        // Sorted by index, so the order of sending does not hang on the order in which the group
        // lists its entities.
        var balls = game.Contexts.game.GetGroup(GameMatcher.Ball).GetEntities().OrderBy(b => b.ballIndex.Index).ToList();
        int next = 0;
        long areaPixels = 0;
        for (int f = 0; f < frames; f++)
        {
            if (!send && ball is not null)
                Roll(ball);
            else if (send && f >= 30 && f % 25 == 0 && game.Contexts.level.levelStage.Stage == Stage.GameStage)
            {
                // Reached at frames 50, 75, 100 and so on, the multiples of 25 from 30 up, while
                // the level is in its game stage. Balls already moving are passed over, and next
                // only grows, so a ball is sent at most once; after the last one nothing more is
                // sent.
                while (next < balls.Count && (balls[next].isBallMoving))
                    next++;
                if (next < balls.Count)
                    balls[next++].isBallMoving = true;
            }
            game.Advance();
            // Collect comes after Advance so that game.List and the camera show the new state;
            // both drawings then use that same list and camera.
            var camera = game.Collect();
            DrawWhole(renderer, whole, game.List, camera);
            DrawDamaged(renderer, damage, areas, game.List, camera);
            string kind = damage.Whole ? "whole" : damage.Areas.Length == 0 ? "unchanged" : "by areas";
            stats[kind] = stats.GetValueOrDefault(kind) + 1;
            foreach (var area in damage.Areas)
                areaPixels += area.Area;
            // The two targets have their own Pixels, so both pictures can be held at once. The run
            // ends at the first difference because the areas canvas carries its pixels on, and a
            // wrong patch could be reported again in later frames.
            var (count, box) = CanvasBytes.Differ(whole.Read(), areas.Read());
            if (count > 0)
            {
                Console.WriteLine($"FAULT {what}, frame {f}: {count} pixels differ within {box}; drawn {Describe(damage)}");
                return 1;
            }
        }
        // The share is areaPixels by frame and by canvas size: on 1080 x 1920 = 2,073,600 pixels,
        // 10 frames redrawing 20,736 each give 1%.
        Console.WriteLine($"  {what}: {frames} frames agree byte for byte; {areaPixels / (double)frames / (Brimble.Engine.Canvas.Width * Brimble.Engine.Canvas.Height):P2} of the canvas redrawn by areas a frame on average");
        return 0;
    }

    // ---- A small scene changed one thing at a time ----

    private static Matrix4x4 At(float x, float y, float z, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(x, y, z)));

    /// <summary>
    /// Synthetic moves its camera, but Camera3D is a struct, so it changes a local copy and this
    /// one stays as Bounds needs it.
    /// </summary>
    private static readonly Camera3D TestCamera = CameraRig.LookingDown(Vector3.Zero, 55f, 8f);

    /// <summary>A scene of one of each kind of thing on a wide ground.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// World is already in render space, since At and Busy convert the position. Shadow points
        /// below are kept unconverted and pass through Handedness.ToRender in Fill, while ribbon
        /// lines are handed to the list as they stand.
        /// </summary>
        public readonly List<(MeshShape Shape, Matrix4x4 World, Color Color, float Shine)> Items = [];
        public readonly List<(Vector3 Point, float Diameter, float Height)> Shadows = [];
        /// <summary>
        /// Line is an array, so a step can bend a ribbon by writing one of its points, without
        /// replacing the entry.
        /// </summary>
        public readonly List<(Vector3[] Line, float Width, Color Color)> Ribbons = [];

        /// <summary>
        /// Empties the list and adds the whole scene again, also for a step that changed one thing.
        /// The list does not say what changed; that has to be found while preparing.
        /// </summary>
        public void Fill(RenderList list)
        {
            list.Clear();
            foreach (var (shape, world, color, shine) in Items)
                list.Add(shape, world, color, shine);
            foreach (var (point, diameter, height) in Shadows)
                list.AddShadow(Handedness.ToRender(point), diameter, height);
            foreach (var (line, width, color) in Ribbons)
                list.AddRibbon(line, width, color);
        }
    }

    /// <summary>
    /// The order of Items is part of the contract with Synthetic, whose steps pick things by index:
    /// 1 and 2 are balls, 5 the box, 7 the thin cylinder, 10 a see-through disc and 11 a
    /// see-through ball. New things belong at the end.
    /// </summary>
    private static Scene Busy()
    {
        var scene = new Scene();
        var red = new Color(220, 60, 50, 255);
        var blue = new Color(50, 90, 220, 255);
        var glass = new Color(255, 255, 255, 110);
        scene.Items.Add((MeshShape.Plane, Matrix4x4.CreateScale(60f, 1f, 80f), new Color(200, 210, 190, 255), 0f));
        scene.Items.Add((MeshShape.Sphere, At(-2f, 0.5f, 1f), red, 60f));
        scene.Items.Add((MeshShape.Sphere, At(2f, 0.5f, -1f), blue, 60f));
        scene.Items.Add((MeshShape.Disc, At(0f, 0.01f, 2f, 1.4f), new Color(40, 40, 50, 255), 0f));
        scene.Items.Add((MeshShape.Ring, At(0f, 0.02f, 2f, 1.6f), new Color(240, 200, 40, 255), 24f));
        // System.Numerics applies the left matrix first, so the box is scaled, turned about its
        // own middle and only then put in place; another order would swing it around the origin or
        // stretch the turn.
        scene.Items.Add((MeshShape.Box, Matrix4x4.CreateScale(1.5f, 0.6f, 0.8f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(-3f, 0.3f, -3f))), blue, 8f));
        scene.Items.Add((MeshShape.Capsule, Matrix4x4.CreateScale(0.8f, 1f, 0.8f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(2f, 0.2f, 3f))), red, 60f));
        scene.Items.Add((MeshShape.Cylinder, Matrix4x4.CreateScale(0.06f, 1.2f, 0.06f) * Matrix4x4.CreateRotationX(1.1f) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(3f, 0.6f, 0f))), new Color(30, 30, 30, 255), 24f));
        scene.Items.Add((MeshShape.Torus, At(-1f, 0.1f, -4f, 1.2f), red, 24f));
        // This disc and the next share height and z with centres only 0.4 apart, so they overlap
        // at equal depth and the result depends on the order in which they are blended.
        scene.Items.Add((MeshShape.Disc, At(1f, 0.4f, 0f, 1.3f), glass, 0f));
        scene.Items.Add((MeshShape.Disc, At(1.4f, 0.4f, 0f, 1.3f), new Color(255, 120, 0, 110), 0f));
        scene.Items.Add((MeshShape.Sphere, At(-3.5f, 0.6f, 4f), glass, 60f));
        // The shadows stand under items 1, 2 and 11 but are not tied to them: a step that moves a
        // ball leaves its shadow where it was, and a step that changes a shadow's height leaves
        // the ball.
        scene.Shadows.Add((new Vector3(-2f, 0f, 1f), 1f, 0.5f));
        scene.Shadows.Add((new Vector3(2f, 0f, -1f), 1f, 0.5f));
        scene.Shadows.Add((new Vector3(-3.5f, 0f, 4f), 1f, 2.5f));
        scene.Ribbons.Add(([new(-4f, 0f, -2f), new(-1f, 0f, -1f), new(1f, 0f, 1.5f), new(4f, 0f, 2f)], 0.6f, new Color(120, 120, 140, 255)));
        scene.Ribbons.Add(([new(-4f, 0f, 3f), new(4f, 0f, 3.5f)], 0.5f, new Color(90, 160, 90, 255)));
        return scene;
    }

    /// <summary>
    /// Runs the steps in order on one scene and returns 1 at the first that draws wrong pixels or
    /// the wrong kind of damage, else 0.
    /// </summary>
    public static int Synthetic()
    {
        var scene = Busy();
        // Changes add up from step to step, so their order counts. RemoveAt(1) shifts the later
        // items down by one and therefore follows all steps that use an index. Global says that
        // the step must lead to a whole redraw.
        var steps = new (string What, bool Global, Action Change)[]
        {
            ("nothing changed", false, () => { }),
            ("a ball rolls a little", false, () => Move(scene, 1, new Vector3(0.3f, 0f, 0.1f))),
            ("a box changes colour", false, () => scene.Items[5] = scene.Items[5] with { Color = new Color(20, 200, 20, 255) }),
            ("a ball sinks into the pit, clipping itself", false, () => scene.Items[2] = scene.Items[2] with { World = At(0f, 0.1f, 2f) }),
            ("a box sinks under the ground: a patch of ground over it", false, () => Move(scene, 5, new Vector3(0f, -0.25f, 0f))),
            ("the sunken box moves, the patch with it", false, () => Move(scene, 5, new Vector3(1.5f, 0f, 0.5f))),
            ("a shadow's ball rises", false, () => scene.Shadows[0] = scene.Shadows[0] with { Height = 1.5f }),
            ("a see-through disc moves over another at the same depth", false, () => Move(scene, 10, new Vector3(-0.2f, 0f, 0f))),
            ("a far see-through ball moves, reshuffling the sort", false, () => Move(scene, 11, new Vector3(0.5f, 0f, 0f))),
            ("a ribbon bends", false, () => scene.Ribbons[0].Line[1] = new Vector3(-1f, 0f, -0.5f)),
            ("a fuse turns", false, () => scene.Items[7] = scene.Items[7] with { World = Matrix4x4.CreateScale(0.06f, 1.2f, 0.06f) * Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(3f, 0.6f, 0f))) }),
            ("a ball is taken away", false, () => scene.Items.RemoveAt(1)),
            ("a ball is added", false, () => scene.Items.Add((MeshShape.Sphere, At(-1f, 0.5f, -2f), new Color(250, 250, 90, 255), 60f))),
            ("the camera moves: drawn whole", true, () => { }),
        };
        using var renderer = new BatchedSceneRenderer(new MeshLibrary());
        using var whole = new Target();
        using var areas = new Target();
        var damage = new ScreenDamage(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        var list = new RenderList();
        var camera = TestCamera;
        // This first drawing fills both canvases and gives the damage a frame to compare with;
        // without it the "nothing changed" step would have no earlier frame to match.
        scene.Fill(list);
        DrawWhole(renderer, whole, list, camera);
        DrawDamaged(renderer, damage, areas, list, camera);
        foreach (var (what, global, change) in steps)
        {
            change();
            if (global)
                camera.Position += new Vector3(0.1f, 0f, 0f);
            scene.Fill(list);
            DrawWhole(renderer, whole, list, camera);
            DrawDamaged(renderer, damage, areas, list, camera);
            var (count, box) = CanvasBytes.Differ(whole.Read(), areas.Read());
            string drawn = Describe(damage);
            Console.WriteLine($"  {what}: drawn {drawn}; {count} pixels differ");
            // Equal pixels are not enough. A whole redraw in a local step would hide a missing
            // mark, so Whole must equal global; and the damage must be empty in the "nothing
            // changed" step and in no other. That step is known by its text, so the two strings
            // must stay alike.
            if (count > 0 || damage.Whole != global || (what == "nothing changed") != (!damage.Whole && damage.Areas.Length == 0))
            {
                Console.WriteLine($"FAULT {what}: {count} pixels differ within {box}; drawn {drawn}");
                return 1;
            }
        }
        Console.WriteLine("scene-damage synthetic: every step agrees byte for byte");
        return 0;
    }

    /// <summary>
    /// Subtracting the converted zero turns a distance into render space without any fixed offset
    /// of the conversion. The translation is multiplied on the right, so it acts along the world's
    /// axes and on top of earlier moves: the box at height 0.3 moved by -0.25 stands at 0.05, and
    /// its next step starts there.
    /// </summary>
    private static void Move(Scene scene, int index, Vector3 by) =>
        scene.Items[index] = scene.Items[index] with { World = scene.Items[index].World * Matrix4x4.CreateTranslation(Handedness.ToRender(by) - Handedness.ToRender(Vector3.Zero)) };

    // ---- Each kind alone: every pixel it changes lies in its marked box ----

    public static int Bounds()
    {
        var red = new Color(220, 60, 50, 255);
        // Lies under the thing in both the before and the after picture when a case asks for
        // ground, so it adds no changed pixels by itself. The sunken cases need it to cut them
        // off.
        var ground = (MeshShape.Plane, Matrix4x4.CreateScale(60f, 1f, 80f), new Color(200, 210, 190, 255), 0f);
        // Turn holds radians about X, Y and Z; the call wants yaw, pitch, roll, hence the order Y,
        // X, Z. Scale comes first and the place last.
        Matrix4x4 Placed(Vector3 scale, Vector3 turn, Vector3 at) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * Matrix4x4.CreateTranslation(Handedness.ToRender(at));
        var cases = new List<(string What, bool OnGround, Action<RenderList> Add)>();
        // Three sizes at three places with five things each make 45 cases; the 19 single ones
        // below bring it to 64, and three cameras to 192.
        foreach (float size in new[] { 0.25f, 1f, 2.6f })
            foreach (var at in new[] { new Vector3(0f, 0.5f, 0f), new Vector3(-3.9f, 0.5f, 6.5f), new Vector3(4.6f, 1f, -7f) })
            {
                var a = at;
                float s = size;
                cases.Add(($"ball {s} at {a}", false, l => l.Add(MeshShape.Sphere, At(a.X, a.Y, a.Z, s), red, 60f)));
                cases.Add(($"see-through ball {s} at {a}", false, l => l.Add(MeshShape.Sphere, At(a.X, a.Y, a.Z, s), red with { A = 120 }, 60f)));
                // The point is put on the ground and the height grows with the size: size 2.6
                // gives a shadow cast from 7.8 up.
                cases.Add(($"shadow {s} at {a}, {s * 3f} up", false, l => l.AddShadow(Handedness.ToRender(a with { Y = 0f }), s, s * 3f)));
                cases.Add(($"flat ring {s} at {a}", false, l => l.Add(MeshShape.Ring, At(a.X, 0.02f, a.Z, s), red, 24f)));
                cases.Add(($"box {s} at {a}", false, l => l.Add(MeshShape.Box, Placed(new Vector3(s, s * 0.4f, s * 0.7f), new Vector3(0.3f, 0.7f, 0.2f), a), red, 8f)));
            }
        cases.Add(("stretched ball (a mesh)", false, l => l.Add(MeshShape.Sphere, Placed(new Vector3(1.5f, 0.6f, 0.9f), new Vector3(0.4f, 0.3f, 0f), new Vector3(1f, 1f, 1f)), red, 60f)));
        cases.Add(("ball sinking into the ground", true, l => l.Add(MeshShape.Sphere, At(1f, 0.1f, 1f, 1.2f), red, 60f)));
        cases.Add(("raised disc", false, l => l.Add(MeshShape.Disc, At(-1f, 0.5f, 2f, 1.7f), red, 0f)));
        cases.Add(("disc on the ground", true, l => l.Add(MeshShape.Disc, At(-1f, 0.01f, 2f, 1.7f), red, 0f)));
        cases.Add(("see-through disc", false, l => l.Add(MeshShape.Disc, At(-1f, 0.3f, 2f, 1.7f), red with { A = 90 }, 0f)));
        cases.Add(("tilted disc", false, l => l.Add(MeshShape.Disc, Placed(new Vector3(2f, 1f, 2f), new Vector3(1.2f, 0.4f, 0f), new Vector3(0f, 1f, 0f)), red, 0f)));
        cases.Add(("tilted ring", false, l => l.Add(MeshShape.Ring, Placed(new Vector3(2.2f, 2.2f, 2.2f), new Vector3(1f, 0.5f, 0.3f), new Vector3(0f, 1f, 0f)), red, 24f)));
        cases.Add(("capsule lying along its length", false, l => l.Add(MeshShape.Capsule, Placed(new Vector3(0.8f, 1.4f, 0.8f), new Vector3(0f, 0.5f, MathF.PI / 2f), new Vector3(0f, 0.4f, -2f)), red, 60f)));
        cases.Add(("capsule standing", false, l => l.Add(MeshShape.Capsule, Placed(new Vector3(0.6f, 1f, 0.6f), Vector3.Zero, new Vector3(2f, 1f, -2f)), red, 60f)));
        cases.Add(("capsule sunk into the ground", true, l => l.Add(MeshShape.Capsule, Placed(new Vector3(0.8f, 1.6f, 0.8f), new Vector3(0f, 0.2f, MathF.PI / 2f), new Vector3(0f, 0.1f, -2f)), red, 60f)));
        cases.Add(("thin cylinder (a fuse)", false, l => l.Add(MeshShape.Cylinder, Placed(new Vector3(0.05f, 1.5f, 0.05f), new Vector3(1.2f, 0.3f, 0f), new Vector3(1f, 0.8f, 0f)), red, 24f)));
        cases.Add(("thick cylinder", false, l => l.Add(MeshShape.Cylinder, Placed(new Vector3(1.2f, 0.8f, 1.2f), new Vector3(0.5f, 0f, 0.4f), new Vector3(-2f, 0.6f, 0f)), red, 24f)));
        cases.Add(("torus", false, l => l.Add(MeshShape.Torus, Placed(new Vector3(1.8f, 1.8f, 1.8f), new Vector3(0.6f, 0f, 0.2f), new Vector3(-1f, 0.5f, -3f)), red, 24f)));
        cases.Add(("cone", false, l => l.Add(MeshShape.Cone, Placed(new Vector3(1f, 1.6f, 1f), new Vector3(0.3f, 0f, 0.5f), new Vector3(2f, 0.8f, 3f)), red, 24f)));
        // The same plane as in the next case but for its shine, so the pair covers a shiny and a
        // matte surface at one placement.
        cases.Add(("shiny plane", false, l => l.Add(MeshShape.Plane, Placed(new Vector3(2f, 1f, 1.5f), new Vector3(0.2f, 0.5f, 0f), new Vector3(-2f, 0.2f, 4f)), red, 20f)));
        cases.Add(("matte plane", false, l => l.Add(MeshShape.Plane, Placed(new Vector3(2f, 1f, 1.5f), new Vector3(0.2f, 0.5f, 0f), new Vector3(-2f, 0.2f, 4f)), red, 0f)));
        cases.Add(("box sunk into the ground, under a patch", true, l => l.Add(MeshShape.Box, Placed(new Vector3(1.5f, 0.8f, 1f), new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.1f, 1f)), red, 8f)));
        cases.Add(("winding ribbon", false, l => l.AddRibbon([new(-4f, 0f, -5f), new(-2f, 0f, -1f), new(0f, 0f, -1.2f), new(1.5f, 0f, 2f), new(4.5f, 0f, 6f)], 0.7f, red)));
        cases.Add(("see-through ribbon", false, l => l.AddRibbon([new(-4f, 0f, 5f), new(3f, 0f, 4f), new(3.5f, 0f, -4f)], 0.5f, red with { A = 128 })));

        // The last camera is given in radians: a pitch of 0.6 is about 34 degrees, and the yaw of
        // 0.45 turns the view so that world axes no longer run along the canvas's edges.
        var cameras = new (string Name, Camera3D Camera)[]
        {
            ("looking down at 55°", TestCamera),
            ("straight down, zoomed out", CameraRig.LookingDown(new Vector3(0.3f, 0f, -0.2f), 90f, 11f)),
            ("at 35°, turned", CameraRig.Orthographic(new Vector3(-10f, 14f, -18f), Quaternion.CreateFromYawPitchRoll(0.45f, 0.6f, 0f), 7f)),
        };
        using var renderer = new BatchedSceneRenderer(new MeshLibrary());
        using var reference = new Target();
        using var drawn = new Target();
        var damage = new ScreenDamage(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        var list = new RenderList();
        int w = Brimble.Engine.Canvas.Width, h = Brimble.Engine.Canvas.Height;
        double slack = 0;
        int measured = 0;
        foreach (var (cameraName, camera) in cameras)
            foreach (var (what, onGround, add) in cases)
            {
                list.Clear();
                if (onGround)
                    list.Add(ground.Item1, ground.Item2, ground.Item3, ground.Item4);
                // Taken before the case's thing is added to the same list, so whatever differs
                // later comes from that thing.
                DrawWhole(renderer, reference, list, camera);
                var before = (byte[])reference.Read().Clone();
                add(list);
                damage.Begin();
                renderer.Prepare(list, camera, Lighting, Background, damage);
                damage.End();
                var marks = renderer.Marks.ToArray();
                Raylib.BeginTextureMode(drawn.Canvas);
                // Null draws the prepared list without limiting it to areas. Passing the damage
                // would cut off the very pixels outside the marks that this check looks for.
                renderer.DrawPrepared(null);
                Raylib.EndTextureMode();
                var after = drawn.Read();
                int changed = 0, outside = 0;
                int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        // Four bytes a pixel: on a canvas 1080 wide, x 2 in row 1 starts at (1080
                        // + 2) * 4 = 4328. Only the first three bytes are compared, so a change in
                        // the fourth alone does not count.
                        int p = (y * w + x) * 4;
                        if (before[p] == after[p] && before[p + 1] == after[p + 1] && before[p + 2] == after[p + 2])
                            continue;
                        changed++;
                        minX = Math.Min(minX, x);
                        minY = Math.Min(minY, y);
                        maxX = Math.Max(maxX, x);
                        maxY = Math.Max(maxY, y);
                        // One thing may leave several marks, and a pixel is fine if any of them
                        // holds it.
                        bool inside = false;
                        foreach (var mark in marks)
                            inside |= mark.Box.Holds(x, y);
                        if (!inside)
                            outside++;
                    }
                // Something with its middle off the canvas may show nothing of its fringe on it.
                if (changed == 0 && marks.All(m => !new PixelRect(0, 0, w, h).Touches((m.Box.MinX + m.Box.MaxX) / 2f, (m.Box.MinY + m.Box.MaxY) / 2f, (m.Box.MinX + m.Box.MaxX) / 2f + 1f, (m.Box.MinY + m.Box.MaxY) / 2f + 1f)))
                    continue;
                // No changed pixel is a fault too, once the case above is ruled out: the thing
                // should have been visible, and without pixels its marks have not been tested.
                if (changed == 0 || outside > 0)
                {
                    Console.WriteLine($"FAULT {what}, {cameraName}: {changed} pixels changed within {minX},{minY}..{maxX},{maxY}, {outside} outside the marks " +
                        string.Join(" ", marks.Select(m => $"[{m.Kind} {m.Box.MinX:F1},{m.Box.MinY:F1}..{m.Box.MaxX:F1},{m.Box.MaxY:F1}]")));
                    return 1;
                }
                // How much larger the marks are than what was drawn, for the single-mark cases.
                if (marks.Length == 1 && marks[0].Kind != SceneMarkKind.Ribbon && marks[0].Box.MinX >= 0f && marks[0].Box.MinY >= 0f && marks[0].Box.MaxX <= w && marks[0].Box.MaxY <= h)
                {
                    var box = marks[0].Box;
                    // The pixel limits are inclusive, hence the + 1: pixels 10 to 19 are 10 wide.
                    // A 12 x 12 mark around 10 x 10 pixels adds 1.44. Marks reaching over the
                    // canvas's edge are left out because the pixels there are cut off and would
                    // make the ratio too large.
                    slack += (box.MaxX - box.MinX) * (box.MaxY - box.MinY) / ((maxX - minX + 1.0) * (maxY - minY + 1.0));
                    measured++;
                }
            }
        // The Max keeps the division defined when no case was measured; the average then prints as
        // 0.
        Console.WriteLine($"scene-damage bounds: {cases.Count * cameras.Length} cases, every changed pixel inside its marks; marked boxes {slack / Math.Max(1, measured):F2}x the drawn pixels' box on average");
        return 0;
    }

    // ---- Times ----

    public static void Time(int level, string levelName, int frames)
    {
        using var game = new GameFrame(level, Stage.GameStage, hearts: 5);
        using var renderer = new BatchedSceneRenderer(game.Meshes);
        using var whole = new Target();
        using var areas = new Target();
        var damage = new ScreenDamage(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        Settle(game);
        game.KeepOneBallRolling();
        // The level must have a ball with index 0, and frames must be at least 1, since the
        // medians below read from the collected samples.
        var ball = game.Contexts.game.GetBallWithIndex(0)!;
        // The order is fixed: index 1 is taken as "by areas" where areas are counted and printed.
        var variants = new (string Name, Action<RenderList, Camera3D> Draw)[]
        {
            ("whole", (l, c) => DrawWhole(renderer, whole, l, c)),
            ("by areas", (l, c) => DrawDamaged(renderer, damage, areas, l, c)),
        };
        var times = variants.Select(_ => new List<double>()).ToArray();
        var submits = variants.Select(_ => new List<double>()).ToArray();
        var allocated = new long[variants.Length];
        var calls = new long[variants.Length];
        long areaCount = 0;
        var warm = Stopwatch.StartNew();
        // Warms up for half a second per variant, here one second in all, then times exactly the
        // given number of frames. Until then f is set back to -1 at the end of each pass, so the
        // first timed frame is 0.
        for (int f = 0; warm.Elapsed.TotalSeconds < 0.5 * variants.Length || f < frames; f++)
        {
            bool timed = warm.Elapsed.TotalSeconds >= 0.5 * variants.Length;
            Roll(ball);
            game.Advance();
            var camera = game.Collect();
            for (int k = 0; k < variants.Length; k++)
            {
                // Takes turns at going first: whole on even frames, areas on odd ones, so neither
                // always gains or suffers from its place.
                int i = (k + f) % variants.Length;
                // Waits for earlier GL work, so it is not charged to this variant. The second
                // Finish, before end is taken, brings the variant's own drawing into its time,
                // while submitted marks when the calls had merely been issued.
                GameFrame.Finish();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                variants[i].Draw(game.List, camera);
                long submitted = Stopwatch.GetTimestamp();
                // Counts this thread's allocations only, and is read before the second Finish so
                // that the waiting is not included.
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                GameFrame.Finish();
                long end = Stopwatch.GetTimestamp();
                if (timed)
                {
                    times[i].Add(Ms(end - start));
                    submits[i].Add(Ms(submitted - start));
                    allocated[i] += bytes;
                    calls[i] += renderer.DrawCalls;
                    // A frame drawn whole counts as one area in the average.
                    if (i == 1)
                        areaCount += damage.Whole ? 1 : damage.Areas.Length;
                }
            }
            if (!timed)
                f = -1;
        }
        Console.WriteLine($"3D pass, {levelName}, one ball rolling; {frames} frames of each in turn, the GL finished before and after (ms):");
        for (int i = 0; i < variants.Length; i++)
        {
            var sorted = times[i].Order().ToList();
            // Picks by position in the sorted times: of 300 samples, index 150 is the median, 30
            // the p10 and 270 the p90. The allocated bytes are the sum over all timed frames, the
            // draw calls an average.
            Console.WriteLine($"  {variants[i].Name,-10} median {sorted[sorted.Count / 2],6:F2}  p10 {sorted[sorted.Count / 10],6:F2}  p90 {sorted[sorted.Count * 9 / 10],6:F2}  submitted in {submits[i].Order().ElementAt(submits[i].Count / 2),5:F3}  allocated {allocated[i]} B, {calls[i] / (double)times[i].Count:F1} draw calls a frame");

        }
        Console.WriteLine($"  {areaCount / (double)times[1].Count:F2} areas a frame by areas; {game.List.AllRibbonPoints.Length} ribbon points before thinning");
        // Prepare alone, without and with marking, in turn.
        var list = game.List;
        // List and camera stay those of the last frame, so each round prepares the same still
        // scene. Nothing is drawn, so no Finish is needed around the timing.
        var camera0 = game.Camera;
        var prepare = new List<double>[] { [], [] };
        warm.Restart();
        // Works like the loop above: at least a second of warm-up with round held back, then 4000
        // timed rounds, the two ways taking turns at going first.
        for (int round = 0; warm.Elapsed.TotalSeconds < 1.0 || round < 4000; round++)
        {
            bool timed = warm.Elapsed.TotalSeconds >= 1.0;
            for (int k = 0; k < 2; k++)
            {
                int i = (k + round) % 2;
                long start = Stopwatch.GetTimestamp();
                if (i == 0)
                    renderer.Prepare(list, camera0, Lighting, Background, null);
                else
                {
                    damage.Begin();
                    renderer.Prepare(list, camera0, Lighting, Background, damage);
                    damage.End();
                }
                long end = Stopwatch.GetTimestamp();
                if (timed)
                    prepare[i].Add(Ms(end - start));
            }
            if (!timed)
                round = -1;
        }
        // The last timed round, 3999, ends with the unmarked Prepare, so one more with damage is
        // run before the marks are counted.
        damage.Begin();
        renderer.Prepare(list, camera0, Lighting, Background, damage);
        damage.End();
        int marks = renderer.Marks.Length;
        // Medians in milliseconds, like the samples; the printing multiplies by 1000 to get
        // microseconds.
        double plain = prepare[0].Order().ElementAt(prepare[0].Count / 2), marked = prepare[1].Order().ElementAt(prepare[1].Count / 2);
        Console.WriteLine($"  Prepare of {list.Count} items, {list.ShadowCount} shadows, {list.RibbonCount} ribbons ({marks} marks): " +
            $"{plain * 1000:F1} µs alone, {marked * 1000:F1} µs with the marking and the damage's Begin/End ({(marked - plain) * 1000:F1} µs more)");
    }

    /// <summary>
    /// The 1000.0 makes this a floating-point division, so parts of a millisecond survive: at
    /// 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
