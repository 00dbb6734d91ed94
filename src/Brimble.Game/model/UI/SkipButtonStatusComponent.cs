/*
 * Shares one skip-button flag across the UI context and announces changes to listeners on any
 * entity.
 */
namespace Brimble;

[UI, Unique, Event(EventTarget.Any)]
public sealed class SkipButtonStatusComponent : IComponent { public bool Active; }
