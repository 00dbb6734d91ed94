/*
 * Holds a spline's points in a list, which must be supplied when the component is added.
 */
namespace Brimble;

[Game]
public sealed class SplineComponent : IComponent { public List<Vector3> SplinePoints = null!; }
