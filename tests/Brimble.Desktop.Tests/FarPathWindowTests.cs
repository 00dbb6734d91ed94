using System.Globalization;
using System.Text;

namespace Brimble.Desktop.Tests;

/// <summary>
/// Levels whose paths reach far off the board, played in the real window: the ribbons of one colour
/// run past what one 16-bit batch can index, which once corrupted the heap and killed the process.
/// </summary>
public sealed class FarPathWindowTests
{
    /// <summary>The first level with one path point moved out to <paramref name="z"/>.</summary>
    private static string FirstLevelWithOnePointAt(string original, float z) =>
        original.Replace("[-2, 0, 2.5]]", $"[-2, 0, {z.ToString("R", CultureInfo.InvariantCulture)}]]");

    /// <summary>Nine balls of one colour whose paths all run out to z = −10,000: more ribbon vertices of one colour than a 16-bit index names.</summary>
    private static string NineFarPathsOfOneColour()
    {
        var json = new StringBuilder("""{ "mid": [0, 0], "max": [8, 10], "moveCount": 20, "ballHolders": [ { "colorIndex": 0 }, { "colorIndex": 0 }, { "colorIndex": 0 } ], "balls": [""");
        var holes = new StringBuilder();
        for (int i = 0; i < 9; i++)
        {
            float x = -4 + i;
            string sx = x.ToString(CultureInfo.InvariantCulture);
            json.Append(i > 0 ? "," : "").Append($$"""{ "position": [{{sx}}, 0, -5], "index": 0, "splinePoints": [[{{sx}}, 0, -5], [{{sx}}, 0, 0], [{{sx}}, 0, -10000]] }""");
            holes.Append(i > 0 ? "," : "").Append($$"""{ "position": [{{sx}}, 0, 2], "index": 0 }""");
        }
        return json.Append("], \"holes\": [").Append(holes).Append("] }").ToString();
    }

    public static TheoryData<string> Cases => ["one point at -1e4", "one point at 1e9", "nine far paths of one colour"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_with_far_path_points_is_drawn_without_a_crash_or_refused_by_name(string name)
    {
        // A copy of the built program whose first level is the hostile one.
        string root = Directory.CreateTempSubdirectory("brimble-far-").FullName;
        string program = Path.Combine(root, "program");
        Copy(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, program);
        string level = Path.Combine(program, "assets", "levels", "level01.json");
        string original = File.ReadAllText(level);
        File.WriteAllText(level, name switch
        {
            "one point at -1e4" => FirstLevelWithOnePointAt(original, -10_000f),
            "one point at 1e9" => FirstLevelWithOnePointAt(original, 1e9f),
            _ => NineFarPathsOfOneColour(),
        });
        Assert.NotEqual(original, File.ReadAllText(level));
        string png = Path.Combine(root, "frame.png");

        var run = DesktopProgram.StartProgram(Path.Combine(root, "data"), Path.Combine(program, "Brimble.Desktop.dll"),
            "--frames", "20", "--screenshot", png);

        if (run.ExitCode != 0)
        {
            // Refused at load is fine, as long as it is a clear refusal and not a crash.
            Assert.True(run.ExitCode is 1 or 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.Contains("level01.json", run.Output + run.Error);
            return;
        }
        // A level left half-built by a thrown exception would still show its HUD: the log must be clean.
        Assert.DoesNotContain("Exception", run.Output + run.Error);
        var image = PngImage.Read(png);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} distinct colours: the board was not drawn");
    }

    private static void Copy(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
