namespace Brimble.Engine;

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public double Now => DateTime.Now.Ticks / (double)TimeSpan.TicksPerSecond;
}
