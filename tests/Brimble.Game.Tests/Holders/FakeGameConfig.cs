/*
 * Supplies fixed game settings to the holder tests, with only the coin reward and the hop curve
 * open to change. The motion tests evaluate this same curve for the height they expect, so another
 * curve need not break them.
 */
namespace Brimble.Tests;

internal sealed class FakeGameConfig : IGameConfig
{
    public float CameraSpeed => 1;
    public int LifeRefreshRate => 1800;
    public int InterstitialRefreshRate => 0;
    public int InterstitialRefreshRateAfter50 => 0;
    public int InterstitialStartLevel => 0;
    public int InterstitialLevelRate => 0;
    public int InterstitialLevelRateAfter50 => 0;
    /// <summary>
    /// The default matches the 25 that HolderQueueTests expects as the earning of a completed
    /// level.
    /// </summary>
    public int LevelCoinReward { get; set; } = 25;
    public Color ActiveTextColor => Color.White;
    public Color InactiveTextColor => Color.White;
    public Color PositiveTextColor => Color.White;
    public Color NegativeTextColor => Color.White;
    public int WallLayerMask => 0;
    public int GroundLayerMask => 0;
    public IReadOnlyList<Sprite> IncrementalButtonSprites => [];

    /// <summary>Up to 1 at the middle of the hop and back to 0.</summary>
    public AnimationCurve BallInitialMovementCurve { get; set; } =
        new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
