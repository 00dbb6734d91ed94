/*
 * Gives a UI entity its own count, announced to listeners on that entity.
 */
namespace Brimble;

[UI, Event(EventTarget.Self)]
public sealed class BoosterCountComponent : IComponent { public int Value; }
