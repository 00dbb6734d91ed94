/*
 * Holds a ball count on an entity and notifies that entity's listeners when it changes.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class HolderBallCountComponent : IComponent { public int Value; }
