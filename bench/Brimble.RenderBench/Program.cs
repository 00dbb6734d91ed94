using System.Diagnostics;
using Brimble;
using Brimble.Desktop;
using Brimble.Engine;
using Brimble.RenderBench;
using Raylib_cs;

// usage: Brimble.RenderBench [FRAMES] [SCREENSHOT_DIR]
// FRAMES 0 only writes the two screenshots (batched.png, naive.png) of one frame of the busiest level.
// Otherwise: FRAMES frames a round, batched and naive alternating, then the simulation and allocation runs.
// "allocations [N]" runs only the allocation counts (N frames a state, 3,000 by default: play, hearts refilling,
// every panel and popup), "arrivals" only the balls sent to holders and slots,
// "simulation [FRAMES]" only the simulation inside whole frames, in play and on the idle menu.
// "whole [FRAMES]" only the whole frames: batched by damaged areas as the game draws, batched redrawing
// the whole canvas, and naive.
// "scene [FRAMES]" only the 3D pass, in variants that show where its time goes (see ScenePass);
// "scene FRAMES profile" only the batched pass, for a profiler.
// "ui [FRAMES]" only the widget pass and the present, screen by screen; "widgets DIR" writes each
// screen drawn with Raylib's own shapes and with the widget shader (plain-*.png, widgets-*.png).
// "ui check [DIR]" compares the widgets drawn directly with the same recorded and replayed, whole and by
// damaged areas, exiting 1 if a byte differs (DIR: the last frame of each moving screen drawn by areas);
// "ui replay [FRAMES]" times direct drawing against replaying.
// "scene-damage bounds|synthetic|check|levels [FRAMES]" checks the 3D pass drawn by damaged areas against drawing it
// whole (exit 1 on a fault); "scene-damage [FRAMES]" times the two (see SceneDamageBench).
// "present [FRAMES]" times the present alone (the game's copy, Raylib's tinted copy, the copy and the swap
// apart); "present check" only compares the two copies' window bytes, exiting 1 if any differ.
// "damage check [FRAMES] [DIR]" plays through busy screens, FRAMES frames each, drawing each frame by its
// damaged areas as the game does and comparing it with the frame drawn whole, exiting 1 if a pixel differs
// (the first differing pair of each screen is saved to DIR).
// "fonts check" compares the font as the game loads it (rasterised on workers, uploaded after) with Raylib's
// own loading, size by size, exiting 1 if anything differs.
// "probe" runs the allocation counts and arrivals with the engine's allocation probe on, naming each
// behaviour callback, tween callback, routine and system that allocated, and the bytes ("probe N" for N
// frames a state, "probe N sim" to advance the game without drawing; started with the runtime's allocation
// events on, it also lists the objects of each allocating frame).
bool probing = args.Length > 0 && args[0] == "probe";
if (probing)
{
    AppContext.SetSwitch(AllocationProbe.SwitchName, true);
    AllocationHunt.Listen();
    GameFrame.SimulateOnly = args.Contains("sim");
}
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n >= 0 ? n : args.Length > 0 ? 0 : 600;
// Only a frame count is followed by the screenshot folder.
string? shots = args.Length > 1 && int.TryParse(args[0], out _) ? args[1] : null;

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
else if (args.Length > 0 && args[0] == "whole")
{
    WholeFrame(args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 300);
}
else if (args.Length > 0 && (args[0] == "allocations" || probing))
{
    Allocations(args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 3000);
}
else if (args.Length > 0 && args[0] == "simulation")
{
    SimulationInFrame(args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 3000);
}
else if (args.Length > 0 && args[0] == "scene")
{
    ScenePass.Run(busiest, busiestName, args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 300, profile: args.Contains("profile"), kinds: !args.Contains("ab"));
}
else if (args.Length > 0 && args[0] == "scene-damage")
{
    string what = args.Length > 1 ? args[1] : "";
    int each = args.Length > 2 && int.TryParse(args[2], out int parsed) && parsed > 0 ? parsed : 300;
    int code = what switch
    {
        "bounds" => SceneDamageBench.Bounds(),
        "synthetic" => SceneDamageBench.Synthetic(),
        "check" => SceneDamageBench.Check(busiest, each),
        // Every tenth shipped level, for the kinds of thing the busiest one lacks.
        "levels" => Enumerable.Range(0, 11).Max(k => SceneDamageBench.Check(k * 10, each)),
        _ => -1,
    };
    if (code < 0)
        SceneDamageBench.Time(busiest, busiestName, int.TryParse(what, out int timed) && timed > 0 ? timed : 300);
    Raylib.CloseWindow();
    return Math.Max(code, 0);
}
else if (args.Length > 1 && args[0] == "widgets")
{
    UiPassBench.Shots(busiest, args[1]);
}
else if (args.Length > 1 && args[0] == "ui" && args[1] == "check")
{
    int failed = UiReplay.Check(busiest, args.Length > 2 ? args[2] : null);
    Raylib.CloseWindow();
    return failed == 0 ? 0 : 1;
}
else if (args.Length > 1 && args[0] == "ui" && args[1] == "replay")
{
    UiReplay.Run(busiest, args.Length > 2 && int.TryParse(args[2], out int each) && each > 0 ? each : 300);
}
else if (args.Length > 0 && args[0] == "ui")
{
    UiPassBench.Run(busiest, busiestName, args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 600);
}
else if (args.Length > 1 && args[0] == "damage" && args[1] == "check")
{
    int each = args.Length > 2 && int.TryParse(args[2], out int f) && f > 0 ? f : 400;
    Console.WriteLine($"damage check: each frame drawn by its damaged areas against the same frame drawn whole, {each} frames a scene:");
    int differ = DamageCheck.Run(busiest, each, args.Length > 3 ? args[3] : null);
    Console.WriteLine($"damage check: {differ} frames differ from the whole frame");
    Raylib.CloseWindow();
    return differ == 0 ? 0 : 1;
}
else if (args.Length > 1 && args[0] == "fonts" && args[1] == "check")
{
    int differ = FontCheck.Run();
    Raylib.CloseWindow();
    return differ == 0 ? 0 : 1;
}
else if (args.Length > 1 && args[0] == "present" && args[1] == "check")
{
    int differ = PresentBench.Check(busiest);
    Console.WriteLine($"present check: {differ} bytes of the window differ from Raylib's own copy");
    Raylib.CloseWindow();
    return differ == 0 ? 0 : 1;
}
else if (args.Length > 0 && args[0] == "present")
{
    PresentBench.Run(busiest, args.Length > 1 && int.TryParse(args[1], out int each) && each > 0 ? each : 1000);
}
else if (args.Length > 0 && args[0] == "arrivals")
{
    Arrivals();
}
Raylib.CloseWindow();
return 0;

