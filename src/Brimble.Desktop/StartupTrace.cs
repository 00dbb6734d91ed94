using System.Diagnostics;

namespace Brimble.Desktop;

/// <summary>
/// With BRIMBLE_TRACE_STARTUP=1 in the environment, says on stderr how long each step of the launch took,
/// counted from the moment the process started, up to the first frame on screen.
/// </summary>
public sealed class StartupTrace
{
    private readonly bool _on = Environment.GetEnvironmentVariable("BRIMBLE_TRACE_STARTUP") == "1";
    private readonly DateTime _processStart;
    private double _last;

    public StartupTrace()
    {
        if (!_on)
            return;
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
        Mark("runtime start to Main");
    }

    /// <summary>Times work done on another thread alongside the launch, reported apart from the marks.</summary>
    public T Alongside<T>(string phase, Func<T> work)
    {
        if (!_on)
            return work();
        var watch = Stopwatch.StartNew();
        var result = work();
        Console.Error.WriteLine($"startup: {phase,-28} {watch.Elapsed.TotalMilliseconds,7:F1} ms  (on a worker, alongside)");
        return result;
    }

    public void Mark(string phase)
    {
        if (!_on)
            return;
        double now = (DateTime.UtcNow - _processStart).TotalMilliseconds;
        Console.Error.WriteLine($"startup: {phase,-28} {now - _last,7:F1} ms  (at {now,7:F1} ms)");
        _last = now;
    }
}
