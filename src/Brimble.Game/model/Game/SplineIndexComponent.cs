/*
 * Stores a spline's index on its entity, apart from the points and the computer.
 */
namespace Brimble;

[Game]
public sealed class SplineIndexComponent : IComponent { public int Index; }
