/*
 * Stores a timed wall's index separately, so it stays unchanged while time and status are
 * replaced.
 */
namespace Brimble;

[Game]
public sealed class TimedWallIndexComponent : IComponent { public int Index; }
