/*
 * Stores a float for a holder ball's initial movement, whose presence marks that phase.
 */
namespace Brimble;

[Game]
public sealed class HolderBallInitialMovementComponent : IComponent { public float T; }
