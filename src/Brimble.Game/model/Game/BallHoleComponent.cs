/*
 * Links a ball to its hole by a number, not by an entity reference.
 */
namespace Brimble;

[Game]
public sealed class BallHoleComponent : IComponent { public int HoleEntity; }
