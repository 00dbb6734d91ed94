/*
 * Links an entity to its spline mesh, a reference that must be supplied when added.
 */
namespace Brimble;

[Game]
public sealed class SplineMeshComponent : IComponent { public SplineMesh Value = null!; }
