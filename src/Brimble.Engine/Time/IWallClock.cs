namespace Brimble.Engine;

/// <summary>The date and time, the only place the game may learn it from.</summary>
public interface IWallClock
{
    /// <summary>UTC as seconds since midnight, 1 January of year 1: a change of time zone or daylight saving never moves it.</summary>
    double Now { get; }
}
