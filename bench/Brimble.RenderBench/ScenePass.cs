using System.Diagnostics;
using Brimble.Desktop;
using Raylib_cs;

namespace Brimble.RenderBench;

/// <summary>
/// Where the 3D pass's time goes: the pass alone on the busiest level, the GL finished before and after
/// each, in variants taken in turn frame by frame: the canvas bound with nothing drawn, the clear alone
/// (and its colour and depth halves), the batched and naive renderers, and the batched one leaving out
/// each kind of drawing in turn. A kind's cost is roughly the batched figure less its "without" one.
/// </summary>
public static class ScenePass
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100;

    public static void Run(int level, string levelName, int frames, bool profile = false, bool kinds = true)
    {
        using var game = new GameFrame(level, Brimble.Stage.GameStage, hearts: 5);
        using var batched = new BatchedSceneRenderer(game.Meshes);
        using var naive = new NaiveSceneRenderer(game.Meshes);
#if BASELINE
        using var baseline = new Baseline.BatchedSceneRenderer(game.Meshes);
#endif
        for (int i = 0; i < 60; i++)
            game.Frame(batched);
        game.KeepOneBallRolling();
        var background = new Color(236, 240, 245, 255);
        var lighting = SceneLighting.Default;
        var damage = new ScreenDamage(Brimble.Engine.Canvas.Width, Brimble.Engine.Canvas.Height);
        var variants = new List<(string Name, Action<RenderList, Camera3D> Draw)>
        {
            ("canvas bound, nothing drawn", (_, _) => { }),
            ("clear alone", (_, _) => Raylib.ClearBackground(background)),
            ("clear colour alone", (_, _) => { Rlgl.ClearColor(background.R, background.G, background.B, background.A); GlClear(ColorBit); }),
            ("clear depth alone", (_, _) => GlClear(DepthBit)),
            ("batched", (l, c) => batched.Draw(l, c, lighting, background)),
            ("naive", (l, c) => naive.Draw(l, c, lighting, background)),
            // Only what changed since this variant's last frame (into the shared canvas: the time is what counts here).
            ("batched, damaged areas only", (l, c) => DrawDamaged(batched, damage, l, c, lighting, background)),
#if BASELINE
            ("batched, baseline", (l, c) => baseline.Draw(l, c, lighting, background)),
#endif
        };
        if (profile)
        {
            // Only the batched pass, for a profiler to sample.
            var ticks = new List<long>(frames);
            for (int f = 0; f < frames; f++)
                ticks.Add(Step(game, (l, c) => batched.Draw(l, c, lighting, background)));
            Console.WriteLine($"batched 3D pass alone, {frames} frames: median {Median(ticks):F2} ms");
            // Then each kind left out for two seconds in turn, the stopwatch's clock (the kernel's monotonic
            // one, as `perf record -k CLOCK_MONOTONIC` stamps its samples) printed round each, so a profile's
            // samples can be told apart by what was drawn.
            foreach (string? kind in new string?[] { null }.Concat(BatchedSceneRenderer.Kinds))
            {
                batched.LeftOut = kind;
                long from = Stopwatch.GetTimestamp();
                while (Stopwatch.GetElapsedTime(from).TotalSeconds < 2)
                    Step(game, (l, c) => batched.Draw(l, c, lighting, background));
                Console.WriteLine($"block {from * 1e9 / Stopwatch.Frequency:F0} {Stopwatch.GetTimestamp() * 1e9 / Stopwatch.Frequency:F0} {kind ?? "everything"}");
            }
            batched.LeftOut = null;
            return;
        }
        game.TimeScene((l, c) => batched.Draw(l, c, lighting, background));
        int calls = batched.DrawCalls;
        foreach (string kind in kinds ? BatchedSceneRenderer.Kinds : [])
        {
            // Only the kinds this frame has: leaving one out saves at least its call.
            batched.LeftOut = kind;
            game.TimeScene((l, c) => batched.Draw(l, c, lighting, background));
            batched.LeftOut = null;
            if (batched.DrawCalls == calls)
                continue;
            variants.Add(($"batched without {kind}", (l, c) =>
            {
                batched.LeftOut = kind;
                batched.Draw(l, c, lighting, background);
                batched.LeftOut = null;
            }));
        }
        var times = variants.Select(_ => new List<long>(frames)).ToArray();
        var submits = variants.Select(_ => new List<long>(frames)).ToArray();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 0.5 * variants.Count)
            foreach (var (_, draw) in variants)
                Step(game, draw);
        // Each frame starts one variant further on, so none always follows the slow naive pass.
        for (int f = 0; f < frames; f++)
            for (int k = 0; k < variants.Count; k++)
            {
                int i = (k + f) % variants.Count;
                times[i].Add(Step(game, variants[i].Draw));
                submits[i].Add(game.LastSubmit);
            }
        batched.Draw(game.List, game.Camera, lighting, background);
        Console.WriteLine($"3D pass alone, {levelName}, one ball rolling; {frames} frames of each variant taken in turn, the GL finished");
        Console.WriteLine($"before and after each (ms; the batched renderer draws in {batched.DrawCalls} calls):");
        double full = Median(times[4]);
        for (int i = 0; i < variants.Count; i++)
        {
            var sorted = times[i].Order().ToList();
            string saved = variants[i].Name.StartsWith("batched without", StringComparison.Ordinal) ? $"  ({full - Median(times[i]):+0.00;-0.00;0.00} saved)" : "";
            Console.WriteLine($"  {variants[i].Name,-45} median {Ms(sorted[sorted.Count / 2]),6:F2}  p10 {Ms(sorted[sorted.Count / 10]),6:F2}  p90 {Ms(sorted[sorted.Count * 9 / 10]),6:F2}  submitted in {Median(submits[i]),5:F2}{saved}");
        }
    }

    /// <summary>The 3D pass as the game's frame draws it over a canvas that keeps its pixels: only the damaged areas, each under its scissor.</summary>
    private static void DrawDamaged(BatchedSceneRenderer renderer, ScreenDamage damage, RenderList list, Camera3D camera, SceneLighting lighting, Color background)
    {
        damage.Begin();
        renderer.Prepare(list, camera, lighting, background, damage);
        damage.End();
        CanvasFrame.DrawScene(renderer, damage);
    }

    private static long Step(GameFrame game, Action<RenderList, Camera3D> draw)
    {
        // The ball kept rolling, so every frame has something to draw anew.
        if (game.Contexts.game.GetBallWithIndex(0) is { } ball)
            SceneDamageBench.Roll(ball);
        game.Game.Loop.Frame(GameFrame.Dt);
        return game.TimeScene(draw);
    }

    private static double Median(List<long> ticks) => Ms(ticks.Order().ElementAt(ticks.Count / 2));

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);
}
