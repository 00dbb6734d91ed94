namespace Brimble;

/// <summary>When a challenge may be offered: from a one-based level number, with enough stars.</summary>
public sealed class ChallengeConditions
{
    public int UnlockLevel { get; init; }
    public int UnlockStar { get; init; }
}
