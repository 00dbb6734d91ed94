/*
 * Supplies fixed ball settings that a test can override in an object initializer; by default the
 * layer mask covers just MotionWorld's ball layer.
 */
namespace Brimble.Tests.Motion;

internal sealed class FakeBallConfig : IBallConfig
{
    public IReadOnlyList<Material> BallMaterials { get; init; } = [];
    public float BallSpeed { get; init; } = 5f;
    public float RotationSpeed { get; init; } = 360f;
    public float EnergyConservation { get; init; } = 0.8f;
    public int BallLayerMask { get; init; } = LayerMask.Of(MotionWorld.BallLayer);
    public AnimationCurve JumpCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 0f);
}
