namespace Brimble;

/// <summary>Global settings. Layer masks are bit masks of physics layers.</summary>
public interface IGameConfig
{
    float CameraSpeed { get; }

    /// <summary>Seconds needed to regain one heart.</summary>
    int LifeRefreshRate { get; }

    int InterstitialRefreshRate { get; }
    int InterstitialRefreshRateAfter50 { get; }
    int InterstitialStartLevel { get; }
    int InterstitialLevelRate { get; }
    int InterstitialLevelRateAfter50 { get; }
    int LevelCoinReward { get; }
    Color ActiveTextColor { get; }
    Color InactiveTextColor { get; }
    Color PositiveTextColor { get; }
    Color NegativeTextColor { get; }
    int WallLayerMask { get; }
    int GroundLayerMask { get; }
    IReadOnlyList<Sprite> IncrementalButtonSprites { get; }

    /// <summary>Height profile of a ball rising onto its holder seat.</summary>
    AnimationCurve BallInitialMovementCurve { get; }
}
