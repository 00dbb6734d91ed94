/*
 * Carries both end points of a ball's flight, so the start survives later position changes.
 */
namespace Brimble;

[Game]
public sealed class BallFlyToInitialPositionComponent : IComponent { public Vector3 InitialPosition; public Vector3 TargetPosition; }
