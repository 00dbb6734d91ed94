/*
 * Makes an entity a hole; the index it carries is separate from the hole index component.
 */
namespace Brimble;

[Game]
public sealed class HoleComponent : IComponent { public int Index; }
