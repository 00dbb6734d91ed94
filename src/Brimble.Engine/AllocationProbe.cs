namespace Brimble.Engine;

/// <summary>
/// A tool for hunting garbage in a frame: while on, each behaviour callback, tween callback and routine
/// step counts the bytes it allocated on the main thread, summed by what ran. It is off unless the
/// process sets the <see cref="SwitchName"/> switch before the first scene runs (the render bench's
/// probe mode does); off, the checks read a constant the JIT folds away, so the game pays nothing.
/// Counts are inclusive: a callback that destroys an object also carries that object's OnDestroy.
/// </summary>
public static class AllocationProbe
{
    public const string SwitchName = "Brimble.ProbeAllocations";

    internal static readonly bool On;

    // What the probe itself allocates while recording is taken out of every count around it.
    [ThreadStatic] private static long _overhead;
    private static readonly Dictionary<(Type Type, string What), Entry> _entries = new();

    private static readonly string[] CallbackNames = Enum.GetNames<Callback>();

    // An explicit static constructor: the switch is read when the probe is first touched, not earlier.
    static AllocationProbe()
    {
        On = AppContext.TryGetSwitch(SwitchName, out bool on) && on;
    }

    public static bool Enabled => On;

    /// <summary>One allocating member: the bytes it allocated and how many of its calls allocated.</summary>
    public readonly record struct Entry(long Bytes, int Calls);

    /// <summary>Marks the start of a measured call; pass the result to <see cref="End"/>.</summary>
    public static long Begin() => GC.GetAllocatedBytesForCurrentThread() - _overhead;

    /// <summary>Records what the call begun at <paramref name="mark"/> allocated, under its type and name.</summary>
    public static void End(long mark, Type type, string what)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _overhead - mark;
        if (bytes <= 0)
            return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var key = (type, what);
        _entries[key] = _entries.TryGetValue(key, out var entry) ? new Entry(entry.Bytes + bytes, entry.Calls + 1) : new Entry(bytes, 1);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    internal static void End(long mark, Behaviour behaviour, Callback callback) =>
        End(mark, behaviour.GetType(), CallbackNames[(int)callback]);

    internal static void End(long mark, Delegate callback, string what)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _overhead - mark;
        if (bytes <= 0)
            return;
        // Naming a delegate's method allocates; that goes to the probe's own account.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var method = callback.Method;
        string name = $"{what} {method.Name}";
        _overhead += GC.GetAllocatedBytesForCurrentThread() - before;
        End(mark, method.DeclaringType ?? typeof(object), name);
    }

    /// <summary>Everything recorded since the last <see cref="Reset"/>, most bytes first.</summary>
    public static List<(Type Type, string What, Entry Entry)> Snapshot()
    {
        var list = new List<(Type, string, Entry)>(_entries.Count);
        foreach (var (key, entry) in _entries)
            list.Add((key.Type, key.What, entry));
        list.Sort(static (a, b) => b.Item3.Bytes.CompareTo(a.Item3.Bytes));
        return list;
    }

    public static void Reset() => _entries.Clear();
}
