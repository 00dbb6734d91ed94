/*
 * Keeps one shared correct-ball count and notifies context-wide listeners when it is set.
 */
namespace Brimble;

[Data, Unique, Event(EventTarget.Any)]
public sealed class CorrectBallCountComponent : IComponent { public int Value; }
