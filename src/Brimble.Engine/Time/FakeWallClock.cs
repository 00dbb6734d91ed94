namespace Brimble.Engine;

/// <summary>A wall clock that shows exactly what a test sets.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(double now = 0) => Now = now;

    /// <summary>A clock showing the given local date and time.</summary>
    public FakeWallClock(DateTime localTime) => Now = ToSeconds(localTime);

    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;

    public static double ToSeconds(DateTime localTime) => localTime.Ticks / (double)TimeSpan.TicksPerSecond;
}
