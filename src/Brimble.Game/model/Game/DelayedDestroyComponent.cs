/*
 * Holds a time for delayed destruction; the entity's listeners hear both its start and its
 * removal.
 */
namespace Brimble;

[Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)]
public sealed class DelayedDestroyComponent : IComponent { public float Time; }
