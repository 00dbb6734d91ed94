/*
 * Stores one current level index for the context; setting it raises no event.
 */
namespace Brimble;

[Data, Unique]
public sealed class CurrentLevelIndexComponent : IComponent { public int Value; }
