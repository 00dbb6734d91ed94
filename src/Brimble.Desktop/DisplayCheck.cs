namespace Brimble.Desktop;

/// <summary>
/// On Linux the window needs an X or Wayland display; without one the window library crashes the process,
/// so the program looks for one first and says plainly what is missing.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "Brimble: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); to run without a screen use " +
        "xvfb-run -a -s \"-screen 0 1280x2000x24\" dotnet run --project src/Brimble.Desktop";

    /// <summary>Why no window can open here, or null when a display is there to open one on.</summary>
    public static string? Problem(Func<string, string?> environment, bool linux)
    {
        if (!linux)
            return null;
        bool x = !string.IsNullOrWhiteSpace(environment("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
        return x || wayland ? null : NoDisplay;
    }

    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
