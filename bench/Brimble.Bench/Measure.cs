using System.Diagnostics;

namespace Brimble.Bench;

/// <summary>Times an operation and counts what it allocates on this thread, after a warm-up.</summary>
public static class Measure
{
    public readonly record struct Result(string Name, long Operations, double NanosecondsPerOp, double BytesPerOp)
    {
        public override string ToString() =>
            $"{Name,-40} {Operations,12:N0} ops  {NanosecondsPerOp,10:F1} ns/op  {BytesPerOp,8:F2} B/op";
    }

    public static Result Run(string name, long operations, Action<long> body, long warmup = 1000)
    {
        body(warmup);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        body(operations);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(name, operations, watch.Elapsed.TotalNanoseconds / operations, (double)allocated / operations);
    }
}
