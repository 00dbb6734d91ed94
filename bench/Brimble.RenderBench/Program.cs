using System.Diagnostics;
using Brimble;
using Brimble.Desktop;
using Brimble.Engine;
using Brimble.RenderBench;
using Raylib_cs;

// usage: Brimble.RenderBench [FRAMES] [SCREENSHOT_DIR]
// FRAMES 0 only writes the two screenshots (batched.png, naive.png) of one frame of the busiest level.
// Otherwise: FRAMES frames a round, batched and naive alternating, then the simulation and allocation runs.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n >= 0 ? n : 600;
string? shots = args.Length > 1 ? args[1] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Canvas.Width / 2, Canvas.Height / 2, "Brimble render bench");
var (busiest, busiestName) = GameFrame.Busiest();
Console.WriteLine($"busiest shipped level: {busiestName}; canvas {Canvas.Width}x{Canvas.Height}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");

if (shots is not null)
{
    Directory.CreateDirectory(shots);
    using var game = new GameFrame(busiest, Stage.GameStage, hearts: 5);
    using var batched = new BatchedSceneRenderer(game.Meshes);
    using var naive = new NaiveSceneRenderer(game.Meshes);
    for (int i = 0; i < 90; i++)
        game.Frame(batched);
    // The same simulated moment drawn by both.
    game.Frame(naive, advance: false);
    game.Save(Path.Combine(shots, "naive.png"));
    game.Frame(batched, advance: false);
    game.Save(Path.Combine(shots, "batched.png"));
}

if (frames > 0)
{
    WholeFrame(frames);
    Simulation(frames * 4);
    Allocations(Math.Max(frames * 5, 3000));
}
Raylib.CloseWindow();
return 0;

void WholeFrame(int perRound)
{
    using var game = new GameFrame(busiest, Stage.GameStage, hearts: 5);
    using var batched = new BatchedSceneRenderer(game.Meshes);
    using var naive = new NaiveSceneRenderer(game.Meshes);
    for (int i = 0; i < 60; i++)
        game.Frame(batched);
    game.KeepOneBallRolling();
    var all = new Dictionary<string, List<GameFrame.Times>> { ["batched"] = [], ["naive"] = [] };
    // Warm both up for well over half a second, then alternate rounds so neither gets a quieter machine.
    Warm(() => game.Frame(batched));
    Warm(() => game.Frame(naive));
    for (int round = 0; round < 6; round++)
        foreach (var (name, renderer) in round % 2 == 0
                     ? new (string, ISceneRenderer)[] { ("batched", batched), ("naive", naive) }
                     : [("naive", naive), ("batched", batched)])
            for (int i = 0; i < perRound; i++)
                all[name].Add(game.Frame(renderer));
    Console.WriteLine($"whole frame, {busiestName} in play, one ball rolling; {6 * perRound / 2} frames each, 6 alternating rounds (medians, p90 in brackets, ms):");
    Console.WriteLine($"  {"renderer",-8} {"whole",14} {"simulation",14} {"draw canvas",14} {"present",14}  draw calls");
    foreach (var (name, times) in all)
        Console.WriteLine($"  {name,-8} {Stat(times, t => t.Whole),14} {Stat(times, t => t.Simulation),14} {Stat(times, t => t.Draw),14} {Stat(times, t => t.Present),14}  " +
                          $"{(name == "batched" ? batched.DrawCalls : naive.DrawCalls),4}");
    double ratio = Median(all["naive"], t => t.Whole) / Median(all["batched"], t => t.Whole);
    double drawRatio = Median(all["naive"], t => t.Draw) / Median(all["batched"], t => t.Draw);
    Console.WriteLine($"  batched is {ratio:F2}x faster than naive on the whole frame ({drawRatio:F2}x on drawing the canvas)");
}

void Simulation(int count)
{
    foreach (var (what, stage) in new[] { ($"{busiestName} in play, one ball rolling", Stage.GameStage), ("idle main menu", Stage.MainMenu) })
    {
        using var game = new GameFrame(busiest, stage, hearts: 5);
        for (int i = 0; i < 60; i++)
            game.Game.Loop.Frame(GameFrame.Dt);
        if (stage == Stage.GameStage)
            game.KeepOneBallRolling();
        var loop = game.Game.Loop;
        var rolling = stage == Stage.GameStage ? game.Contexts.game.GetBallWithIndex(0) : null;
        void Step()
        {
            if (rolling is not null)
            {
                if (rolling.ballPathPercentage.Value >= 1f)
                    rolling.ballPathDirection.Value = false;
                if (!rolling.isBallMoving)
                    rolling.isBallMoving = true;
            }
            loop.Frame(GameFrame.Dt);
        }
        Warm(Step);
        var ticks = new List<long>(count);
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            ticks.Add(Stopwatch.GetTimestamp() - t0);
        }
        ticks.Sort();
        Console.WriteLine($"simulation, {what}: median {Ms(ticks[ticks.Count / 2]):F3} ms, p90 {Ms(ticks[ticks.Count * 9 / 10]):F3} ms over {count} frames");
    }
}

void Allocations(int count)
{
    Console.WriteLine($"allocations per frame, whole frame (simulation, drawing, present), {count} frames each after a settle:");
    foreach (var (what, stage, hearts, roll) in new[]
             {
                 ("play, hearts full, one ball rolling", Stage.GameStage, 5, true),
                 ("play, hearts refilling", Stage.GameStage, 3, false),
                 ("main menu, hearts refilling", Stage.MainMenu, 2, false),
                 ("level complete panel", Stage.FinishComplete, 5, false),
                 ("level failed panel", Stage.FinishFail, 5, false),
                 ("out of hearts panel", Stage.LifePanel, 0, false),
             })
    {
        using var game = new GameFrame(busiest, stage, hearts);
        using var batched = new BatchedSceneRenderer(game.Meshes);
        for (int i = 0; i < 120; i++)
            game.Frame(batched);
        if (roll)
            game.KeepOneBallRolling();
        Warm(() => game.Frame(batched));
        int allocating = 0;
        long bytes = 0;
        for (int i = 0; i < count; i++)
        {
            long b = game.Frame(batched).Allocated;
            if (b > 0)
                allocating++;
            bytes += b;
        }
        Console.WriteLine($"  {what,-40} {allocating,5} of {count} frames allocate, {(double)bytes / count,8:F1} B a frame on average");
    }
}

static void Warm(Action frame)
{
    var watch = Stopwatch.StartNew();
    while (watch.Elapsed.TotalSeconds < 0.75)
        frame();
}

static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static double Median(List<GameFrame.Times> times, Func<GameFrame.Times, long> of)
{
    var sorted = times.Select(of).Order().ToList();
    return Ms(sorted[sorted.Count / 2]);
}

static string Stat(List<GameFrame.Times> times, Func<GameFrame.Times, long> of)
{
    var sorted = times.Select(of).Order().ToList();
    return $"{Ms(sorted[sorted.Count / 2]),6:F2} ({Ms(sorted[sorted.Count * 9 / 10]),5:F2})";
}
