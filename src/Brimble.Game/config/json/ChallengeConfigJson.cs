/*
 * Pairs level files with conditions by index, so entries must be added or removed in both arrays
 * together; either array is null when its key is absent.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/challenge.json: challenge i plays level file <c>levelConfigs[i]</c> under <c>challengeConditions[i]</c>.</summary>
internal sealed class ChallengeConfigJson
{
    public string[]? LevelConfigs { get; init; }
    public int UnlockLevel { get; init; }
    public int UnlockLevelInterval { get; init; }
    [JsonRequired] public int Price { get; init; }
    [JsonRequired] public int Reward { get; init; }
    public ChallengeConditions[]? ChallengeConditions { get; init; }
}
