namespace Brimble.Engine;

/// <summary>
/// The game's log. Lines go to standard error unless a <see cref="LogCapture"/> is open in the
/// current flow of execution (tests), which then receives them instead.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly object WriteLock = new();

    /// <summary>Where lines go when no capture is open; the desktop program may point it at a file.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its full stack trace, prefixed by what was being done.</summary>
    public static void Error(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context} failed: {exception}");

    /// <summary>Collects this flow's log lines until disposed (for tests).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }

    private static void Write(LogLevel level, string message)
    {
        var capture = CurrentCapture.Value;
        if (capture is not null)
        {
            capture.Add(new LogEntry(level, message));
            return;
        }
        var sink = Sink;
        if (sink is not null)
        {
            sink(level, message);
            return;
        }
        lock (WriteLock)
            Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}
