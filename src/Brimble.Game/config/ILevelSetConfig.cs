namespace Brimble;

/// <summary>The levels in play order; past the end they repeat from a shuffled queue.</summary>
public interface ILevelSetConfig
{
    IReadOnlyList<ILevelConfig> LevelConfigs { get; }
    ILevelConfig GetLevelConfig(int levelNo);
    ILevelConfig GetLevelConfigMenu(int levelNo);

    /// <summary>One-based number of the first level the shuffled queue may repeat.</summary>
    int RandomStartLevel { get; }
}
