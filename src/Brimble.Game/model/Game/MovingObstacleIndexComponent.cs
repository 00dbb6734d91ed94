/*
 * Stores a moving obstacle's index apart from its motion, so movement updates leave it untouched.
 */
namespace Brimble;

[Game]
public sealed class MovingObstacleIndexComponent : IComponent { public int Index; }
