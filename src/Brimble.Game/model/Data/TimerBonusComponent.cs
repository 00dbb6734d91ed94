/*
 * Holds one whole-number timer bonus for the context, without raising an event.
 */
namespace Brimble;

[Data, Unique]
public sealed class TimerBonusComponent : IComponent { public int Value; }
