/*
 * Ties a holder ball to its holder by index, apart from the ball's own index.
 */
namespace Brimble;

[Game]
public sealed class HolderBallHolderIndexComponent : IComponent { public int Index; }