void WholeFrame(int perRound)
{
    using var game = new GameFrame(busiest, Stage.GameStage, hearts: 5);
    using var batched = new BatchedSceneRenderer(game.Meshes);
#if BASELINE
    using var baseline = new Brimble.RenderBench.Baseline.BatchedSceneRenderer(game.Meshes);
#endif
    using var naive = new NaiveSceneRenderer(game.Meshes);
    // "batched" draws as the game does, only the areas that changed; "batched, whole" and "naive" redraw
    // the whole canvas every frame.
    var renderers = new (string Name, ISceneRenderer Renderer, bool Tracked)[]
    {
        ("batched", batched, true), ("batched, whole", batched, false), ("naive", naive, false),
#if BASELINE
        ("batched, baseline", baseline, false),
#endif
    };
    for (int i = 0; i < 60; i++)
        game.Frame(batched);
    game.KeepOneBallRolling();
    var whole = renderers.ToDictionary(r => r.Name, _ => new List<GameFrame.Times>());
    var split = renderers.ToDictionary(r => r.Name, _ => new List<GameFrame.Times>());
    int byArea = 0, tracked = 0;
    long areaPixels = 0;
    // Warm each up for well over half a second, then take rounds in turn so none gets a quieter machine.
    // Within a round plain and split frames alternate, so both see the same load.
    foreach (var (_, renderer, isTracked) in renderers)
    {
        game.TracksDamage = isTracked;
        Warm(() => game.Frame(renderer));
    }
    // Renderers take turns every few frames, so a machine whose load swings (others build and test on it)
    // weighs on each alike; the order turns round each time, so none always follows the slow naive one.
    const int rounds = 6, run = 5;
    int turns = rounds * perRound / run;
    for (int turn = 0; turn < turns; turn++)
        for (int k = 0; k < renderers.Length; k++)
        {
            var (name, renderer, isTracked) = renderers[(k + turn) % renderers.Length];
            game.TracksDamage = isTracked;
            for (int i = 0; i < run; i++)
            {
                whole[name].Add(game.Frame(renderer));
                if (isTracked)
                {
                    tracked++;
                    if (!game.CanvasFrame.DrawnWhole)
                    {
                        byArea++;
                        foreach (var area in game.CanvasFrame.Damage.Areas)
                            areaPixels += area.Area;
                    }
                }
                split[name].Add(game.Frame(renderer, split: true));
            }
        }
    game.TracksDamage = false;
    Console.WriteLine($"whole frame, {busiestName} in play, one ball rolling; {turns * run} frames of each kind, {run} at a time in turn");
    Console.WriteLine("(median, p90 in brackets, ms). whole: the frame as the game runs it, one wait for the GL at its end.");
    Console.WriteLine("The phases come from split frames, alternating with those, which wait for the GL after every phase and so");
    Console.WriteLine("rasterise the canvas more than once; their sum is more than the whole. prepare = collect the scene, record the");
    Console.WriteLine("widgets, mark both for damage; scene = 3D pass; ui = world texts + widgets; present = letterboxed copy + swap:");
    Console.WriteLine($"  {"renderer",-30} {"whole",14} {"split sum",14} {"simulation",14} {"prepare",14} {"scene",14} {"ui",14} {"present",14}  draw calls");
    foreach (var (name, renderer, _) in renderers)
    {
        var parts = split[name];
        int calls = renderer switch
        {
            BatchedSceneRenderer b => b.DrawCalls,
            NaiveSceneRenderer n => n.DrawCalls,
#if BASELINE
            Brimble.RenderBench.Baseline.BatchedSceneRenderer b => b.DrawCalls,
#endif
            _ => 0,
        };
        Console.WriteLine($"  {name,-30} {Stat(whole[name], t => t.Whole),14} {Stat(parts, t => t.Whole),14} {Stat(parts, t => t.Simulation),14} " +
                          $"{Stat(parts, t => t.Prepare),14} {Stat(parts, t => t.Scene),14} {Stat(parts, t => t.Ui),14} {Stat(parts, t => t.Present),14}  {calls,4}");
    }
    Console.WriteLine($"  batched: {byArea} of {tracked} timed frames drawn by areas, {(byArea > 0 ? areaPixels / byArea : 0)} pixels redrawn a frame on average " +
                      $"(the canvas has {Canvas.Width * Canvas.Height})");
    double ratio = Median(whole["naive"], t => t.Whole) / Median(whole["batched"], t => t.Whole);
    double wholeRatio = Median(whole["naive"], t => t.Whole) / Median(whole["batched, whole"], t => t.Whole);
    double sceneRatio = Median(split["naive"], t => t.Scene) / Median(split["batched, whole"], t => t.Scene);
    Console.WriteLine($"  batched is {ratio:F2}x faster than naive on the whole frame; redrawing the whole canvas, {wholeRatio:F2}x ({sceneRatio:F2}x on the 3D pass)");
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

// The simulation as the game runs it, between drawing and presenting (its data cold from the frame).
void SimulationInFrame(int count)
{
    Console.WriteLine($"simulation inside the whole frame, {count} frames each after a settle:");
    foreach (var (what, stage, roll) in new[] { ($"{busiestName} in play, one ball rolling", Stage.GameStage, true), ("idle main menu", Stage.MainMenu, false) })
    {
        // Drawn as the game draws: only what changed.
        using var game = new GameFrame(busiest, stage, hearts: 5) { TracksDamage = true };
        using var batched = new BatchedSceneRenderer(game.Meshes);
        for (int i = 0; i < 120; i++)
            game.Frame(batched);
        if (roll)
            game.KeepOneBallRolling();
        Warm(() => game.Frame(batched));
        var simulation = new List<long>(count);
        for (int i = 0; i < count; i++)
            simulation.Add(game.Frame(batched).Simulation);
        Console.WriteLine($"  {what,-50} simulation {SimulationStat(simulation)}");
    }
}

void Allocations(int count)
{
    Console.WriteLine($"allocations per frame, whole frame (simulation, drawing, present), {count} frames each after a settle:");
    int firstFeature = FirstFeatureLevel();
    // Each state: where the game starts, its hearts, and what a player does to reach the state (checked on screen).
    foreach (var (what, level, stage, hearts, open) in new (string, int, Stage, int, Action<GameFrame>?)[]
             {
                 ("play, hearts full, one ball rolling", busiest, Stage.GameStage, 5, game => game.KeepOneBallRolling()),
                 ("play, hearts refilling", busiest, Stage.GameStage, 3, null),
                 ("main menu, hearts refilling", busiest, Stage.MainMenu, 2, null),
                 ("level complete panel", busiest, Stage.FinishComplete, 5, null),
                 ("level failed panel", busiest, Stage.FinishFail, 5, null),
                 ("out of hearts panel", busiest, Stage.LifePanel, 0, null),
                 ("shop page", busiest, Stage.MainMenu, 5, game => Shown(game, game.Tap, "MainMenu/Tab0", "MainMenu/ShopPage/Viewport/Content/NoAds/Buy")),
                 ("settings", busiest, Stage.MainMenu, 5, game => Shown(game, game.Tap, "MainMenu/Settings", "Settings/Card/Close")),
                 ("challenge page", busiest, Stage.MainMenu, 5, game => Shown(game, game.Tap, "MainMenu/HomePage/Challenges", "MainMenu/ChallengePanel/Back")),
                 ("pause, leave-the-level confirmation", busiest, Stage.GameStage, 5, game =>
                 {
                     // Only a level already begun asks before it is left.
                     game.Game.Gui.PlayPanel.firstClicked = true;
                     Shown(game, game.Tap, "PlayPanel/Top/Home", "PlayPanel/AreYouSure/Card/Leave");
                 }),
                 ("booster introduction card", 3, Stage.GameStage, 5, game => Shown(game, null, null, "PlayPanel/BoosterIntro/Card/IntroExtraSlot/Claim")),
                 ("feature popup", firstFeature - 2, Stage.FinishComplete, 5, game => Shown(game, game.Tap, "LevelComplete/Card/Claim", "LevelComplete/FeaturePanel/Card/Play")),
                 ("no-ads popup", busiest, Stage.MainMenu, 5, game =>
                 {
                     // As the menu opens it after an advertisement closed.
                     game.Contexts.data.shouldSuggestNoAdsPanel = true;
                     game.Game.Gui.MainMenu.NoAdsPanel!.SetActive(true);
                     Shown(game, null, null, "MainMenu/NoAdsPanel/Card/Close");
                 }),
                 ("hearts refill popup", busiest, Stage.MainMenu, 2, game => { game.Game.Gui.HeartRefill.Owner.SetActive(true); Shown(game, null, null, "HeartRefill"); }),
                 ("unlimited hearts offer popup", busiest, Stage.MainMenu, 5, game => { game.Game.Gui.HeartOffer.Owner.SetActive(true); Shown(game, null, null, "HeartOffer"); }),
             })
    {
        using var game = new GameFrame(level, stage, hearts) { TracksDamage = true };
        using var batched = new BatchedSceneRenderer(game.Meshes);
        for (int i = 0; i < 120; i++)
            game.Frame(batched);
        open?.Invoke(game);
        // Long enough for every opening animation to end and a rolling ball to have been out and back.
        for (int i = 0; i < 600; i++)
            game.Frame(batched);
        Warm(() => game.Frame(batched));
        StartProbe(game);
        int allocating = 0;
        long bytes = 0, inSimulation = 0;
        var simulation = new List<long>(count);
        for (int i = 0; i < count; i++)
        {
            var start = probing ? DateTime.UtcNow : default;
            var times = game.Frame(batched);
            simulation.Add(times.Simulation);
            if (times.Allocated > 0)
            {
                allocating++;
                NoteFrame(start, i, times.Allocated);
            }
            bytes += times.Allocated;
            inSimulation += times.SimulationAllocated;
        }
        Console.WriteLine($"  {what,-40} {allocating,5} of {count} frames allocate, {(double)bytes / count,8:F1} B a frame on average " +
                          $"({(double)inSimulation / count:F1} B of it in the simulation); simulation {SimulationStat(simulation)}");
        ReportProbe(what, count);
    }
    Arrivals();
}

// Not a steady state but a run of events: the balls of the level set rolling one after another, each
// dropping into its hole and flying on to a holder or a slot. The first time through, the pools and
// lists grow; the level is then restarted and played again, twice, which is what a player's frames look like.
// The frames after the level has ended (won or lost: progress saved, a panel opened) are counted apart.
void Arrivals()
{
    using var game = new GameFrame(busiest, Stage.GameStage, hearts: 5) { TracksDamage = true };
    using var batched = new BatchedSceneRenderer(game.Meshes);
    foreach (var pass in new[] { "first time", "after a restart", "after a second restart" })
    {
        if (pass != "first time")
        {
            game.Contexts.level.ReplaceLevelStage(Stage.Restart);
            for (int i = 0; i < 600 && game.Contexts.level.levelStage.Stage != Stage.GameStage; i++)
                game.Frame(batched);
        }
        for (int i = 0; i < 120; i++)
            game.Frame(batched);
        StartProbe(game);
        int allocating = 0, frames = 0, sent = 0, endFrames = 0, endAllocating = 0;
        long bytes = 0, endBytes = 0;
        var level = game.Contexts.level;
        var balls = game.Contexts.game.GetGroup(GameMatcher.Ball).GetEntities().OrderBy(b => b.ballIndex.Index).ToList();
        foreach (var ball in balls)
        {
            if (level.levelStage.Stage != Stage.GameStage)
                break;
            if (!ball.isBallMoving)
            {
                ball.isBallMoving = true;
                sent++;
            }
            for (int i = 0; i < 120; i++)
            {
                var start = probing ? DateTime.UtcNow : default;
                long b = game.Frame(batched).Allocated;
                bool ended = level.levelStage.Stage != Stage.GameStage;
                if (ended)
                {
                    endFrames++;
                    endBytes += b;
                    endAllocating += b > 0 ? 1 : 0;
                }
                else
                {
                    frames++;
                    bytes += b;
                    allocating += b > 0 ? 1 : 0;
                }
                if (b > 0)
                    NoteFrame(start, frames + endFrames, b);
            }
        }
        string what = $"balls sent to holders, slots, {pass}";
        Console.WriteLine($"  {what,-40} {allocating,5} of {frames} frames allocate, {(double)bytes / Math.Max(1, sent),8:F1} B per ball sent ({sent} sent)");
        Console.WriteLine($"    then the level's end ({level.levelStage.Stage}): {endAllocating} of {endFrames} frames allocate, {endBytes} B");
        ReportProbe(what, frames + endFrames);
    }
}

void NoteFrame(DateTime start, int frame, long bytes)
{
    if (probing)
        AllocationHunt.Frame(start, DateTime.UtcNow, frame, bytes);
}

// Taps the widget at tap (if any), lets the panel open, and fails unless the widget at shown is on screen.
static void Shown(GameFrame game, Action<string>? tapper, string? tap, string shown)
{
    if (tap is not null)
        tapper!(tap);
    for (int i = 0; i < 240 && !game.Game.Gui.Find(shown).ActiveInHierarchy; i++)
        game.Advance();
    if (!game.Game.Gui.Find(shown).ActiveInHierarchy)
        throw new InvalidOperationException($"'{shown}' did not come on screen");
}

// The one-based level that introduces the first feature of the feature map.
static int FirstFeatureLevel()
{
    var assets = GameAssets.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
    return assets.Feature.FeatureDictionary.Keys.Min();
}

void StartProbe(GameFrame game)
{
    if (!probing)
        return;
    AllocationHunt.WrapSystems(game.Game);
    AllocationHunt.Start();
    Console.WriteLine($"  entities before: {AllocationHunt.Entities(game.Contexts)}");
}

void ReportProbe(string what, int count)
{
    if (!probing)
        return;
    AllocationHunt.Report(what, count);
    Console.WriteLine($"  entities after: {AllocationHunt.Entities(Contexts.sharedInstance!)}");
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

static string SimulationStat(List<long> ticks)
{
    ticks.Sort();
    return $"median {Ms(ticks[ticks.Count / 2]):F3} ms, p90 {Ms(ticks[ticks.Count * 9 / 10]):F3} ms";
}

static string Stat(List<GameFrame.Times> times, Func<GameFrame.Times, long> of)
{
    var sorted = times.Select(of).Order().ToList();
    return $"{Ms(sorted[sorted.Count / 2]),6:F2} ({Ms(sorted[sorted.Count * 9 / 10]),5:F2})";
}
