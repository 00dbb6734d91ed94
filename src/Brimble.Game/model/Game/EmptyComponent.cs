/*
 * Marks an entity as empty, notifying its own listeners on both setting and clearing.
 */
namespace Brimble;

[Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)]
public sealed class EmptyComponent : IComponent { }
