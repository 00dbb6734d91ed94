/*
 * Stores one shared empty-count change, with no event to signal a new value.
 */
namespace Brimble;

[Data, Unique]
public sealed class EmptyCountChangeComponent : IComponent { public int Count; }
