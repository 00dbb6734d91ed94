/*
 * Holds one shared heart timer as a double and announces each new value context-wide.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class HeartTimerComponent : IComponent { public double Value; }
