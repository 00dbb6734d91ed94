/*
 * Serves the levels passed to its constructor, with one lookup for both game and menu.
 */
namespace Brimble.Tests;

internal sealed class FakeLevelSetConfig(params ILevelConfig[] levels) : ILevelSetConfig
{
    public IReadOnlyList<ILevelConfig> LevelConfigs => levels;
    /// <summary>
    /// Wraps round: of 3 levels, number 4 gives index 1. At least one level is needed, or the
    /// remainder divides by zero.
    /// </summary>
    public ILevelConfig GetLevelConfig(int levelNo) => levels[levelNo % levels.Length];
    public ILevelConfig GetLevelConfigMenu(int levelNo) => GetLevelConfig(levelNo);
    public int RandomStartLevel => 1;
}
