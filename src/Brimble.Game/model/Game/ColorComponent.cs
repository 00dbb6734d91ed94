/*
 * Gives Game and UI entities a colour, and tells the entity's own listeners when it changes.
 */
namespace Brimble;

[Game, UI, Event(EventTarget.Self)]
public sealed class ColorComponent : IComponent { public Color Value; }
