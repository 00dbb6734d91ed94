/*
 * Links a ball to its spline by direct entity reference, which must be set when added.
 */
namespace Brimble;

[Game]
public sealed class BallPathComponent : IComponent { public GameEntity SplineEntity = null!; }
