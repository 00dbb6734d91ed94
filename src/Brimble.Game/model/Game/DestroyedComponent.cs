/*
 * Flags an entity for the cleanup systems, which destroy flagged Game and Haptic entities at end
 * of frame.
 */
namespace Brimble;

[Game, Analytics, Haptic, Event(EventTarget.Self)]
public sealed class DestroyedComponent : IComponent { }
