/*
 * Turns the argument list into an immutable record of what the run should do, or into a one-line
 * reason why it cannot. Parse walks the arguments once, left to right, and stops at the first bad
 * one; a repeated option keeps its last value. Program answers --help before calling Parse, and on
 * a null result prints the error with Usage and exits with 2.
 */
namespace Brimble.Desktop;

/// <summary>Command-line options of the program.</summary>
public sealed record Options(int? Frames, string? ScreenshotPath, string? ScriptPath = null, bool Development = false)
{
    public const string Usage =
        "usage: Brimble.Desktop [--frames N] [--screenshot PATH] [--script FILE] [--dev] [--help]\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot PATH  write the canvas of the last frame as a PNG\n" +
        "  --script FILE      play timed pointer presses from FILE instead of the mouse\n" +
        "  --dev              development build: the debug options panel (DEV button) and the frame rate\n" +
        "  --help             print this and exit";

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        int? frames = null;
        string? screenshot = null;
        string? script = null;
        bool development = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A look ahead only: options that use the value step i past it themselves, so --dev
            // leaves the next argument to be read as an option.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames":
                    // NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail, as does a
                    // number too big for int; "0" parses and is caught by n < 1.
                    if (value is null || !int.TryParse(value, System.Globalization.NumberStyles.None,
                            System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, at least 1";
                        return null;
                    }
                    frames = n;
                    i++;
                    break;
                case "--screenshot":
                    // Refusing a leading "--" makes "--screenshot --dev" report a missing path
                    // instead of taking "--dev" as the file name.
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot writes a PNG: its file name must end in .png";
                        return null;
                    }
                    screenshot = value;
                    i++;
                    break;
                case "--script":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--script needs a file path";
                        return null;
                    }
                    script = value;
                    i++;
                    break;
                case "--dev":
                    development = true;
                    break;
                // Matching is exact and case-sensitive, so "--Dev" or a stray path ends up here.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        return new Options(frames, screenshot, script, development);
    }
}
