namespace Brimble.Engine;

/// <summary>The machine's clock, in UTC.</summary>
public sealed class SystemWallClock : IWallClock
{
    public double Now => DateTime.UtcNow.Ticks / (double)TimeSpan.TicksPerSecond;
}
