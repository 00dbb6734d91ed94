/*
 * Says an entity contains a key, identified by number and not by entity reference.
 */
namespace Brimble;

[Game]
public sealed class ContainsKeyComponent : IComponent { public int ID; }
