/*
 * Makes an entity a lock, with an index other components can refer to.
 */
namespace Brimble;

[Game]
public sealed class LockComponent : IComponent { public int Index; }
