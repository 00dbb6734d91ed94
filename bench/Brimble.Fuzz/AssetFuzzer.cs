/*
 * Checks how a game's asset loader and frame loop cope with damaged JSON by changing one file at a
 * time in a temporary copy of the assets. The constructor makes the copy and remembers each JSON
 * text; SlotSweep and RandomMutant derive mutants from those texts without touching the disk. Run
 * writes a mutant, has a worker thread load and play it, records the outcome in Counts, Failures
 * or LoggedErrors, and puts the remembered text back. Playing goes through process-wide state such
 * as Contexts.sharedInstance and GameRandom.Source, so mutants are run one after another. Dispose
 * deletes the copy.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brimble.Engine;

namespace Brimble.Fuzz;

/// <summary>
/// Mutates the shipped asset files and plays what the loader accepts. Each mutant is one changed file in a
/// private copy of assets/: the loader must refuse it with an <see cref="AssetException"/> or build a game that
/// runs headless frames (with taps on its balls) without an exception escaping, a non-finite position or a hang.
/// </summary>
public sealed class AssetFuzzer : IDisposable
{
    /// <summary>The values the single-slot sweep puts in every slot; <c>null</c> stands for deleting it.</summary>
    public static readonly string?[] SlotValues = ["null", "[]", "{}", "\"\"", "-1", "1e9", "[null]", null];

    /// <summary>
    /// JSON number texts at the edges of common types: 2147483648 is one past the largest int,
    /// 1e300 is beyond float but not double, and 3.5 is no integer.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
        ["0", "-1", "1e9", "-1e9", "1e38", "-1e38", "1e300", "2147483648", "-2147483649", "0.0001", "1e-30", "100000", "-0", "3.5"];

    private readonly string _source;
    /// <summary>
    /// The copy that the loader reads. It sits beside _data under one temporary root, which Dispose
    /// relies on.
    /// </summary>
    private readonly string _work;
    private readonly string _data;
    /// <summary>
    /// JSON texts by path under the assets, with forward slashes. Mutants start from these and Run
    /// restores them, so an entry must match the file in _work whenever no mutant is in place.
    /// </summary>
    private readonly Dictionary<string, string> _originals = new(StringComparer.Ordinal);

    /// <summary>
    /// Copies the assets to fuzz. With <paramref name="sample"/> the copy's level set keeps only
    /// <paramref name="levels"/> levels drawn by it and the challenges only their first
    /// <paramref name="challenges"/>: every mutant loads the whole set, so this keeps a run's cost
    /// bounded however many levels ship.
    /// </summary>
    public AssetFuzzer(string assetsDirectory, Random? sample = null, int levels = 4, int challenges = 2)
    {
        _source = assetsDirectory;
        string root = Directory.CreateTempSubdirectory("brimble-fuzz-").FullName;
        _work = Path.Combine(root, "assets");
        _data = Path.Combine(root, "data");
        foreach (string file in Directory.EnumerateFiles(_source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(_source, file);
            string target = Path.Combine(_work, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            // Other kinds of file are copied but never mutated. The separators are normalised so
            // that prefix tests such as "levels/" also hold on Windows.
            if (relative.EndsWith(".json", StringComparison.Ordinal))
                _originals[relative.Replace('\\', '/')] = File.ReadAllText(file);
        }
        if (sample is not null)
            Sample(sample, levels, challenges);
    }

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Cuts the level set and the challenges down, on disk and in _originals, then drops the level
    /// files neither of them names from the mutation candidates.
    /// </summary>
    private void Sample(Random sample, int levels, int challenges)
    {
        var set = JsonNode.Parse(_originals["config/levelset.json"], documentOptions: Lenient)!;
        var names = set["levelConfigs"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        // Sorting by a random key shuffles the names. At least one level is kept, even when levels
        // is zero or negative.
        var kept = names.OrderBy(_ => sample.Next()).Take(Math.Max(1, levels)).ToList();
        set["levelConfigs"] = new JsonArray([.. kept.Select(n => (JsonNode)JsonValue.Create(n))]);
        Replace("config/levelset.json", set.ToJsonString());

        var challenge = JsonNode.Parse(_originals["config/challenge.json"], documentOptions: Lenient)!;
        foreach (string list in new[] { "levelConfigs", "challengeConditions" })
        {
            if (challenge[list] is JsonArray array)
            {
                // Removing from the end keeps the leading entries, and cuts both lists to the same
                // maximum length.
                while (array.Count > challenges)
                    array.RemoveAt(array.Count - 1);
            }
        }
        // Read after the trimming, so levels of dropped challenges do not count as used.
        var challengeNames = (challenge["levelConfigs"] as JsonArray)?.Select(n => n!.GetValue<string>()) ?? [];
        Replace("config/challenge.json", challenge.ToJsonString());

        var used = kept.Concat(challengeNames).Select(n => "levels/" + n).ToHashSet(StringComparer.Ordinal);
        // The files stay on disk; they only leave Files. ToList gathers the matches before the
        // first removal, so the dictionary is not changed while its keys are being enumerated.
        foreach (string file in _originals.Keys.Where(f => f.StartsWith("levels/", StringComparison.Ordinal) && !used.Contains(f)).ToList())
            _originals.Remove(file);
    }

    /// <summary>
    /// Changes memory and disk together. With only the disk changed, the first Run on this file
    /// would restore the full text and undo the sampling.
    /// </summary>
    private void Replace(string file, string text)
    {
        _originals[file] = text;
        File.WriteAllText(Path.Combine(_work, file), text);
    }

    /// <summary>The shipped JSON files, by path under assets/ (config/ball.json, levels/level01.json...).</summary>
    public IReadOnlyCollection<string> Files => _originals.Keys;

    /// <summary>Frames each accepted mutant plays; taps on balls come in between.</summary>
    public int Frames { get; init; } = 90;

    /// <summary>A mutant that takes longer than this to load and play counts as a hang.</summary>
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Managed memory past this after a mutant counts as runaway allocation.</summary>
    public long MemoryLimit { get; init; } = 2L << 30;

    /// <summary>
    /// Every slot of the file (or <paramref name="maxSlots"/> of them, drawn by <paramref name="sample"/>: a level's
    /// balls and holes repeat one shape), and each slot value in turn.
    /// </summary>
    public IEnumerable<Mutant> SlotSweep(string file, Random? sample = null, int maxSlots = int.MaxValue)
    {
        // As an iterator this does nothing until enumerated, so an unknown file name throws, and
        // sample is drawn from, only then.
        var root = JsonNode.Parse(_originals[file], documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var slots = new List<string>();
        CollectSlots(root, "$", slots);
        // Without a sample maxSlots has no effect and each slot is swept.
        if (sample is not null && slots.Count > maxSlots)
            slots = [.. slots.OrderBy(_ => sample.Next()).Take(maxSlots)];
        foreach (string slot in slots)
        {
            foreach (string? value in SlotValues)
            {
                // Parsed afresh for each value, so a mutant carries exactly one change. Three
                // slots with the eight slot values give up to 24 mutants.
                var copy = JsonNode.Parse(_originals[file], documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
                if (SetSlot(copy, slot, value))
                    yield return new Mutant(file, $"{slot} = {value ?? "(deleted)"}", copy.ToJsonString());
            }
        }
    }

    /// <summary>A random mutant: one to three changes to one file, from a seeded generator.</summary>
    public Mutant RandomMutant(Random random, IReadOnlyList<string> files)
    {
        // Draws come from the one generator in a fixed order, so the same seed, files and texts
        // give the same mutants. Adding or reordering a draw changes the mutants that follow.
        string file = files[random.Next(files.Count)];
        string text = _originals[file];
        // One mutant in ten is the raw text cut short. Next excludes its upper bound, so at least
        // the last character of a non-empty text goes.
        if (random.Next(10) == 0)
            return new Mutant(file, "text cut", text[..random.Next(text.Length)]);
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var changes = new List<string>();
        int count = 1 + random.Next(3);
        for (int c = 0; c < count; c++)
        {
            // Collected again for each change, because the previous one may have removed slots or
            // added new ones.
            var slots = new List<string>();
            CollectSlots(root, "$", slots);
            if (slots.Count == 0)
                break;
            string slot = slots[random.Next(slots.Count)];
            // Extreme numbers get two chances in six, the other kinds one each. Case 4 joins a
            // fraction and an exponent: -0.5 and 39 give "-0.5e39", which is finite as a double
            // but outside float's range.
            string? value = random.Next(6) switch
            {
                0 => SlotValues[random.Next(SlotValues.Length)],
                1 or 2 => ExtremeNumbers[random.Next(ExtremeNumbers.Length)],
                3 => Grown(root, slot, random),
                4 => (random.NextDouble() * 2 - 1).ToString("0.######", CultureInfo.InvariantCulture) + "e" + random.Next(0, 40).ToString(CultureInfo.InvariantCulture),
                _ => random.Next(3) switch { 0 => "true", 1 => "\"x\"", _ => "[1, 2, 3]" },
            };
            // Only changes that took effect are described.
            if (SetSlot(root, slot, value))
                changes.Add($"{slot} = {Short(value)}");
        }
        return new Mutant(file, string.Join("; ", changes), root.ToJsonString());
    }

    private static string Short(string? value) => value is null ? "(deleted)" : value.Length > 40 ? value[..40] + "…" : value;

    /// <summary>A list slot repeated many times over: the shape that made loaders allocate without end.</summary>
    private static string? Grown(JsonNode root, string slot, Random random)
    {
        var node = Find(root, slot);
        // There is nothing to repeat in an empty list or a value that is no list, so the slot gets
        // an extreme number instead.
        if (node is not JsonArray array || array.Count == 0)
            return ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
        var grown = new JsonArray();
        // This is the final length, not a multiplier: three items become 50 entries by cycling 0,
        // 1, 2, 0 and so on.
        int times = random.Next(2) == 0 ? 50 : 2000;
        for (int i = 0; i < times; i++)
            grown.Add(array[i % array.Count]?.DeepClone());
        return grown.ToJsonString();
    }

    /// <summary>Loads the assets with <paramref name="mutant"/> in place and, when they are accepted, plays them.</summary>
    public Outcome Run(Mutant mutant)
    {
        string path = Path.Combine(_work, mutant.File);
        File.WriteAllText(path, mutant.Text);
        try
        {
            Outcome outcome = Outcome.Rejected;
            string detail = "";
            // The 64 MB stack leaves deep recursion far more room than a usual thread has. A
            // background thread does not keep the process alive if it never ends.
            var worker = new Thread(() => (outcome, detail) = LoadAndPlay(mutant), 64 * 1024 * 1024) { IsBackground = true };
            worker.Start();
            // The outcome and detail set by the worker are read only after Join has returned true,
            // when the thread has finished writing them.
            if (!worker.Join(HangLimit))
                return Record(mutant, Outcome.Hang, $"no end within {HangLimit.TotalSeconds} s");
            // No collection is forced, so garbage not yet collected counts too. Passing the limit
            // replaces whatever outcome the worker reported.
            long memory = GC.GetTotalMemory(forceFullCollection: false);
            if (memory > MemoryLimit)
                return Record(mutant, Outcome.Memory, $"{memory >> 20} MB held after the mutant");
            return Record(mutant, outcome, detail);
        }
        finally
        {
            // Runs on each way out, so the next mutant starts from an otherwise unchanged set.
            File.WriteAllText(path, _originals[mutant.File]);
        }
    }

    public List<Failure> Failures { get; } = new();

    /// <summary>The first accepted mutants that logged an error while playing: contained, but worth a look.</summary>
    public List<Failure> LoggedErrors { get; } = new();

    /// <summary>
    /// Starts with a zero for each outcome, so Record can increment without checking for the key.
    /// The command-line program subtracts its random phase from these to report the sweep alone.
    /// </summary>
    public Dictionary<Outcome, int> Counts { get; } = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0);

    /// <summary>
    /// Tallies each outcome but keeps details only for failures and for the first 20 mutants that
    /// logged errors; Rejected and Played leave just a count.
    /// </summary>
    private Outcome Record(Mutant mutant, Outcome outcome, string detail)
    {
        Counts[outcome]++;
        if (outcome is Outcome.LoaderThrew or Outcome.FrameThrew or Outcome.NotFinite or Outcome.Hang or Outcome.Memory)
            Failures.Add(new Failure(mutant, outcome, detail));
        else if (outcome == Outcome.PlayedWithErrors && LoggedErrors.Count < 20)
            LoggedErrors.Add(new Failure(mutant, outcome, detail));
        return outcome;
    }

    /// <summary>
    /// Turns exceptions into outcomes, since one escaping the worker thread would end the process.
    /// AssetException is the loader's proper refusal; other types from it count as LoaderThrew.
    /// </summary>
    private (Outcome, string) LoadAndPlay(Mutant mutant)
    {
        GameAssets assets;
        try
        {
            assets = GameAssets.Load(_work);
        }
        catch (AssetException)
        {
            return (Outcome.Rejected, "");
        }
        catch (Exception e)
        {
            return (Outcome.LoaderThrew, e.GetType().Name + ": " + e.Message);
        }

        // Capture begins after loading, so only errors logged while building and playing can turn
        // Played into PlayedWithErrors.
        using var log = Log.Capture();
        try
        {
            var result = Play(assets, mutant);
            if (result.Item1 == Outcome.Played && log.Entries.Any(e => e.Level == LogLevel.Error))
                return (Outcome.PlayedWithErrors, log.Entries.First(e => e.Level == LogLevel.Error).Message);
            return result;
        }
        catch (Exception e)
        {
            return (Outcome.FrameThrew, e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
        }
        finally
        {
            // Clears the shared game state after failed plays too, so that one mutant does not
            // leak into the next.
            GameEngine.Clear();
            Contexts.sharedInstance = null!;
        }
    }

    private (Outcome, string) Play(GameAssets assets, Mutant mutant)
    {
        var configs = GameConfigs.From(assets);
        // A changed level file is played itself: make it the first level of the set.
        string name = Path.GetFileNameWithoutExtension(mutant.File);
        if (mutant.File.StartsWith("levels/", StringComparison.Ordinal))
        {
            // Matches on the file name without its extension: "levels/level01.json" looks for
            // "level01". When no loaded level has that name, the configs stay as they are.
            var level = assets.LevelSet.LevelConfigs.Concat(assets.Challenge.LevelConfigs).FirstOrDefault(l => (l as ScriptableLevelConfig)?.Name == name);
            if (level is not null)
                configs = configs with { LevelSet = new ScriptableLevelSetConfig { LevelConfigs = [level], RandomStartLevel = 1 } };
        }

        // Emptied before each play, so nothing stored by an earlier mutant is there for
        // PreferencesStore to find.
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
        Directory.CreateDirectory(_data);
        // The fixed clock, seeds and time zone give each mutant the same starting conditions,
        // which makes a failure repeatable.
        var clock = new FakeWallClock(new DateTime(2026, 1, 1, 12, 0, 0));
        var contexts = new Contexts();
        Contexts.sharedInstance = contexts;
        GameRandom.Source = new Random(3);
        Registry.Use(new PreferencesStore(_data), clock, new Random(3), contexts, TimeZoneInfo.Utc);
        SystemFailures.Reset();
        var input = new FakeInputSource();
        var services = new GameServices { WallClock = clock, Screen = ScreenMetrics.Canvas };
        var game = GameScene.Build(configs, input, services);
        contexts.level.ReplaceLevelStage(Stage.GameStage);

        float dt = 1f / 60f;
        for (int frame = 0; frame < Frames; frame++)
        {
            // Every fifteen frames tap the next ball, pressed on one frame and released on the next.
            if (frame % 15 == 5 && BallToTap(contexts, frame / 15) is { } target)
            {
                // A ball can project to a non-finite screen point; that tap is skipped.
                var screen = game.Camera.WorldToScreenPoint(target);
                if (float.IsFinite(screen.X) && float.IsFinite(screen.Y))
                    input.Press(new Vector2(screen.X, screen.Y));
            }
            else if (frame % 15 == 6)
            {
                input.Release();
            }
            // Positions are checked after each frame, so the report names the first frame that
            // went wrong.
            game.Loop.Frame(dt);
            if (NonFinite(game.Scene) is string where)
                return (Outcome.NotFinite, $"frame {frame}: {where}");
        }
        return (Outcome.Played, "");
    }

    /// <summary>
    /// Picks a ball by n modulo the count: with four balls, n = 5 takes index 1. Null means there
    /// is none to tap.
    /// </summary>
    private static Vector3? BallToTap(Contexts contexts, int n)
    {
        var balls = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Ball, GameMatcher.Position)).GetEntities();
        if (balls.Length == 0)
            return null;
        return balls[n % balls.Length].position.Value;
    }

    private static string? NonFinite(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (NonFinite(root) is string where)
                return where;
        }
        return null;
    }

    /// <summary>
    /// Checks a node before its children, so a bad parent is named rather than the descendants
    /// below it.
    /// </summary>
    private static string? NonFinite(SceneObject node)
    {
        var p = node.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            return $"{node.Name} at {p}";
        foreach (var child in node.Children)
        {
            if (NonFinite(child) is string where)
                return where;
        }
        return null;
    }

    /// <summary>
    /// Lists paths depth first, parents before children: {"a":[1,{"b":2}]} gives $.a, $.a[0],
    /// $.a[1] and $.a[1].b. The root is no slot; a null value is one but has nothing below it.
    /// </summary>
    private static void CollectSlots(JsonNode node, string path, List<string> slots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj)
                {
                    string at = path + "." + key;
                    slots.Add(at);
                    if (value is not null)
                        CollectSlots(value, at, slots);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    string at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    slots.Add(at);
                    if (array[i] is { } item)
                        CollectSlots(item, at, slots);
                }
                break;
        }
    }

    /// <summary>
    /// Returns null both for a path that does not exist and for a slot holding JSON null.
    /// </summary>
    private static JsonNode? Find(JsonNode root, string slot)
    {
        JsonNode? node = root;
        foreach (var step in Steps(slot))
        {
            node = step.Key is string key ? (node as JsonObject)?[key] : (node as JsonArray) is { } a && step.Index < a.Count ? a[step.Index] : null;
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>
    /// Walks to the slot's parent and changes the tree in place. False means the path did not fit
    /// and nothing changed.
    /// </summary>
    private static bool SetSlot(JsonNode root, string slot, string? value)
    {
        var steps = Steps(slot).ToList();
        JsonNode? parent = root;
        foreach (var step in steps.Take(steps.Count - 1))
        {
            parent = step.Key is string key ? (parent as JsonObject)?[key] : (parent as JsonArray) is { } a && step.Index < a.Count ? a[step.Index] : null;
            if (parent is null)
                return false;
        }
        var last = steps[^1];
        // A C# null deletes the slot, while the text "null" parses to a null node and is stored as
        // JSON null. The tests below therefore look at value, not at replacement.
        var replacement = value is null ? null : JsonNode.Parse(value);
        switch (parent)
        {
            case JsonObject obj when last.Key is string key:
                if (value is null)
                    obj.Remove(key);
                else
                    obj[key] = replacement;
                return true;
            case JsonArray array when last.Key is null && last.Index < array.Count:
                // Later items move down one index, so paths collected earlier may now point
                // elsewhere.
                if (value is null)
                    array.RemoveAt(last.Index);
                else
                    array[last.Index] = replacement;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Splits a path made by CollectSlots: "$.a[12].b" gives ("a", 0), (null, 12), ("b", 0). A null
    /// Key marks an index step. Key names end at the next '.' or '['.
    /// </summary>
    private static IEnumerable<(string? Key, int Index)> Steps(string slot)
    {
        int i = 1; // past "$"
        while (i < slot.Length)
        {
            if (slot[i] == '.')
            {
                int end = i + 1;
                while (end < slot.Length && slot[end] != '.' && slot[end] != '[')
                    end++;
                yield return (slot[(i + 1)..end], 0);
                i = end;
            }
            else
            {
                int end = slot.IndexOf(']', i);
                yield return (null, int.Parse(slot[(i + 1)..end], CultureInfo.InvariantCulture));
                i = end + 1;
            }
        }
    }

    public void Dispose()
    {
        try
        {
            // The parent of _work is the temporary root, so this removes the data directory as
            // well. An IOException leaves the directory behind rather than failing the run.
            Directory.Delete(Path.GetDirectoryName(_work)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>One changed file: which, what was changed, and its whole new text.</summary>
public sealed record Mutant(string File, string Change, string Text);

public sealed record Failure(Mutant Mutant, Outcome Outcome, string Detail)
{
    /// <summary>
    /// Detail can span several lines, because FrameThrew adds a stack trace; the command-line
    /// program prints only the first.
    /// </summary>
    public override string ToString() => $"{Outcome} {Mutant.File} [{Mutant.Change}]: {Detail}";
}

/// <summary>
/// Rejected, Played and PlayedWithErrors are acceptable ends. The other five are failures, listed
/// by Record, and make the command-line program return 1.
/// </summary>
public enum Outcome
{
    Rejected,
    Played,
    PlayedWithErrors,
    LoaderThrew,
    FrameThrew,
    NotFinite,
    Hang,
    Memory,
}
