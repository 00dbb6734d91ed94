namespace Brimble;

/// <summary>The challenge levels with their conditions, price and reward.</summary>
public interface IChallengeConfig
{
    IReadOnlyList<ILevelConfig> LevelConfigs { get; }
    ILevelConfig GetLevelConfig(int levelNo);
    int UnlockLevel { get; }
    int UnlockLevelInterval { get; }
    ChallengeConditions ChallengeCondition(int levelNo);

    /// <summary>The challenge to offer at a level, or (-1, false).</summary>
    (int index, bool starsOk) CheckForChallengeLevel(int levelNo);

    int Price { get; }
    int Reward { get; }
}
