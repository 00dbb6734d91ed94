/*
 * Keeps one shared heart count, so any listener in the context can follow its changes.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class HeartCountComponent : IComponent { public int Value; }
