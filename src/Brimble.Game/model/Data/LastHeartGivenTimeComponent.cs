/*
 * Stores one last-heart time as a double, matching the type of the heart timer.
 */
namespace Brimble;

[Data, Unique]
public sealed class LastHeartGivenTimeComponent : IComponent { public double Value; }
