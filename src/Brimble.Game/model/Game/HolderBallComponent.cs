/*
 * Makes an entity a holder ball with its own index, distinct from path balls.
 */
namespace Brimble;

[Game]
public sealed class HolderBallComponent : IComponent { public int Index; }
