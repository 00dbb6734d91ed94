/*
 * Keeps a time difference and a total together, as doubles, so both are set at once.
 */
namespace Brimble;

[Data, Unique]
public sealed class RealTimeDifComponent : IComponent { public double Dif; public double TotalTime; }
