/*
 * Holds an entity's click collider separately from its general collider; it must be assigned when
 * added.
 */
namespace Brimble;

[Game]
public sealed class ClickColliderComponent : IComponent { public Collider Value = null!; }
