/*
 * Supplies game settings for motion tests, with defaults that an object initializer can replace
 * one by one. The wall mask covers MotionWorld's wall layer and the ground mask covers layer 0.
 */
namespace Brimble.Tests.Motion;

internal sealed class FakeGameConfig : IGameConfig
{
    public float CameraSpeed { get; init; } = 1f;
    public int LifeRefreshRate { get; init; } = 1800;
    public int InterstitialRefreshRate { get; init; } = 60;
    public int InterstitialRefreshRateAfter50 { get; init; } = 60;
    public int InterstitialStartLevel { get; init; } = 5;
    public int InterstitialLevelRate { get; init; } = 2;
    public int InterstitialLevelRateAfter50 { get; init; } = 2;
    public int LevelCoinReward { get; init; } = 10;
    public Color ActiveTextColor { get; init; } = Color.White;
    public Color InactiveTextColor { get; init; } = Color.White;
    public Color PositiveTextColor { get; init; } = Color.White;
    public Color NegativeTextColor { get; init; } = Color.White;
    public int WallLayerMask { get; init; } = LayerMask.Of(MotionWorld.WallLayer);
    public int GroundLayerMask { get; init; } = LayerMask.Of(0);
    public IReadOnlyList<Sprite> IncrementalButtonSprites { get; init; } = [];
    /// <summary>
    /// The curve starts and ends at 0, so by default it adds no height at either end of a movement.
    /// </summary>
    public AnimationCurve BallInitialMovementCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 0f);
}
