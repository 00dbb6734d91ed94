/*
 * Serves the authored challenge levels by index and decides which challenge, if any, is due at a
 * given level number. CheckForChallengeLevel goes through the statuses in Registry twice, first to
 * total the stars earned and then to find an open challenge, so its answer changes as Registry
 * does.
 */
namespace Brimble;

/// <summary>The challenge levels, their conditions, price and reward, read from config/challenge.json.</summary>
public sealed class ScriptableChallengeConfig : IChallengeConfig
{
    public IReadOnlyList<ILevelConfig> LevelConfigs { get; init; } = [];
    public int UnlockLevel { get; init; }
    public int UnlockLevelInterval { get; init; }
    public int Price { get; init; }
    public int Reward { get; init; }

    /// <summary>Challenge i plays <see cref="LevelConfigs"/>[i] under entry i; its length is the number of challenges.</summary>
    public IReadOnlyList<ChallengeConditions> ChallengeConditions { get; init; } = [];

    public ILevelConfig GetLevelConfig(int levelNo) => LevelConfigs[levelNo];

    public ChallengeConditions ChallengeCondition(int levelNo) => ChallengeConditions[levelNo];

    public (int index, bool starsOk) CheckForChallengeLevel(int levelNo)
    {
        int stars = 0;
        for (int i = 0; i < ChallengeConditions.Count; i++)
            stars += StarsOf((Enums.ChallengeStatus)Registry.GetChallengeStatus(i));

        // The first locked or unlocked entry due by this level wins, even if stars are short: with
        // 5 stars and an UnlockStar of 6 at entry 2, the result is (2, false).
        for (int i = 0; i < ChallengeConditions.Count; i++)
        {
            var status = (Enums.ChallengeStatus)Registry.GetChallengeStatus(i);
            if (ChallengeConditions[i].UnlockLevel <= levelNo && status is Enums.ChallengeStatus.Locked or Enums.ChallengeStatus.Unlocked)
                return (i, stars >= ChallengeConditions[i].UnlockStar);
        }
        return (-1, false);
    }

    private static int StarsOf(Enums.ChallengeStatus status) => status switch
    {
        Enums.ChallengeStatus.Success => 3,
        Enums.ChallengeStatus.Stars2x => 2,
        Enums.ChallengeStatus.Stars1x => 1,
        _ => 0,
    };
}
