/*
 * Stores speed per moving obstacle, so obstacles can move at different rates.
 */
namespace Brimble;

[Game]
public sealed class MovingObstacleSpeedComponent : IComponent { public float Speed; }
