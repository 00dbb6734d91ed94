/*
 * Marks an entity as glowing by presence; no event is raised when it changes.
 */
namespace Brimble;

[Game]
public sealed class GlowComponent : IComponent { }
