/*
 * Describes a holder by index, count and colour index; replacing any one notifies its own
 * listeners.
 */
namespace Brimble;

[Game, Event(EventTarget.Self)]
public sealed class BallHolderComponent : IComponent { public int HolderIndex; public int Count; public int ColorIndex; }
