/*
 * Makes an entity a key, with an index other components can refer to.
 */
namespace Brimble;

[Game]
public sealed class KeyComponent : IComponent { public int Index; }
