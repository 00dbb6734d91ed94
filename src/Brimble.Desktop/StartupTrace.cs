using System.Diagnostics;

namespace Brimble.Desktop;

/// <summary>
/// With BRIMBLE_TRACE_STARTUP=1 in the environment, says on stderr how long each step of the launch took,
/// counted from the moment the process started, up to the first frame on screen. The steps are only noted
/// while the launch runs and written out at <see cref="Report"/>, so the trace costs the launch next to nothing.
/// </summary>
public sealed class StartupTrace
{
    private readonly bool _on = Environment.GetEnvironmentVariable("BRIMBLE_TRACE_STARTUP") == "1";
    private readonly List<(string Phase, long At)> _marks = [];
    private readonly List<(string Phase, double Milliseconds)> _alongside = [];
    private bool _reported;

    public StartupTrace() => Mark("runtime start to Main");

    /// <summary>Times work done on another thread alongside the launch, reported apart from the marks.</summary>
    public T Alongside<T>(string phase, Func<T> work)
    {
        if (!_on)
            return work();
        long start = Stopwatch.GetTimestamp();
        var result = work();
        lock (_alongside)
            _alongside.Add((phase, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        return result;
    }

    public void Mark(string phase)
    {
        if (_on)
            lock (_marks)
                _marks.Add((phase, Stopwatch.GetTimestamp()));
    }

    /// <summary>Writes the steps noted so far, once.</summary>
    public void Report()
    {
        if (!_on || _reported)
            return;
        _reported = true;
        // Each mark's moment, counted from the process's start as the system recorded it.
        long now = Stopwatch.GetTimestamp();
        var utcNow = DateTime.UtcNow;
        using var self = Process.GetCurrentProcess();
        double startToNow = (utcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        double last = 0;
        lock (_marks)
            foreach (var (phase, at) in _marks)
            {
                double since = startToNow - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
                Console.Error.WriteLine($"startup: {phase,-28} {since - last,7:F1} ms  (at {since,7:F1} ms)");
                last = since;
            }
        lock (_alongside)
            foreach (var (phase, milliseconds) in _alongside)
                Console.Error.WriteLine($"startup: {phase,-28} {milliseconds,7:F1} ms  (on a worker, alongside)");
    }
}
