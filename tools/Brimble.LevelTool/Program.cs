/*
 * Runs the level tool: the first argument picks a command and the rest are passed to it. Most
 * commands load the shipped assets, turn a level name into a function that starts a game through
 * Open, and then solve, replay or draw that game. Analyse produces the figures behind solve, and
 * solve-all starts one solve process per level, parses the printed lines and stores them in
 * solutions.json. The check and stats commands read that file back, so the text of Report.Line
 * ties the commands together.
 */
using System.Diagnostics;
using System.Globalization;
using Brimble.LevelTool;

// The returned number becomes the exit code: 0 for success, 1 for an asset error, an unwon level
// or an unsaved picture, 2 for wrong usage.
return LevelToolCommands.Run(args);

namespace Brimble.LevelTool
{
    using Brimble.Tests.Harness;
    using Tap = Brimble.Tests.Harness.TapPlayer.Tap;

    internal static class LevelToolCommands
    {
        private const string Usage =
            "usage: Brimble.LevelTool COMMAND ...\n" +
            "  solve LEVEL...            solve levels in the headless game; print order, losing first taps, spare moves\n" +
            "  solve-all [--jobs N]      solve every shipped level and challenge and store the orders in solutions.json\n" +
            "  check [LEVEL...]          replay the stored orders and say which level is not won\n" +
            "  render LEVEL OUT.png      draw the level as the game frames it (run under xvfb-run)\n" +
            "  play LEVEL \"ORDER\"        play an order and print each tap's outcome\n" +
            "  stats                     the difficulty curve of the shipped set, from solutions.json\n" +
            "  generate MECHANIC SEED OUT.json [options]  propose a board (see Generator)\n" +
            "LEVEL is a shipped file name (level12.json, challenge03.json) or a path to a level file.";

        public static int Run(string[] args)
        {
            if (args.Length == 0)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // The game's own info and warning lines would drown the tool's report.
            Log.Sink = (level, message) => { if (level == LogLevel.Error) Console.Error.WriteLine(message); };
            // Only asset errors are turned into a short message with exit code 1. Other
            // exceptions, such as the one Root throws when it finds no solution file, end the
            // process with a stack trace.
            try
            {
                return args[0] switch
                {
                    "solve" => Solve(args[1..]),
                    "solve-all" => SolveAll(args[1..]),
                    "check" => Check(args[1..]),
                    "render" => Render(args[1..]),
                    "play" => Play(args[1..]),
                    "stats" => Stats(),
                    "generate" => Generator.Command(args[1..]),
                    _ => Fail(Usage),
                };
            }
            catch (AssetException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }

        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            return 2;
        }

        /// <summary>
        /// Walks up from the folder of the running binary, not from the working directory, so the
        /// tool can be started from anywhere as long as the binary lies below the folder with
        /// Brimble.slnx.
        /// </summary>
        public static string Root()
        {
            for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
            {
                if (File.Exists(Path.Combine(directory.FullName, "Brimble.slnx")))
                    return directory.FullName;
            }
            throw new DirectoryNotFoundException("no Brimble.slnx above " + AppContext.BaseDirectory);
        }

        public static string AssetsDirectory => Path.Combine(Root(), "assets");

        /// <summary>
        /// This is the copy in the repository tree, not one beside the binary, so solve-all changes
        /// the file that check and stats read next.
        /// </summary>
        public static string SolutionsPath => Path.Combine(Root(), "tools", "Brimble.LevelTool", "solutions.json");

        /// <summary>How to start a fresh game on the level: at its own number when it is shipped, else as a one-level set.</summary>
        public static (Func<GameHarness> Start, ILevelConfig Level, string Name) Open(GameAssets assets, string level)
        {
            var configs = GameConfigs.From(assets);
            // A bare name loses its extension to match the level names: level12.json becomes
            // level12. Text with a slash is kept whole, so a candidate in the current folder must
            // be given as ./board.json to reach ReadCandidate with its extension.
            if (!level.Contains('/'))
                level = Path.GetFileNameWithoutExtension(level);
            var shipped = assets.LevelSet.LevelConfigs.Cast<ScriptableLevelConfig>().ToList();
            int index = shipped.FindIndex(l => l.Name == level);
            // Start is a function rather than a game because the solver needs a new game for each
            // replay. The level set is searched before the challenges, and a file is read only
            // when neither has the name.
            if (index >= 0)
                return (() => TapPlayer.StartAt(configs, index), shipped[index], level);
            var challenge = assets.Challenge.LevelConfigs.Cast<ScriptableLevelConfig>().FirstOrDefault(l => l.Name == level);
            if (challenge is not null)
                return (() => TapPlayer.StartWith(configs, challenge), challenge, level);
            var read = ReadCandidate(level);
            return (() => TapPlayer.StartWith(configs, read), read, read.Name);
        }

