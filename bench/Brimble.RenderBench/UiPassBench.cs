using System.Diagnostics;
using Brimble;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// The widget pass and the present on their own, screen by screen: the level in play, the main menu, the
/// shop page and two panels. Each frame is the whole game frame; the widgets are then drawn once more over
/// it and timed apart as what the CPU spends handing them to GL and what GL spends filling them.
/// </summary>
public static class UiPassBench
{
    private static readonly (string Name, Stage Stage, int Hearts, bool Shop)[] Screens =
    [
        ("level in play", Stage.GameStage, 5, false),
        ("main menu", Stage.MainMenu, 5, false),
        ("shop page", Stage.MainMenu, 5, true),
        ("level complete panel", Stage.FinishComplete, 5, false),
        ("out of hearts panel", Stage.LifePanel, 0, false),
    ];

    private static GameFrame Settled(int level, (string Name, Stage Stage, int Hearts, bool Shop) screen, ISceneRenderer renderer, GameFrame game)
    {
        for (int i = 0; i < 120; i++)
            game.Frame(renderer);
        if (screen.Shop)
            game.OpenShop();
        for (int i = 0; i < 60; i++)
            game.Frame(renderer);
        return game;
    }

    /// <summary>
    /// Each screen's same moment twice, as plain-NAME.png (Raylib's own shapes) and widgets-NAME.png (the
    /// widget shader), for the pixel comparison; "button board" is the level in play with a board of
    /// buttons of every shape over it, at fractional places and sizes.
    /// </summary>
    public static void Shots(int level, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var screen in Screens.Append<(string Name, Stage Stage, int Hearts, bool Shop)>(("button board", Stage.GameStage, 5, false)))
        {
            using var game = new GameFrame(level, screen.Stage, screen.Hearts);
            using var batched = new BatchedSceneRenderer(game.Meshes);
            Settled(level, screen, batched, game);
            if (screen.Name == "button board")
                game.ExtraWidgets = ButtonBoard;
            string name = screen.Name.Replace(' ', '-');
            game.PlainWidgets = true;
            game.Frame(batched, advance: false);
            game.Save(Path.Combine(directory, $"plain-{name}.png"));
            game.PlainWidgets = false;
            game.Frame(batched, advance: false);
            game.Save(Path.Combine(directory, $"widgets-{name}.png"));
        }
    }

    /// <summary>
    /// Buttons square, rounded, pill-shaped and round, large and small, greyed and pressed, each at a
    /// different fraction of a pixel, over the level's shadows, paths and balls.
    /// </summary>
    internal static void ButtonBoard(UiPainter painter)
    {
        (float Width, float Height, float Radius)[] shapes =
        [
            (190f, 190f, 41.8f), (100f, 100f, 22f), (300f, 96f, 48f), (120f, 120f, 60f), (95.5f, 61.25f, 13.475f),
            (400f, 140f, 30f), (60f, 60f, 13.2f), (250f, 84f, 42f), (84f, 250f, 42f), (33.3f, 21.7f, 4.774f),
            (150f, 150f, 0f), (220f, 60f, 48f),
        ];
        Color[] colours = [new(56, 140, 242, 255), new(153, 102, 235, 255), new(255, 153, 41, 255), new(46, 186, 92, 255), new(237, 76, 84, 255), new(250, 250, 250, 255)];
        float[] fractions = [0f, 0.25f, 0.5f, 0.75f, 0.125f, 0.375f];
        float x = 20f, y = 1500f, row = 0f;
        for (int i = 0; i < shapes.Length * 2; i++)
        {
            var (w, h, r) = shapes[i % shapes.Length];
            if (x + w > Canvas.Width - 20f)
            {
                x = 20f;
                y -= row + 40f;
                row = 0f;
            }
            var rect = new CanvasRect(x + fractions[i % fractions.Length], y - h + fractions[(i + 2) % fractions.Length], w, h);
            painter.Button(rect, r, colours[i % colours.Length], pressed: i % 7 == 6, interactable: i % 5 != 4);
            x += w + 24f;
            row = MathF.Max(row, h + 14f);
        }
        // Text that a panel drawn after it hides in part, text over that panel, and text clipped by a mask
        // that closes right after it: the painter holds text back, and must keep these as they are drawn.
        var ink = new Color(20, 30, 60, 255);
        painter.Text(new CanvasRect(40f, 250f, 440f, 100f), "UNDER A PANEL", new TextStyle(64f, ink));
        var card = new CanvasRect(200f, 230f, 170f, 140f);
        painter.Panel(card, 24f, new Color(240, 200, 60, 255));
        painter.Text(card, "OVER", new TextStyle(48f, Color.White));
        painter.PushMask(new CanvasRect(580f, 280f, 240f, 50f));
        painter.Text(new CanvasRect(520f, 250f, 440f, 100f), "CLIPPED TEXT", new TextStyle(64f, ink));
        painter.PopMask();
        painter.Circle(new CanvasRect(880f, 250f, 120f, 120f), new Color(237, 76, 84, 255));
        painter.Text(new CanvasRect(860f, 250f, 160f, 120f), "DOT", new TextStyle(48f, Color.White));
        painter.Circle(new CanvasRect(960f, 300f, 60f, 60f), new Color(46, 186, 92, 255));
    }

    /// <summary>How the widgets of a frame are drawn, in turn.</summary>
    private static readonly (string Name, bool Plain)[] Ways = [("widget shader", false), ("Raylib's shapes", true)];

    public static void Run(int level, string levelName, int count)
    {
        Console.WriteLine($"widget pass and present on {levelName}, widget shader and Raylib's own shapes alternating frame by frame,");
        Console.WriteLine($"{count} frames each after a settle (median, p90 in brackets, ms; submit = handing the widgets to GL, fill = GL finishing");
        Console.WriteLine("them, cpu = processor time of every thread while they are drawn again, the GL's threads included):");
        Console.WriteLine($"  {"screen",-22} {"widgets drawn by",-18} {"ui",14} {"present",14} {"ui submit",14} {"ui fill",14} {"ui cpu",14}");
        foreach (var screen in Screens)
        {
            using var game = new GameFrame(level, screen.Stage, screen.Hearts);
            using var batched = new BatchedSceneRenderer(game.Meshes);
            Settled(level, screen, batched, game);
            var samples = Ways.Select(_ => new Samples(count)).ToArray();
            foreach (var way in Ways)
            {
                game.PlainWidgets = way.Plain;
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 0.75)
                {
                    game.Frame(batched, split: true);
                    game.UiAgain();
                }
            }
            for (int i = 0; i < count * Ways.Length; i++)
            {
                game.PlainWidgets = Ways[i % Ways.Length].Plain;
                var times = game.Frame(batched, split: true);
                long cpu = ProcessorTime.Now();
                var (submit, fill) = game.UiAgain();
                samples[i % Ways.Length].Add(times, submit, fill, ProcessorTime.Now() - cpu);
            }
            for (int w = 0; w < Ways.Length; w++)
                Console.WriteLine($"  {(w == 0 ? screen.Name : ""),-22} {Ways[w].Name,-18} {samples[w]}");
        }
    }

    private sealed class Samples(int count)
    {
        private readonly List<long> _ui = new(count), _present = new(count), _submit = new(count), _fill = new(count), _cpu = new(count);

        public void Add(GameFrame.Times times, long submit, long fill, long cpu)
        {
            _ui.Add(times.Ui);
            _present.Add(times.Present);
            _submit.Add(submit);
            _fill.Add(fill);
            _cpu.Add(cpu);
        }

        public override string ToString() => $"{Stat(_ui),14} {Stat(_present),14} {Stat(_submit),14} {Stat(_fill),14} {Stat(_cpu),14}";
    }

    private static string Stat(List<long> ticks)
    {
        ticks.Sort();
        return $"{Ms(ticks[ticks.Count / 2]),6:F2} ({Ms(ticks[ticks.Count * 9 / 10]),5:F2})";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>The processor time of the whole process, every thread, in stopwatch ticks.</summary>
internal static class ProcessorTime
{
    private const int ProcessClock = 2;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static long Now()
    {
        ClockGetTime(ProcessClock, out var time);
        return (long)((time.Seconds * 1_000_000_000.0 + time.Nanoseconds) * Stopwatch.Frequency / 1_000_000_000.0);
    }
}
