namespace Brimble.Engine;

/// <summary>The local date and time, the only place the game may learn it from.</summary>
public interface IWallClock
{
    /// <summary>Local time as seconds since midnight, 1 January of year 1.</summary>
    double Now { get; }
}
