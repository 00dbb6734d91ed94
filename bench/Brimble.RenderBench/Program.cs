using Brimble.Bench;
using Brimble.Desktop;
using Brimble.Engine;
using Brimble.RenderBench;
using Raylib_cs;

// usage: Brimble.RenderBench [FRAMES] [SCREENSHOT_DIR]; FRAMES 0 only writes the two screenshots.
long frames = args.Length > 0 && long.TryParse(args[0], out long n) && n >= 0 ? n : 300;
string? shots = args.Length > 1 ? args[1] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Canvas.Width / 2, Canvas.Height / 2, "Brimble render bench");
using (var bench = new RenderBench())
using (var batched = new BatchedSceneRenderer(bench.Meshes))
using (var naive = new NaiveSceneRenderer(bench.Meshes))
{
    foreach (bool present in frames == 0 ? [] : new[] { false, true })
    {
        string what = present ? "canvas + present" : "canvas";
        var results = new List<(string Name, Measure.Result Result, int Calls)>();
        // Three rounds, alternating, so neither renderer gets a quieter machine.
        for (int round = 0; round < 3; round++)
        {
            results.Add(("naive", bench.Run($"busy level {what}, naive #{round + 1}", naive, frames, present), naive.DrawCalls));
            results.Add(("batched", bench.Run($"busy level {what}, batched #{round + 1}", batched, frames, present), batched.DrawCalls));
        }
        foreach (var (_, result, calls) in results)
            Console.WriteLine($"{result}  {result.NanosecondsPerOp / 1e6,7:F2} ms/frame  {calls,4} draw calls");
        // The median of the rounds: other work on the machine shows up as the odd slow round.
        double Median(string name) => results.Where(r => r.Name == name).Select(r => r.Result.NanosecondsPerOp).Order().ElementAt(1);
        Console.WriteLine($"{what}: batched {Median("batched") / 1e6:F2} ms, naive {Median("naive") / 1e6:F2} ms a frame: " +
                          $"{Median("naive") / Median("batched"):F1}x faster");
    }
    if (frames > 0)
    {
        var engine = bench.RunEngineScene("stand-in board of engine objects, batched", batched, frames);
        Console.WriteLine($"{engine}  {engine.NanosecondsPerOp / 1e6,7:F2} ms/frame  {batched.DrawCalls,4} draw calls");
    }
    if (shots is not null)
    {
        Directory.CreateDirectory(shots);
        bench.Frame(naive);
        bench.Save(Path.Combine(shots, "naive.png"));
        bench.Frame(batched);
        bench.Save(Path.Combine(shots, "batched.png"));
    }
}
Raylib.CloseWindow();
return 0;
