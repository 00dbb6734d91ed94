/*
 * Makes an entity a rope with an index, apart from its size and animation state.
 */
namespace Brimble;

[Game]
public sealed class RopeComponent : IComponent { public int Index; }