        /// <summary>A level file outside the shipped set, read and checked by the game's own loader as the only level of a copy of the assets.</summary>
        public static ScriptableLevelConfig ReadCandidate(string path)
        {
            string name = Path.GetFileName(path);
            // The random part keeps tool processes that run side by side out of each other's
            // folders.
            string temp = Path.Combine(Path.GetTempPath(), "brimble-leveltool-" + Guid.NewGuid().ToString("N"));
            try
            {
                string config = Path.Combine(temp, GameAssets.ConfigFolder), levels = Path.Combine(temp, GameAssets.LevelsFolder);
                Directory.CreateDirectory(config);
                Directory.CreateDirectory(levels);
                foreach (var file in Directory.GetFiles(Path.Combine(AssetsDirectory, GameAssets.ConfigFolder)))
                    File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
                foreach (var file in Directory.GetFiles(Path.Combine(AssetsDirectory, GameAssets.LevelsFolder)))
                    File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
                // A candidate may share its name with a shipped level; overwriting replaces only
                // the temporary copy.
                File.Copy(path, Path.Combine(levels, name), overwrite: true);
                // The doubled braces print as single ones. For board.json the file reads {
                // "levelConfigs": ["board.json"], "randomStartLevel": 1 }, which makes the
                // candidate the first and only entry of the set.
                File.WriteAllText(Path.Combine(config, GameAssets.LevelSetFile), $"{{ \"levelConfigs\": [\"{name}\"], \"randomStartLevel\": 1 }}");
                return (ScriptableLevelConfig)GameAssets.Load(temp).LevelSet.LevelConfigs[0];
            }
            finally
            {
                // Runs after the level has been loaded and also when loading throws, so a bad
                // candidate leaves no folder behind.
                Directory.Delete(temp, recursive: true);
            }
        }

        /// <summary>
        /// A null Order means that no win was found. Taps is then 0 and Spare equals Moves, so
        /// those figures mean something only beside an order.
        /// </summary>
        public sealed record Report(string Name, List<Tap>? Order, int Taps, int Moves, int Spare, int LosingFirstTaps, int WastedFirstTaps,
            int FirstTaps, int Colours, int Balls, int Holders, bool Hard, int Replays, double Seconds)
        {
            /// <summary>
            /// The solved form is read back by the regular expression in Solutions, from "order" to
            /// the wasted count. Changing words or separators there makes solve-all count each
            /// level as failed. The other form does not match, which is how a missing win is
            /// recognised.
            /// </summary>
            public string Line() => Order is null
                ? $"{Name}: NO WIN FOUND (moves {Moves}, balls {Balls}, {Replays} games, {Seconds:0.0}s)"
                : $"{Name}: order {string.Join(" ", Order)} | taps {Taps}/{Moves} spare {Spare} | losing first taps {LosingFirstTaps}/{FirstTaps} "
                  + $"wasted {WastedFirstTaps} | colours {Colours} balls {Balls} holders {Holders}{(Hard ? " HARD" : "")} | {Replays} games {Seconds:0.0}s";
        }

