namespace Brimble;

/// <summary>
/// The game's small enumerations. Their numbers are stored, compared and used as indices
/// (booster panels are indexed by the booster value minus one), so they are fixed.
/// </summary>
public static class Enums
{
    public enum PanelType
    {
        MainMenu = 0,
        PlayPanel = 1,
        LevelComplete = 2,
        LevelFail = 3,
        LifePanel = 4,
        WhyFail = 5,
        OutOfTime = 6,
    }

    /// <summary>The names are used verbatim in texts ("Booster_" + name).</summary>
    public enum BoosterType
    {
        None = 0,
        ExtraSlot = 1,
        ExtraHolder = 2,
        Hammer = 3,
    }

    public enum FeatureType
    {
        None = 0,
        MovingHole = 1,
        Piston = 2,
        OpenClose = 3,
        KeyLock = 4,
        Rope = 5,
        TimedBarrier = 6,
        MovingBlade = 7,
    }

    public enum IncrementalButtonType
    {
        Range = 0,
        Damage = 1,
        FireRate = 2,
        Income = 3,
    }

    public enum ChallengeStatus
    {
        Locked = 0,
        Unlocked = 1,
        Failed = 2,
        Stars1x = 3,
        Stars2x = 4,
        Success = 5,
    }

    public enum ObstacleType
    {
        Pusher = 0,
        Barrier = 1,
    }
}
