/*
 * Counts a ball's loops as a whole number on the ball's own entity.
 */
namespace Brimble;

[Game]
public sealed class BallLoopCountComponent : IComponent { public int Value; }
