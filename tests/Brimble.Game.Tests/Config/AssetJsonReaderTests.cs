/*
 * Feeds the same bytes to AssetJsonReader and to the JSON serializer and compares what comes out.
 * A Format pairs the two for one root type, and FormatOf picks the pair from a file's path
 * relative to the assets folder. A null from the fast side means the text was left to the
 * serializer, which is a valid answer for odd input but a failure for a shipped file. The inputs
 * are the shipped files, small hand-written texts, a level that sets every member, and mutants
 * from AssetFuzzer.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brimble.Fuzz;

namespace Brimble.Tests;

/// <summary>
/// The launch reads asset files with its own reader and leaves what that reader does not take to the
/// serializer. Whatever it takes must come out exactly as the serializer reads it, and it must take every
/// shipped file (or the launch pays for the serializer again).
/// </summary>
public sealed class AssetJsonReaderTests
{
    /// <summary>Both ways of reading one kind of file; values are compared as the serializer writes them.</summary>
    private sealed class Format<T>(AssetJsonReader.ValueReader<T> fast, JsonTypeInfo<T> type) : IFormat where T : class
    {
        /// <summary>
        /// Writes the value back with the same type information that Serializer uses, so equal
        /// values give equal text and the records need no equality of their own. Null means that
        /// the reader did not take the bytes.
        /// </summary>
        public string? Fast(byte[] json) => AssetJsonReader.Read(json, fast) is { } value ? JsonSerializer.Serialize(value, type) : null;

        /// <summary>
        /// Has three outcomes: text without a problem, an exception without text, or neither when
        /// the JSON is the literal null. The exception is handed back rather than thrown, so a test
        /// can put it in its message beside the name of the input.
        /// </summary>
        public (string? Value, Exception? Problem) Serializer(byte[] json)
        {
            try
            {
                return JsonSerializer.Deserialize(json, type) is { } value ? (JsonSerializer.Serialize(value, type), null) : (null, null);
            }
            catch (Exception e)
            {
                // Catches any exception type, so whatever the serializer or a converter throws
                // counts as a refusal.
                return (null, e);
            }
        }
    }

    /// <summary>
    /// Hides the type parameter, so that formats for different root types fit in one dictionary and
    /// one test method can serve them all.
    /// </summary>
    private interface IFormat
    {
        string? Fast(byte[] json);
        (string? Value, Exception? Problem) Serializer(byte[] json);
    }

    /// <summary>
    /// Keyed by bare file name, compared ordinally. A new kind of file outside levels/ needs an
    /// entry here, or FormatOf throws KeyNotFoundException for it.
    /// </summary>
    private static readonly Dictionary<string, IFormat> Configs = new(StringComparer.Ordinal)
    {
        ["game.json"] = new Format<GameConfigJson>(AssetJsonReader.Game, AssetJsonContext.Default.GameConfigJson),
        ["ball.json"] = new Format<BallConfigJson>(AssetJsonReader.BallConfig, AssetJsonContext.Default.BallConfigJson),
        ["hole.json"] = new Format<HoleConfigJson>(AssetJsonReader.HoleConfig, AssetJsonContext.Default.HoleConfigJson),
        ["ballholder.json"] = new Format<BallHolderConfigJson>(AssetJsonReader.BallHolderConfig, AssetJsonContext.Default.BallHolderConfigJson),
        ["feature.json"] = new Format<FeatureConfigJson>(AssetJsonReader.Feature, AssetJsonContext.Default.FeatureConfigJson),
        ["challenge.json"] = new Format<ChallengeConfigJson>(AssetJsonReader.Challenge, AssetJsonContext.Default.ChallengeConfigJson),
        ["levelset.json"] = new Format<LevelSetConfigJson>(AssetJsonReader.LevelSet, AssetJsonContext.Default.LevelSetConfigJson),
        ["boosters.json"] = new Format<BoostersJson>(AssetJsonReader.Boosters, AssetJsonContext.Default.BoostersJson),
    };

    private static readonly IFormat LevelFormat = new Format<LevelJson>(AssetJsonReader.Level, AssetJsonContext.Default.LevelJson);

    /// <summary>
    /// Takes a path with forward slashes: "levels/level01.json" gives LevelFormat, and
    /// "config/ball.json" is looked up as "ball.json". With a backslash the levels/ prefix would
    /// not match.
    /// </summary>
    private static IFormat FormatOf(string relative) =>
        relative.StartsWith("levels/", StringComparison.Ordinal) ? LevelFormat : Configs[Path.GetFileName(relative)];

    public static TheoryData<string> ShippedFiles()
    {
        var files = new TheoryData<string>();
        // The order in which a folder is enumerated is not guaranteed, so the files are sorted.
        // Paths are made relative with forward slashes, as FormatOf needs them and so that the
        // case names are alike on Windows and elsewhere.
        foreach (string file in Directory.EnumerateFiles(AssetPaths.Shipped, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(AssetPaths.Shipped, file).Replace('\\', '/'));
        return files;
    }

    /// <summary>
    /// Each JSON file under the assets folder is a case of its own, so a newly shipped file is
    /// tested without a change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_is_taken_and_reads_as_the_serializer_reads_it(string file)
    {
        var json = File.ReadAllBytes(Path.Combine(AssetPaths.Shipped, file));
        var format = FormatOf(file);

        string? fast = format.Fast(json);
        var (expected, problem) = format.Serializer(json);

        // Checked first, so that a shipped file which is itself faulty shows up as the
        // serializer's exception. After that, a null fast result can only mean that the reader
        // left a good file.
        Assert.Null(problem);
        Assert.NotNull(fast);
        Assert.Equal(expected, fast);
    }

    // Small files where the JSON's own rules matter: what the serializer accepts must read the same, what it
    // refuses must be left to it.
    [Theory]
    [InlineData("escaped member name", """{ "levelConfigs": ["a.json"], "random\u0053tartLevel": 2 }""", true)]
    [InlineData("comments and trailing commas", """{ /* set */ "levelConfigs": ["a.json",], "randomStartLevel": 2, } // end""", true)]
    [InlineData("escaped text", """{ "levelConfigs": ["l\u00e9vel.json"], "randomStartLevel": 2 }""", true)]
    [InlineData("member twice, once escaped", """{ "levelConfigs": [], "randomStartLevel": 2, "random\u0053tartLevel": 3 }""", false)]
    [InlineData("member in another case", """{ "LevelConfigs": [], "randomStartLevel": 2 }""", false)]
    [InlineData("unknown member", """{ "levelConfigs": [], "randomStartLevel": 2, "extra": 1 }""", false)]
    [InlineData("required member missing", """{ "levelConfigs": [] }""", false)]
    [InlineData("fraction for a whole number", """{ "levelConfigs": [], "randomStartLevel": 2.0 }""", false)]
    [InlineData("text for a number", """{ "levelConfigs": [], "randomStartLevel": "2" }""", false)]
    [InlineData("number for text", """{ "levelConfigs": [3], "randomStartLevel": 2 }""", false)]
    [InlineData("null entry", """{ "levelConfigs": [null], "randomStartLevel": 2 }""", false)]
    [InlineData("a second value after the object", """{ "levelConfigs": [], "randomStartLevel": 2 } {}""", false)]
    [InlineData("cut short", """{ "levelConfigs": [], "randomStartLevel": """, false)]
    [InlineData("an array at the top", """[]""", false)]
    public void A_level_set_reads_as_the_serializer_reads_it(string name, string json, bool taken)
    {
        // The flag taken is what the fast reader must do with the text. Where it is false, the
        // serializer may still accept the text; the case only demands that the fast reader returns
        // null.
        AssertSameAsSerializer(Configs["levelset.json"], json, taken, name);
    }

    /// <summary>
    /// The fast reader takes exact names and plain numbers. The number 9 names no booster, yet both
    /// sides must keep it as it is, so rejecting such a value is not this reader's task.
    /// </summary>
    [Theory]
    [InlineData("names", """{ "boosters": [{ "type": "ExtraSlot", "price": 1, "unlockLevel": 2 }, { "type": "Hammer", "price": 1, "unlockLevel": 2 }] }""", true)]
    [InlineData("numbers, even one naming nothing", """{ "boosters": [{ "type": 2, "price": 1, "unlockLevel": 2 }, { "type": 9, "price": 1, "unlockLevel": 2 }] }""", true)]
    [InlineData("name in another case", """{ "boosters": [{ "type": "hammer", "price": 1, "unlockLevel": 2 }] }""", false)]
    [InlineData("name escaped", """{ "boosters": [{ "type": "Hamm\u0065r", "price": 1, "unlockLevel": 2 }] }""", false)]
    [InlineData("number as text", """{ "boosters": [{ "type": "3", "price": 1, "unlockLevel": 2 }] }""", false)]
    public void An_enumeration_reads_as_the_serializer_reads_it(string name, string json, bool taken)
    {
        AssertSameAsSerializer(Configs["boosters.json"], json, taken, name);
    }

    /// <summary>
    /// Numbers are judged by what fits a float: 1e-50 is too small and rounds to 0, which is taken,
    /// while 1e39 is above the largest float, about 3.4e38, and is left to the serializer. The
    /// first case also omits most members of a ball and a circle, so the defaults that the fast
    /// reader fills in must match the serializer's.
    /// </summary>
    [Theory]
    [InlineData("vectors and defaults", """{ "mid": [0, -0], "max": [8, 1e-50], "moveCount": 1, "balls": [{ "position": [1.5, 0, -2.25] }], "circles": [{ "radius": 2 }] }""", true)]
    [InlineData("a vector of two for three", """{ "mid": [0, 0], "max": [8, 10], "moveCount": 1, "holes": [{ "position": [1, 2] }] }""", false)]
    [InlineData("a vector of four for two", """{ "mid": [0, 0, 0, 0], "max": [8, 10], "moveCount": 1 }""", false)]
    [InlineData("a number too large for a float", """{ "mid": [0, 0], "max": [8, 10], "moveCount": 1, "levelTime": 1e39 }""", false)]
    [InlineData("a vector too large for a float", """{ "mid": [0, 1e39], "max": [8, 10], "moveCount": 1 }""", false)]
    [InlineData("text for a flag", """{ "mid": [0, 0], "max": [8, 10], "moveCount": 1, "hardLevel": "true" }""", false)]
    [InlineData("a record's member twice", """{ "mid": [0, 0], "max": [8, 10], "moveCount": 1, "ballHolders": [{ "colorIndex": 1, "colorIndex": 2 }] }""", false)]
    public void A_level_reads_as_the_serializer_reads_it(string name, string json, bool taken)
    {
        AssertSameAsSerializer(LevelFormat, json, taken, name);
    }

    // Every member of every record in a level, each with a value of its own, so a member read into another shows.
    private const string EveryMember = """
        {
          "obstacles": [{ "position": [1, 0, 2], "rotation": [3, 4, 5], "buttonPosition": [6, 0, 7], "type": "Barrier" }, { "type": 0 }],
          "balls": [{ "position": [1, 0, 3], "index": 4, "splinePoints": [[1, 0, 3], [5, 0, 6]], "big": true, "lineDist": 7.5,
                      "lineRotation": 8.5, "hasRope": true, "ropeIndex": 9 }],
          "painters": [{ "index": 2, "position": [1, 2, 3], "rotation": [4, 5, 6] }],
          "multipliers": [{ "position": [1, 2, 3], "rotation": [4, 5, 6], "name": "x2", "isClosing": true, "closingCount": 7 }],
          "jumpers": [{ "position": [1, 2, 3], "rotation": [4, 5, 6] }],
          "directionChangers": [{ "position": [7, 8, 9], "rotation": [10, 11, 12] }],
          "timeWalls": [{ "position": [1, 2, 3], "rotation": [4, 5, 6], "timer": 7.25, "isOpen": true }],
          "movingBlades": [{ "position": [1, 2, 3], "rotation": [4, 5, 6], "speed": 7.75 }],
          "holes": [{ "position": [1, 0, 2], "index": 3, "isClosing": true, "closeCount": 4, "isMoving": true, "point1": [5, 0, 6],
                      "point2": [7, 0, 8], "overrideSpeed": true, "speed": 9.5, "openClose": true, "isOpen": true, "hasKey": true,
                      "hasLock": true, "keyLockIndex": 10, "circleIndex": 11, "onCircle": true, "magnetic": true, "big": true,
                      "degree": 12.5, "length": 13.5 }, { "index": -1 }],
          "glassTubes": [{ "index": 1, "position": [2, 3, 4], "rotation": [5, 6, 7], "splinePoints": [[8, 9, 10]] }],
          "walls": [{ "breakable": true, "breakCount": 2, "position": [3, 4, 5], "rotation": 6.5 }],
          "circles": [{ "position": [1, 0, 2], "radius": 3.5, "angle": 4.5, "speed": 5.5, "slim": true,
                        "circleHoles": [{ "index": 6, "isClosing": true, "closeCount": 7, "isOpenClose": true, "isOpen": true }] }],
          "portals": [{ "position": [1, 2, 3], "rotation": [4, 5, 6], "index": 7, "invert": true }],
          "vacuums": [{ "position": [8, 9, 10], "rotation": [11, 12, 13], "index": 14, "invert": false }],
          "max": [8, 10], "mid": [1.5, -2.5], "hardLevel": true, "levelTime": 30.5, "moveCount": 12,
          "ballHolders": [{ "colorIndex": 4 }, { "colorIndex": 5 }], "maxY": 2.75
        }
        """;

    /// <summary>
    /// Both spellings of an enumeration occur, "Barrier" in the first obstacle and 0 in the second,
    /// and the second hole gives its index alone, so all its other members come from defaults. A
    /// member added to a level record should be added to the text as well, or this test cannot
    /// notice that the fast reader misreads it.
    /// </summary>
    [Fact]
    public void A_level_with_every_member_reads_as_the_serializer_reads_it()
    {
        AssertSameAsSerializer(LevelFormat, EveryMember, taken: true, "every member");
    }

    [Fact]
    public void Mutants_of_the_shipped_files_read_as_the_serializer_reads_them_or_are_left_to_it()
    {
        // A fixed seed repeats the same draws on each run, so a failing mutant can be met again.
        var random = new Random(20261228);
        using var fuzzer = new AssetFuzzer(AssetPaths.Shipped, random);
        // The random picks are made from this list, so it is sorted: with another file order the
        // same seed would give other mutants.
        var files = fuzzer.Files.Order(StringComparer.Ordinal).ToList();
        var mutants = Enumerable.Range(0, 1500).Select(_ => fuzzer.RandomMutant(random, files)).ToList();
        // Config files get a sweep on top of the random mutants; level files are covered by the
        // random ones alone.
        foreach (string file in files.Where(f => f.StartsWith("config/", StringComparison.Ordinal)))
            mutants.AddRange(fuzzer.SlotSweep(file));
        int taken = 0, left = 0;

        foreach (var mutant in mutants)
        {
            var json = Encoding.UTF8.GetBytes(mutant.Text);
            var format = FormatOf(mutant.File);
            string? fast = format.Fast(json);
            // Left to the serializer, so there is nothing to compare. The case is only counted for
            // the check at the end.
            if (fast is null)
            {
                left++;
                continue;
            }
            taken++;
            var (expected, problem) = format.Serializer(json);
            // Fails in two ways: the serializer refuses what the fast reader took, or it reads
            // another value. The message names the file and the change, and shows the serializer's
            // error or, failing that, its value.
            Assert.True(problem is null && expected == fast, $"{mutant.File} with {mutant.Change}: read as {fast}, the serializer {(problem?.Message ?? expected)}");
        }

        // The loop compares nothing when the fast reader takes nothing, and would then pass
        // without testing anything. These two floors make sure that both outcomes occur often
        // enough to mean something.
        Assert.True(taken > 300, $"only {taken} mutants were taken");
        Assert.True(left > 300, $"only {left} mutants were left to the serializer");
    }

    /// <summary>
    /// For a text that must be taken, three things are checked in turn: the serializer accepts it,
    /// the fast reader accepts it, and both give the same text. For one that must be left, only the
    /// null from the fast reader counts, and the serializer's result just fills the failure
    /// message.
    /// </summary>
    private static void AssertSameAsSerializer(IFormat format, string text, bool taken, string name)
    {
        var json = Encoding.UTF8.GetBytes(text);
        string? fast = format.Fast(json);
        var (expected, problem) = format.Serializer(json);
        if (taken)
        {
            Assert.True(problem is null, $"{name}: the serializer refuses it: {problem?.Message}");
            Assert.True(fast is not null, $"{name}: left to the serializer");
            Assert.Equal(expected, fast);
        }
        else
        {
            Assert.True(fast is null, $"{name}: taken as {fast}, the serializer {(problem?.Message ?? expected)}");
        }
    }
}
