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

    public static PointerScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(text, path);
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
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
                throw new FormatException($"{where}: expected 'TIME ACTION X Y', found '{line}'");
            double time = Number(parts[0], where, "time");
            if (time < 0)
                throw new FormatException($"{where}: the time {parts[0]} is negative");
            if (steps.Count > 0 && time < steps[^1].Time)
                throw new FormatException($"{where}: the time {parts[0]} is earlier than the line before");
            if (!Enum.TryParse(parts[1], ignoreCase: true, out ScriptAction action) || !Enum.IsDefined(action) || char.IsDigit(parts[1][0]))
                throw new FormatException($"{where}: unknown action '{parts[1]}' (use tap, down, move or up)");
            float x = (float)Number(parts[2], where, "x");
            float y = (float)Number(parts[3], where, "y");
            if (x < 0 || x > Canvas.Width || y < 0 || y > Canvas.Height)
                throw new FormatException($"{where}: the point ({parts[2]}, {parts[3]}) is off the {Canvas.Width}x{Canvas.Height} canvas");
            steps.Add(new ScriptStep(time, action, new Vector2(x, y)));
        }
        return new PointerScript(steps);
    }

    private static double Number(string text, string where, string what)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new FormatException($"{where}: the {what} '{text}' is not a number");
        return value;
    }
}
