namespace Brimble;

/// <summary>
/// The levels in play order, read from config/levelset.json. Past the end, a set of five or more
/// levels plays the shuffled repeat queue kept by <see cref="Registry"/>; a smaller set wraps round.
/// </summary>
public sealed class ScriptableLevelSetConfig : ILevelSetConfig
{
    /// <summary>Below this many levels the set simply wraps round instead of shuffling.</summary>
    public const int ShuffleFromCount = 5;

    public IReadOnlyList<ILevelConfig> LevelConfigs { get; init; } = [];

    public int RandomStartLevel { get; init; } = 1;

    public ILevelConfig GetLevelConfig(int levelNo) => Pick(levelNo, Registry.GetRandomLevel);

    public ILevelConfig GetLevelConfigMenu(int levelNo) => Pick(levelNo, Registry.GetRandomLevelMenu);

    private ILevelConfig Pick(int levelNo, Func<int> repeatQueueHead)
    {
        int n = LevelConfigs.Count;
        if (levelNo < n)
            return LevelConfigs[levelNo];
        if (n >= ShuffleFromCount)
            return LevelConfigs[repeatQueueHead()];
        return LevelConfigs[levelNo % n];
    }
}
