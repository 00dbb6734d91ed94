/*
 * Gives Game and UI entities a sprite and notifies the entity's own listeners on change.
 */
namespace Brimble;

[Game, UI, Event(EventTarget.Self)]
public sealed class SpriteComponent : IComponent { public Sprite Sprite = null!; }
