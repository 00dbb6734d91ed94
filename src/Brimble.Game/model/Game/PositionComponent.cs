/*
 * Holds an entity's position; replace it through the entity so its own listeners are notified.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class PositionComponent : IComponent { public Vector3 Value; }
