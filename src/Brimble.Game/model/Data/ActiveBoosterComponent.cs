/*
 * Holds the single active booster, telling context-wide listeners when it is set or removed.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any), Event(EventTarget.Any, EventType.Removed)]
public sealed class ActiveBoosterComponent : IComponent { public Enums.BoosterType Value; }
