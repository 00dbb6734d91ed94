using System.Globalization;
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// A play-through as text, one step a line: <c>TIME ACTION X Y</c>, with TIME in seconds from the start
/// (never decreasing), ACTION one of tap, down, move, up, and X, Y a canvas point (0 to 1080 across,
/// 0 to 1920 up from the bottom). Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class PointerScript
{
    private PointerScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>When the last step happens (0 for an empty script).</summary>
    public double Length => Steps.Count == 0 ? 0 : Steps[^1].Time;

    /// <summary>A hand-written or generated play-through is far below this; more means the wrong file.</summary>
    public const int MaxBytes = 1 << 20;
    public const int MaxLineLength = 200;
    /// <summary>How much of a bad token an error shows.</summary>
    public const int MaxEcho = 40;

    public static PointerScript Load(string path)
    {
        // Checked before opening: opening a pipe with no writer would wait for ever.
        if (RegularFile.Problem(path) is string problem)
            throw new FormatException($"{path}: {problem}");
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read one byte past the cap, never the whole of whatever the file claims to be.
            bytes = new byte[MaxBytes + 1];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0)
                read += n;
            if (read > MaxBytes)
                throw new FormatException($"{path}: a script may be at most {MaxBytes / 1024} KB");
            Array.Resize(ref bytes, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(System.Text.Encoding.UTF8.GetString(bytes), path);
    }

    public static PointerScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            string where = $"{name} line {n + 1}";
            if (line.Length > MaxLineLength)
                throw new FormatException($"{where}: the line is longer than {MaxLineLength} characters");
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
                throw new FormatException($"{where}: expected 'TIME ACTION X Y', found '{Echo(line)}'");
            double time = Number(parts[0], where, "time");
            if (time < 0)
                throw new FormatException($"{where}: the time {Echo(parts[0])} is negative");
            if (steps.Count > 0 && time < steps[^1].Time)
                throw new FormatException($"{where}: the time {Echo(parts[0])} is earlier than the line before");
            if (!Enum.TryParse(parts[1], ignoreCase: true, out ScriptAction action) || !Enum.IsDefined(action) || char.IsDigit(parts[1][0]))
                throw new FormatException($"{where}: unknown action '{Echo(parts[1])}' (use tap, down, move or up)");
            float x = (float)Number(parts[2], where, "x");
            float y = (float)Number(parts[3], where, "y");
            if (x < 0 || x > Canvas.Width || y < 0 || y > Canvas.Height)
                throw new FormatException($"{where}: the point ({Echo(parts[2])}, {Echo(parts[3])}) is off the {Canvas.Width}x{Canvas.Height} canvas");
            steps.Add(new ScriptStep(time, action, new Vector2(x, y)));
        }
        return new PointerScript(steps);
    }

    /// <summary>A token as an error shows it: cut short, so a runaway line does not flood the terminal.</summary>
    public static string Echo(string token) => token.Length <= MaxEcho ? token : string.Concat(token.AsSpan(0, MaxEcho), "...");

    private static double Number(string text, string where, string what)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new FormatException($"{where}: the {what} '{Echo(text)}' is not a number");
        return value;
    }
}
