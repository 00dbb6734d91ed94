using System.Diagnostics;
using Brimble;
using Brimble.Desktop;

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
    /// widget shader), for the pixel comparison.
    /// </summary>
    public static void Shots(int level, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var screen in Screens)
        {
            using var game = new GameFrame(level, screen.Stage, screen.Hearts);
            using var batched = new BatchedSceneRenderer(game.Meshes);
            Settled(level, screen, batched, game);
            string name = screen.Name.Replace(' ', '-');
            game.PlainWidgets = true;
            game.Frame(batched, advance: false);
            game.Save(Path.Combine(directory, $"plain-{name}.png"));
            game.PlainWidgets = false;
            game.Frame(batched, advance: false);
            game.Save(Path.Combine(directory, $"widgets-{name}.png"));
        }
    }

    public static void Run(int level, string levelName, int count)
    {
        Console.WriteLine($"widget pass and present on {levelName}, widget shader and Raylib's own shapes alternating frame by frame,");
        Console.WriteLine($"{count} frames each after a settle (median, p90 in brackets, ms; submit = handing the widgets to GL, fill = GL finishing them):");
        Console.WriteLine($"  {"screen",-22} {"widgets drawn by",-18} {"ui",14} {"present",14} {"ui submit",14} {"ui fill",14}");
        foreach (var screen in Screens)
        {
            using var game = new GameFrame(level, screen.Stage, screen.Hearts);
            using var batched = new BatchedSceneRenderer(game.Meshes);
            Settled(level, screen, batched, game);
            var samples = new[] { new Samples(count), new Samples(count) };
            foreach (bool plain in new[] { false, true })
            {
                game.PlainWidgets = plain;
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 0.75)
                {
                    game.Frame(batched, split: true);
                    game.UiAgain();
                }
            }
            for (int i = 0; i < count * 2; i++)
            {
                game.PlainWidgets = i % 2 == 1;
                var times = game.Frame(batched, split: true);
                var (submit, fill) = game.UiAgain();
                samples[i % 2].Add(times, submit, fill);
            }
            Console.WriteLine($"  {screen.Name,-22} {"widget shader",-18} {samples[0]}");
            Console.WriteLine($"  {"",-22} {"Raylib's shapes",-18} {samples[1]}");
        }
    }

    private sealed class Samples(int count)
    {
        private readonly List<long> _ui = new(count), _present = new(count), _submit = new(count), _fill = new(count);

        public void Add(GameFrame.Times times, long submit, long fill)
        {
            _ui.Add(times.Ui);
            _present.Add(times.Present);
            _submit.Add(submit);
            _fill.Add(fill);
        }

        public override string ToString() => $"{Stat(_ui),14} {Stat(_present),14} {Stat(_submit),14} {Stat(_fill),14}";
    }

    private static string Stat(List<long> ticks)
    {
        ticks.Sort();
        return $"{Ms(ticks[ticks.Count / 2]),6:F2} ({Ms(ticks[ticks.Count * 9 / 10]),5:F2})";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
