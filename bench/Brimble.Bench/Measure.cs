using System.Diagnostics;

namespace Brimble.Bench;

/// <summary>
/// Times an operation and counts what it allocates on this thread. Every case first runs for at least half a
/// second, so the JIT has tiered the code up before anything is timed, and then is timed in several batches;
/// the figure is the median batch, so one slow batch (another process, a collection) does not skew it.
/// </summary>
public static class Measure
{
    /// <summary>How long each case runs before timing starts.</summary>
    public static TimeSpan WarmUp { get; set; } = TimeSpan.FromSeconds(0.5);

    const int DefaultBatches = 9;

    public readonly record struct Result(string Name, long Operations, double NanosecondsPerOp, double BytesPerOp)
    {
        /// <summary>The fastest and slowest timed batch, per operation.</summary>
        public double FastestNanosecondsPerOp { get; init; } = NanosecondsPerOp;

        public double SlowestNanosecondsPerOp { get; init; } = NanosecondsPerOp;

        public override string ToString() =>
            $"{Name,-56} {Operations,12:N0} ops  {NanosecondsPerOp,10:F1} ns/op (batches {FastestNanosecondsPerOp:F1}..{SlowestNanosecondsPerOp:F1})  {BytesPerOp,8:F2} B/op";
    }

    /// <summary>Runs <paramref name="body"/>(count) for <paramref name="operations"/> operations in all, split into batches.</summary>
    public static Result Run(string name, long operations, Action<long> body, long warmup = 1000) =>
        Run(name, operations, body, null, warmup);

    /// <summary>
    /// As above; <paramref name="reset"/> runs untimed before every batch (warm-up ones included) and puts the
    /// state back, for operations that use up what they work on (creating from a pool, destroying).
    /// </summary>
    public static Result Run(string name, long operations, Action<long> body, Action? reset, long warmup = 1000, int batches = DefaultBatches)
    {
        long batch = Math.Max(1, operations / batches);
        var clock = Stopwatch.StartNew();
        long warmed = 0;
        while (warmed < warmup || clock.Elapsed < WarmUp)
        {
            reset?.Invoke();
            body(batch);
            warmed += batch;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[batches];
        long allocated = 0;
        for (int i = 0; i < batches; i++)
        {
            reset?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            body(batch);
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / batch;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return new Result(name, batch * batches, times[batches / 2], (double)allocated / (batch * batches))
        {
            FastestNanosecondsPerOp = times[0],
            SlowestNanosecondsPerOp = times[^1],
        };
    }
}
