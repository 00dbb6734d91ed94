/*
 * Holds a timed wall's time and status together, so any time update also notifies its listeners.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class TimedWallComponent : IComponent { public float Time; public bool Status; }
