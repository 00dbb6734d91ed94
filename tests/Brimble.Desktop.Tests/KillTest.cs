using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

/// <summary>
/// The real program killed (SIGKILL) at random moments of a scripted play that wins level 1 and claims its
/// coins: after each kill the preferences file must read as a whole and hold the values from before the
/// payout or after it, never a torn or mixed file. The run is short here; BRIMBLE_KILL_RUNS=300 makes it long.
/// </summary>
[Collection(Name)]
public sealed class KillTest
{
    /// <summary>Its headless probe uses the game's shared root, so it runs apart from the other tests.</summary>
    public const string Name = "kill test";

    private const int DefaultRuns = 2;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_or_the_new_progress()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("BRIMBLE_KILL_RUNS"), out int asked) ? asked : DefaultRuns;
        string work = Directory.CreateTempSubdirectory("brimble-kill-").FullName;
        var play = ScriptedWin.Write(Path.Combine(work, "win.txt"));
        using var display = VirtualDisplay.Start();

        // One whole run first: it must earn the coins, and its length bounds the kill moments.
        var clock = Stopwatch.StartNew();
        string whole = Path.Combine(work, "whole");
        using (var process = Launch(display, whole, play.Path))
        {
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the scripted play did not end");
            Assert.Equal(0, process.ExitCode);
        }
        double length = clock.Elapsed.TotalSeconds;
        var final = new PreferencesStore(whole);
        int earned = final.GetInt("CoinCountKey_Order");
        Assert.True(earned > 0, "the scripted play earned no coins");

        var random = new Random(20261227);
        var seen = new Dictionary<string, int>();
        for (int run = 0; run < runs; run++)
        {
            string data = Path.Combine(work, "run" + run.ToString(CultureInfo.InvariantCulture));
            using var process = Launch(display, data, play.Path);
            Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() * length));
            if (!process.HasExited)
                process.Kill(); // SIGKILL: no handler runs, nothing is flushed
            process.WaitForExit();

            var store = new PreferencesStore(data);
            Assert.True(store.LoadProblem is null, $"run {run}: {store.LoadProblem}");
            Assert.True(store.LoadWarnings.Count == 0, $"run {run}: {string.Join("; ", store.LoadWarnings)}");
            int coins = store.GetInt("CoinCountKey_Order");
            Assert.True(coins == 0 || coins == earned, $"run {run}: {coins} coins, neither the old 0 nor the new {earned}");
            string state = !File.Exists(store.FilePath) ? "no file yet" : coins == 0 ? "before the payout" : "after the payout";
            seen[state] = seen.GetValueOrDefault(state) + 1;
        }
        // For the long run's figures.
        Console.WriteLine($"kill test: {runs} kills over a {length:0.0} s play: " + string.Join(", ", seen.Select(p => $"{p.Value} {p.Key}")));
    }

    private static Process Launch(VirtualDisplay display, string data, string script)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(DesktopProgram.ProgramPath);
        info.ArgumentList.Add("--script");
        info.ArgumentList.Add(script);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["BRIMBLE_DATA_DIR"] = data;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}

[CollectionDefinition(KillTest.Name, DisableParallelization = true)]
public sealed class KillTestCollection
{
}

/// <summary>A script that taps level 1's three balls, waits for the win and claims the coins, worked out headless.</summary>
internal sealed record ScriptedWin(string Path)
{
    public static ScriptedWin Write(string path)
    {
        string data = Directory.CreateTempSubdirectory("brimble-probe-").FullName;
        var assets = GameAssets.Load(System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));
        // A root of its own: other tests leave theirs behind.
        Contexts.sharedInstance = new Contexts();
        GameRandom.Source = new Random(1);
        Registry.Use(new PreferencesStore(data), new FakeWallClock(), new Random(1), Contexts.sharedInstance);
        var input = new FakeInputSource();
        var game = GameScene.Build(GameConfigs.From(assets), input, new GameServices());
        var text = new StringBuilder();
        const float dt = 1f / 60f;
        int frame = 0;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
                game.Loop.Frame(dt);
        }
        void Tap(System.Numerics.Vector2 point)
        {
            // Written for the frame the headless run presses on, which the window's script plays the same.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame * dt + 0.001:0.000} tap {point.X:0} {point.Y:0}"));
            input.Press(point);
            Step(1);
            input.Release();
            Step(1);
        }

        Step(30);
        for (int b = 0; b < 3; b++)
        {
            var ball = Contexts.sharedInstance.game.GetBallWithIndex(b)!;
            var screen = game.Camera.WorldToScreenPoint(ball.position.Value + BallBehaviour.InnerBallOffset);
            Tap(new System.Numerics.Vector2(screen.X, screen.Y));
            Step(30);
        }
        var panel = game.Scene.Roots.Select(r => r.GetBehaviourInChildren<LevelCompletedPanelBehaviour>(includeInactive: true)).First(p => p is not null)!;
        for (int wait = 0; wait < 1200 && !panel.claimButtons[0].Owner.ActiveInHierarchy; wait++)
            Step(1);
        Step(90);
        Tap(panel.claimButtons[0].CanvasRect.Center);
        // The coins fly to the counter before they are paid.
        Step(180);
        if (Registry.CoinCount <= 0)
            throw new InvalidOperationException("the headless play of the script earned no coins:\n" + text);
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame * dt:0.000} move 540 960"));
        File.WriteAllText(path, text.ToString());
        GameEngine.Clear();
        return new ScriptedWin(path);
    }
}

/// <summary>An Xvfb server of the test's own, so the program can be started (and killed) directly.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static VirtualDisplay Start()
    {
        for (int n = 300 + Environment.ProcessId % 400; ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && DateTime.UtcNow < until)
                Thread.Sleep(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
                return new VirtualDisplay(server, $":{n}");
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
