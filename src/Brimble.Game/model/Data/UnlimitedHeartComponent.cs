/*
 * Holds one unlimited-heart time as a double and announces changes to context-wide listeners.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class UnlimitedHeartComponent : IComponent { public double Time; }
