/*
 * Makes an entity a ball with an index, notifying listeners on that same entity.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class BallComponent : IComponent { public int Index; }
