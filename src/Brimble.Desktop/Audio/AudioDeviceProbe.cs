namespace Brimble.Desktop;

/// <summary>
/// Whether opening the audio device is worth trying: on Linux with no sound card and no sound server
/// (a headless machine under Xvfb) the attempt only fills the terminal with driver complaints.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool Worth(Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> read)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        string? cards = read("/proc/asound/cards");
        return cards is not null && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
    }

    public static bool Worth() => Worth(
        Environment.GetEnvironmentVariable,
        path => File.Exists(path) || Directory.Exists(path),
        path =>
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });
}
