namespace Brimble;

/// <summary>
/// Where a system that threw inside a group is reported. Each distinct failure (system, exception type and
/// message) is logged in full the first time, then again only at 10, 100, 1000... occurrences with its count,
/// so a system failing every frame neither floods the log nor goes unnoticed.
/// </summary>
public static class SystemFailures
{
    private static readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Makes every system group contain its members' exceptions and report them here.</summary>
    public static void Install() => Feature.SystemFailed = Report;

    public static void Report(ISystem system, Exception exception)
    {
        string name = system.GetType().Name;
        string key = name + "|" + exception.GetType().FullName + "|" + exception.Message;
        long count;
        lock (gate)
        {
            counts.TryGetValue(key, out count);
            counts[key] = ++count;
        }
        if (count == 1)
            Log.Error(exception, $"running {name} (the group goes on with its next system)");
        else if (IsPowerOfTen(count))
            Log.Error($"{name} has now failed {count} times with {exception.GetType().Name}: {exception.Message}");
    }

    /// <summary>Forgets every count, so a fresh game logs its first failures in full again.</summary>
    public static void Reset()
    {
        lock (gate)
            counts.Clear();
    }

    /// <summary>How often this failure was seen, for tests and diagnostics.</summary>
    public static long CountOf(ISystem system, Exception exception)
    {
        lock (gate)
            return counts.GetValueOrDefault(system.GetType().Name + "|" + exception.GetType().FullName + "|" + exception.Message);
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0)
            n /= 10;
        return n == 1;
    }
}
