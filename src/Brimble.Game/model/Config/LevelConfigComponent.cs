/*
 * Carries the settings typed ILevelConfig; the level set has its own component.
 */
namespace Brimble;

[Config, Unique]
public sealed class LevelConfigComponent : IComponent { public ILevelConfig value = null!; }
