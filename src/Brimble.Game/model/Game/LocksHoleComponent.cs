/*
 * Ties a lock to its hole by index, not by entity reference.
 */
namespace Brimble;

[Game]
public sealed class LocksHoleComponent : IComponent { public int Index; }
