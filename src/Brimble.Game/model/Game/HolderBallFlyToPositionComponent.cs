/*
 * Describes a holder ball's flight: a fixed start, but an end given by holder and position
 * indices.
 */
namespace Brimble;

[Game]
public sealed class HolderBallFlyToPositionComponent : IComponent { public Vector3 InitialPosition; public int TargetHolderIndex; public int PositionIndex; }