        /// <summary>
        /// Solves the level, then tries each possible opening tap to measure how unforgiving the
        /// first move is. Without a found order, or with firstTaps false, the three first-tap
        /// figures stay 0.
        /// </summary>
        public static Report Analyse(GameAssets assets, string level, bool firstTaps = true)
        {
            var clock = Stopwatch.StartNew();
            var (start, config, name) = Open(assets, level);
            var solver = new Solver(start, config);
            var order = solver.Solve();
            int losing = 0, wasted = 0, first = 0;
            int taps = order?.Count ?? 0;
            int moves = config.MoveCount;
            if (order is not null && firstTaps)
            {
                // The position is taken before the filter, so it is still the ball's place in the
                // level, which is the number a Tap needs. Balls with a negative Index are not
                // counted as first taps.
                foreach (var ball in config.Balls.Select((b, i) => (b, i)).Where(x => x.b.Index >= 0))
                {
                    // The second ball of a rope goes with the first: tapping either is the same move.
                    if (ball.b.HasRope && config.Balls.Take(ball.i).Any(o => o.HasRope && o.RopeIndex == ball.b.RopeIndex))
                        continue;
                    first++;
                    var opening = new List<Tap> { new(ball.i) };
                    var outcome = solver.Replay(opening);
                    // Wasted means that the tap neither dropped its ball nor won. Such a tap can
                    // count as losing as well.
                    if (outcome != TapOutcome.Dropped && outcome != TapOutcome.Won)
                        wasted++;
                    // These openings need no further search: a win is no loss, a refused tap is
                    // not counted as losing, and the found order already proves that its own first
                    // ball can win.
                    if (outcome == TapOutcome.Won || outcome == TapOutcome.Refused || ball.i == order[0].Ball)
                        continue;
                    // Found orders waste no move, so with none to spare a wasted first tap has lost already.
                    bool wastedWithNoneSpare = outcome != TapOutcome.Dropped && moves - taps <= 0;
                    // The cheap tests come first, so the extra solver runs only when they leave
                    // the answer open. With 12 moves and a 12-tap order, any wasted opening loses
                    // without a search. The extra solver gives up after about 80 fresh games, so a
                    // losing tap is one from which no win was found within that budget, not a
                    // proven loss.
                    if (outcome is TapOutcome.Lost or TapOutcome.Stuck || wastedWithNoneSpare
                        || new Solver(start, config) { ReplayBudget = 80 }.Solve(opening) is null)
                        losing++;
                }
            }
            var colours = config.Balls.Where(b => b.Index >= 0).Select(b => b.Index).Distinct().Count();
            // Replays counts the games of the main solver, including the opening replays above,
            // but not those of the extra solvers. The time covers all of them.
            return new Report(name, order, taps, moves, moves - taps, losing, wasted, first, colours,
                config.Balls.Count(b => b.Index >= 0), config.BallHolders.Count, config.HardLevel, solver.Replays, clock.Elapsed.TotalSeconds);
        }

        private static int Solve(string[] levels)
        {
            var assets = GameAssets.Load(AssetsDirectory);
            // The flag may stand anywhere among the levels. It skips the opening taps, so a solved
            // line then shows 0/0 for them.
            bool quick = levels.Contains("--quick");
            int failed = 0;
            foreach (var level in levels.Where(l => l != "--quick"))
            {
                var report = Analyse(assets, level, !quick);
                Console.WriteLine(report.Line());
                if (report.Order is null)
                    failed++;
            }
            return failed == 0 ? 0 : 1;
        }

        public static List<string> ShippedNames(GameAssets assets) =>
            [.. assets.LevelSet.LevelConfigs.Concat(assets.Challenge.LevelConfigs).Cast<ScriptableLevelConfig>().Select(l => l.Name)];

