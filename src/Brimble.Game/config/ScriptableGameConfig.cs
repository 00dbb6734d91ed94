/*
 * Carries the global settings as plain data: values are set once, when the object is built, and
 * nothing here checks or derives them. Lists and curves left unset start empty, not null.
 */
namespace Brimble;

/// <summary>The game's global settings, read from config/game.json.</summary>
public sealed class ScriptableGameConfig : IGameConfig
{
    public float CameraSpeed { get; init; }
    public int LifeRefreshRate { get; init; }
    public int InterstitialRefreshRate { get; init; }
    public int InterstitialRefreshRateAfter50 { get; init; }
    public int InterstitialStartLevel { get; init; }
    public int InterstitialLevelRate { get; init; }
    public int InterstitialLevelRateAfter50 { get; init; }
    public int LevelCoinReward { get; init; }
    public IReadOnlyList<Sprite> IncrementalButtonSprites { get; init; } = [];
    public Color ActiveTextColor { get; init; }
    public Color InactiveTextColor { get; init; }
    public Color PositiveTextColor { get; init; }
    public Color NegativeTextColor { get; init; }
    /// <summary>
    /// Already a single int here, though game.json gives it as an array of strings.
    /// </summary>
    public int WallLayerMask { get; init; }
    public int GroundLayerMask { get; init; }
    public AnimationCurve BallInitialMovementCurve { get; init; } = new();
}
