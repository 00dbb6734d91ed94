/*
 * Carries the level set settings, apart from those in LevelConfigComponent.
 */
namespace Brimble;

[Config, Unique]
public sealed class LevelSetConfigComponent : IComponent { public ILevelSetConfig value = null!; }
