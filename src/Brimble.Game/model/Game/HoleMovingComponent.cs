/*
 * Gives a moving hole its two end points and a bool for the current direction.
 */
namespace Brimble;

[Game]
public sealed class HoleMovingComponent : IComponent { public Vector3 FirstPoint; public Vector3 SecondPoint; public bool Direction; }
