/*
 * Holds one level number, kept apart from the level index and announced on change.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class LevelNumberComponent : IComponent { public int Number; }