        /// <summary>Solves every shipped level, each in a process of its own (the game keeps one shared root per process).</summary>
        private static int SolveAll(string[] args)
        {
            // The option is recognised only at the front and with a value. From "--jobs 8 level3"
            // come 8 jobs and the single name level3; without the option, 4 jobs run and each
            // argument is a level name.
            int jobs = args.Length >= 2 && args[0] == "--jobs" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
            var only = args.Length >= 2 && args[0] == "--jobs" ? args[2..] : args;
            var assets = GameAssets.Load(AssetsDirectory);
            var names = only.Length > 0 ? [.. only] : ShippedNames(assets);
            // Starting from the stored entries keeps those of levels that are not solved in this
            // run.
            var solutions = Solutions.Load(SolutionsPath);
            // Worker threads write their lines here at the same time, which a plain dictionary
            // does not support.
            var lines = new System.Collections.Concurrent.ConcurrentDictionary<string, string>();
            string self = Environment.ProcessPath!;
            string dll = typeof(LevelToolCommands).Assembly.Location;
            Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = jobs }, name =>
            {
                var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
                // When the tool is started through the dotnet host, the process path is the host
                // itself, which needs the assembly as its first argument. A native executable
                // takes the command directly.
                if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                    info.ArgumentList.Add(dll);
                info.ArgumentList.Add("solve");
                info.ArgumentList.Add(name);
                using var process = Process.Start(info)!;
                string output = process.StandardOutput.ReadToEnd();
                string error = process.StandardError.ReadToEnd();
                process.WaitForExit();
                // Error text is joined after the report. The pattern can match anywhere in the
                // line, so the extra text does not stop a solved line from being read.
                lines[name] = output.Trim() + (error.Length > 0 ? " " + error.Trim() : "");
                Console.WriteLine(lines[name]);
            });
            int failed = 0;
            // Storing waits until the parallel loop has ended, so a single thread changes the
            // sorted dictionary.
            foreach (var name in names)
            {
                var line = lines[name];
                var entry = Solutions.Entry.FromLine(line);
                if (entry is null)
                {
                    // A level without a win keeps its earlier stored entry, if it had one; the
                    // failure shows only in the count and the exit code.
                    failed++;
                    continue;
                }
                solutions[name] = entry;
            }
            Solutions.Save(SolutionsPath, solutions);
            Console.WriteLine($"{names.Count - failed} of {names.Count} solved; {failed} without a win");
            return failed == 0 ? 0 : 1;
        }

        /// <summary>
        /// Replays stored orders without searching. A level fails when it has no entry or when its
        /// replay ends in anything but a win, and one failure makes the exit code 1.
        /// </summary>
        private static int Check(string[] only)
        {
            var assets = GameAssets.Load(AssetsDirectory);
            var solutions = Solutions.Load(SolutionsPath);
            int failed = 0;
            foreach (var name in only.Length > 0 ? [.. only] : ShippedNames(assets))
            {
                var (start, _, _) = Open(assets, name);
                if (!solutions.TryGetValue(name, out var entry))
                {
                    Console.WriteLine($"{name}: no stored order");
                    failed++;
                    continue;
                }
                // The game is disposed at the end of each pass, before the next level starts,
                // which matters because games in one process share a root.
                using var game = start();
                var (outcome, played) = TapPlayer.PlayAll(game, entry.TapOrder());
                Console.WriteLine($"{name}: {outcome} after {played} taps");
                if (outcome != TapOutcome.Won)
                    failed++;
            }
            return failed == 0 ? 0 : 1;
        }

        private static int Play(string[] args)
        {
            var assets = GameAssets.Load(AssetsDirectory);
            var (start, _, _) = Open(assets, args[0]);
            using var game = start();
            Console.WriteLine($"stage {game.Stage}, moves {TapPlayer.MovesLeft(game)}, balls {TapPlayer.BallsLeft(game)}");
            // The order is a single argument split at spaces, so it has to be quoted on the
            // command line. Each tap is played and reported even after one that lost, and the exit
            // code is 0 whatever the outcomes.
            foreach (var tap in args[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tap.Parse))
            {
                var outcome = TapPlayer.Play(game, tap);
                Console.WriteLine($"{tap}: {outcome}; stage {game.Stage}, moves {TapPlayer.MovesLeft(game)}, balls {TapPlayer.BallsLeft(game)}, "
                    + $"parked {game.Live(GameMatcher.HolderBallTempIndex).Count}, frame {game.Scene.Time.FrameCount}");
            }
            return 0;
        }

        /// <summary>
        /// Prints a Markdown table without playing anything. Colours, balls, holders, moves and the
        /// hard mark come from the level itself; spare moves and losing first taps come from the
        /// stored solutions.
        /// </summary>
        private static int Stats()
        {
            var assets = GameAssets.Load(AssetsDirectory);
            var solutions = Solutions.Load(SolutionsPath);
            Console.WriteLine("| level | colours | balls | holders | moves | spare | losing first taps | hard |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|");
            foreach (var name in ShippedNames(assets))
            {
                var level = assets.LevelSet.LevelConfigs.Concat(assets.Challenge.LevelConfigs).Cast<ScriptableLevelConfig>().First(l => l.Name == name);
                // A level without a stored entry leaves e null and gets question marks in those
                // two columns, so the table still lists it.
                solutions.TryGetValue(name, out var e);
                Console.WriteLine($"| {name} | {level.Balls.Where(b => b.Index >= 0).Select(b => b.Index).Distinct().Count()} | {level.Balls.Count(b => b.Index >= 0)} | "
                    + $"{level.BallHolders.Count} | {level.MoveCount} | {e?.Spare.ToString(CultureInfo.InvariantCulture) ?? "?"} | "
                    + $"{(e is null ? "?" : $"{e.LosingFirstTaps}/{e.FirstTaps}")} | {(level.HardLevel ? "yes" : "")} |");
            }
            return 0;
        }

        private static int Render(string[] args)
        {
            if (args.Length < 2)
                return Fail("render LEVEL OUT.png");
            var assets = GameAssets.Load(AssetsDirectory);
            var (start, _, _) = Open(assets, args[0]);
            using var game = start();
            // An optional third argument gives taps to play before the picture, in the same quoted
            // form as for play. Without it the list is empty.
            var order = args.Length > 2 ? args[2].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tap.Parse).ToList() : [];
            TapPlayer.PlayAll(game, order);
            // The picture shows the scene 90 steps after the last tap was played.
            game.Step(90);
            return LevelPicture.Save(game.Scene, args[1]) ? 0 : 1;
        }
    }
}
