/*
 * Collects game-wide settings for deserialization, mixing keys that must be present with optional
 * ones. An optional key left out keeps its initializer or the type's default, so CameraSpeed
 * becomes 0 and GroundLayerMask null.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/game.json.</summary>
internal sealed class GameConfigJson
{
    public float CameraSpeed { get; init; }
    [JsonRequired] public int LifeRefreshRate { get; init; }
    [JsonRequired] public int InterstitialRefreshRate { get; init; }
    [JsonRequired] public int InterstitialRefreshRateAfter50 { get; init; }
    [JsonRequired] public int InterstitialStartLevel { get; init; }
    [JsonRequired] public int InterstitialLevelRate { get; init; }
    [JsonRequired] public int InterstitialLevelRateAfter50 { get; init; }
    [JsonRequired] public int LevelCoinReward { get; init; }
    public string[]? IncrementalButtonSprites { get; init; }
    /// <summary>
    /// The four text colours fall back to these initial values when their keys are absent, so a
    /// file need only list those it changes.
    /// </summary>
    public Color ActiveTextColor { get; init; } = Color.White;
    public Color InactiveTextColor { get; init; } = Color.Gray;
    public Color PositiveTextColor { get; init; } = Color.Green;
    public Color NegativeTextColor { get; init; } = Color.Red;
    [JsonRequired] public string[] WallLayerMask { get; init; } = [];
    public string[]? GroundLayerMask { get; init; }
    [JsonRequired] public KeyframeJson[] BallInitialMovementCurve { get; init; } = [];
}
