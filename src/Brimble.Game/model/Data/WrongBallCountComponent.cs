/*
 * Keeps one shared wrong-ball count, to be polled because it raises no event.
 */
namespace Brimble;

[Data, Unique]
public sealed class WrongBallCountComponent : IComponent { public int Value; }
