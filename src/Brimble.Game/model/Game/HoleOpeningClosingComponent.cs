/*
 * Stores a hole's open or closed state as a bool; listeners must read it, not mere presence.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class HoleOpeningClosingComponent : IComponent { public bool Value; }
