namespace Brimble;

/// <summary>Ball settings, read from config/ball.json. Material i + 1 shows colour i; material 0 is the bomb's.</summary>
public sealed class ScriptableBallConfig : IBallConfig
{
    public IReadOnlyList<Material> BallMaterials { get; init; } = [];
    public float BallSpeed { get; init; }
    public float RotationSpeed { get; init; }
    public float EnergyConservation { get; init; }
    public int BallLayerMask { get; init; }
    public AnimationCurve JumpCurve { get; init; } = new();
}
