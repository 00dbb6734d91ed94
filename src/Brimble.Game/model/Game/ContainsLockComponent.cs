/*
 * Says an entity contains a lock, identified by number like its key counterpart.
 */
namespace Brimble;

[Game]
public sealed class ContainsLockComponent : IComponent { public int ID; }
