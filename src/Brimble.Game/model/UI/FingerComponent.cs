/*
 * Shares one on/off value across the UI context, announcing changes to listeners on any entity.
 */
namespace Brimble;

[UI, Unique, Event(EventTarget.Any)]
public sealed class FingerComponent : IComponent { public bool Active; }
