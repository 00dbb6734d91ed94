/*
 * Hands out a test's levels by number and logs each request, menu requests included, because both
 * lookups run through GetLevelConfig.
 */
namespace Brimble.Tests.Harness;

/// <summary>Levels in order; past the end it wraps round.</summary>
public sealed class TestLevelSetConfig(params ILevelConfig[] levels) : ILevelSetConfig
{
    public IReadOnlyList<ILevelConfig> LevelConfigs { get; } = levels;

    public List<int> Requested { get; } = [];

    public ILevelConfig GetLevelConfig(int levelNo)
    {
        Requested.Add(levelNo);
        // With three levels, number 4 gives index 1. An empty set throws, as the remainder divides
        // by zero.
        return LevelConfigs[levelNo % LevelConfigs.Count];
    }

    public ILevelConfig GetLevelConfigMenu(int levelNo) => GetLevelConfig(levelNo);

    public int RandomStartLevel => 1;
}
