/*
 * Carries the hole settings on a single Config entity, behind an interface.
 */
namespace Brimble;

[Config, Unique]
public sealed class HoleConfigComponent : IComponent { public IHoleConfig value = null!; }
