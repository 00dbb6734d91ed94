namespace Brimble.Engine;

/// <summary>A wall clock that shows exactly what a test sets.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(double now = 0) => Now = now;

    /// <summary>A clock showing the given date and time (taken as UTC).</summary>
    public FakeWallClock(DateTime time) => Now = ToSeconds(time);

    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;

    public static double ToSeconds(DateTime time) => time.Ticks / (double)TimeSpan.TicksPerSecond;
}
