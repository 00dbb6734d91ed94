/*
 * Links an entity to its collider; the reference must be supplied when the component is added.
 */
namespace Brimble;

[Game]
public sealed class ColliderComponent : IComponent { public Collider Collider = null!; }
