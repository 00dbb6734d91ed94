namespace Brimble;

/// <summary>Stars a challenge result earns: 3 for Success, 2 for Stars2x, 1 for Stars1x, none otherwise.</summary>
public static class ChallengeStars
{
    public const int PerChallenge = 3;

    public static int Of(Enums.ChallengeStatus status) => status switch
    {
        Enums.ChallengeStatus.Success => 3,
        Enums.ChallengeStatus.Stars2x => 2,
        Enums.ChallengeStatus.Stars1x => 1,
        _ => 0,
    };
}
