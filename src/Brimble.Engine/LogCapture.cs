/*
 * Collects the entries Log.Write sends here while this capture is the current one of its flow. The
 * constructor receives the capture that was current before, and Dispose hands it back through the
 * callback, so nested captures must be disposed innermost first. Readers and writers lock the same
 * list.
 */
namespace Brimble.Engine;

/// <summary>Log lines caught by <see cref="Log.Capture"/>; disposing it restores the previous destination.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly LogCapture? _previous;
    private readonly Action<LogCapture?> _restore;
    private bool _disposed;

    internal LogCapture(LogCapture? previous, Action<LogCapture?> restore)
    {
        _previous = previous;
        _restore = restore;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while further lines arrive.
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public int Count(LogLevel level)
    {
        lock (_entries)
            return _entries.Count(e => e.Level == level);
    }

    internal void Add(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public void Dispose()
    {
        // A second call must do nothing, or it would reinstate the older capture over one opened
        // since.
        if (_disposed)
            return;
        _disposed = true;
        _restore(_previous);
    }
}
