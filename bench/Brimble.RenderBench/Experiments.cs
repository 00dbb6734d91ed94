/*
 * Times alternative ways of drawing one game scene against each other, and prints the items of a
 * scene's render list. Parts lets a built game settle, learns which kinds the batched renderer
 * draws, then builds a table of named drawing actions and times them in turn through
 * GameFrame.TimeScene. Dump.Items goes through the same call, but only to reach the collected list
 * and camera. Both print to the console and return nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Brimble.Desktop;
using Raylib_cs;

namespace Brimble.RenderBench;

public static class Experiments
{
    /// <summary>
    /// Compare "batched - X" with "batched" to see what kind X costs. The frame count must be at
    /// least 1, since the percentiles index into the sorted times.
    /// </summary>
    public static unsafe void Parts(int level, int frames)
    {
        using var game = new GameFrame(level, Brimble.Stage.GameStage, hearts: 5);
        using var batched = new BatchedSceneRenderer(game.Meshes);
        using var naive = new NaiveSceneRenderer(game.Meshes);
        for (int i = 0; i < 60; i++)
            game.Frame(batched);
        game.KeepOneBallRolling();
        var kinds = new SortedSet<int>();
        // Answering false leaves everything drawn, so this one frame only records the kinds the
        // renderer asks about.
        batched.Skip = k => { kinds.Add(k); return false; };
        game.Frame(batched);
        batched.Skip = null;
        var bg = new Color(236, 240, 245, 255);
        var variants = new List<(string, Action<RenderList, Camera3D>)>
        {
            ("nothing", (l, c) => { }),
            ("clear", (l, c) => Raylib.ClearBackground(bg)),
            ("clear color", (l, c) => { Rlgl.ClearColor(236,240,245,255); GlClear(0x4000); }),
            ("clear depth", (l, c) => GlClear(0x100)),
            ("clear+3d", (l, c) => { Raylib.ClearBackground(bg); Raylib.BeginMode3D(c); Raylib.EndMode3D(); }),
            ("batched", (l, c) => batched.Draw(l, c, SceneLighting.Default, bg)),
            ("naive", (l, c) => naive.Draw(l, c, SceneLighting.Default, bg)),
        };
        foreach (int k in kinds)
        {
            int kk = k;
            // Skip is put back to null inside the action because the other variants share this
            // renderer and must draw everything.
            variants.Add(($"batched - {Name(k)}", (l, c) => { batched.Skip = x => x == kk; batched.Draw(l, c, SceneLighting.Default, bg); batched.Skip = null; }));
        }
        var mat = Raylib.LoadMaterialDefault();
        var zero = new Matrix4x4[1];
        variants.Add(("batched + 40 empty instanced calls", (l, c) =>
        {
            batched.Draw(l, c, SceneLighting.Default, bg);
            Raylib.BeginMode3D(c);
            // An all-zero matrix collapses the mesh to nothing, so what is added is the cost of 40
            // calls, not of pixels.
            fixed (Matrix4x4* z = zero)
                for (int i = 0; i < 40; i++)
                    Raylib.DrawMeshInstanced(game.Meshes[5], mat, z, 1);
            Raylib.EndMode3D();
        }));
        var z16 = SceneCanvas.Load(1080, 1920);
        var targets = variants.Select(_ => (RenderTexture2D?)null).ToList();
        // Walks a copy, since adding to the list being enumerated would throw. Targets grows in
        // step because both lists share one index.
        foreach (var (name, act) in variants.ToList())
            if (name is "clear" or "batched" or "clear depth" or "naive")
            {
                variants.Add((name + " z16", act));
                targets.Add(z16);
            }
        var times = variants.Select(_ => new List<long>()).ToArray();
        var watch = Stopwatch.StartNew();
        // Warm-up: whole rounds run until 1.5 seconds have passed, and their times are dropped.
        while (watch.Elapsed.TotalSeconds < 1.5)
            for (int i = 0; i < variants.Count; i++) { game.Game.Loop.Frame(GameFrame.Dt); game.TimeScene(variants[i].Item2, targets[i]); }
        // Variants take turns within each round, so slow drift in the machine falls on all alike.
        // The game's step stays outside the timed call.
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < variants.Count; i++)
            {
                game.Game.Loop.Frame(GameFrame.Dt);
                times[i].Add(game.TimeScene(variants[i].Item2, targets[i]));
            }
        for (int i = 0; i < variants.Count; i++)
        {
            // With 100 frames the median is entry 50 of the sorted times, p10 entry 10 and p90
            // entry 90.
            var s = times[i].Order().ToList();
            Console.WriteLine($"  {variants[i].Item1,-45} {Ms(s[s.Count / 2]),7:F3}  p10 {Ms(s[s.Count / 10]),7:F3}  p90 {Ms(s[s.Count * 9 / 10]),7:F3}");
        }
    }

    /// <summary>
    /// Called directly so colour and depth can be cleared, and timed, apart; Raylib's
    /// ClearBackground clears both.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClear(uint mask);

    static string Name(int k) => k switch
    {
        -1 => "ribbons", -2 => "shadows", -3 => "transparent",
        0xFFF0 => "sphere impostors", 0xFFF1 => "disc impostors", 0xFFF2 => "ring impostors", 0xFFE0 => "ground discs", 0xFFD0 => "matte planes", 0xFFC0 => "capsule impostors",
        _ => ((MeshShape)k).ToString(),
    };

    /// <summary>
    /// At a frequency of 1,000,000,000, 2,000,000 ticks give 2.0 ms.
    /// </summary>
    static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
}

public static class Dump
{
    public static void Items(int level)
    {
        using var game = new GameFrame(level, Brimble.Stage.GameStage, hearts: 5);
        using var batched = new BatchedSceneRenderer(game.Meshes);
        for (int i = 0; i < 60; i++)
            game.Frame(batched);
        game.TimeScene((l, c) =>
        {
            Console.WriteLine($"camera pos {c.Position} target {c.Target} fovy {c.FovY}");
            foreach (var it in l.Items)
            {
                var m = it.World;
                // The length of each of the first three rows is the scale along that axis,
                // whatever the rotation: a row (0, 2, 0) prints 2.00.
                Console.WriteLine($"{(MeshShape)it.Mesh,-9} A{it.Color.A,3} rgb({it.Color.R},{it.Color.G},{it.Color.B}) sh{it.Shininess,3} pos({m.M41:F2},{m.M42:F2},{m.M43:F2}) sx{new Vector3(m.M11,m.M12,m.M13).Length():F2} sy{new Vector3(m.M21,m.M22,m.M23).Length():F2} sz{new Vector3(m.M31,m.M32,m.M33).Length():F2}");
            }
            Console.WriteLine($"shadows {l.Shadows.Length} ribbons {l.Ribbons.Length}");
            // Points lie two to a pair, so the first two and last two are the ribbon's ends.
            foreach (var r in l.Ribbons) { var p = l.RibbonPoints(r); Console.WriteLine($"ribbon pairs {r.Count} from {p[0]} {p[1]} to {p[^2]} {p[^1]}"); }
        });
    }
}
