/*
 * Holds a rope's size as one float and notifies that rope's listeners when it changes.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class RopeSizeComponent : IComponent { public float Size; }
