/*
 * Carries the general game settings on one Config entity; null until set.
 */
namespace Brimble;

[Config, Unique]
public sealed class GameConfigComponent : IComponent { public IGameConfig value = null!; }
