namespace Brimble;

/// <summary>Ball settings. A ball of colour i shows material i + 1, so a bomb (negative colour) shows the first.</summary>
public interface IBallConfig
{
    IReadOnlyList<Material> BallMaterials { get; }

    /// <summary>World units per second along the path.</summary>
    float BallSpeed { get; }

    /// <summary>Degrees per second of the ball's roll.</summary>
    float RotationSpeed { get; }

    float EnergyConservation { get; }
    int BallLayerMask { get; }
    AnimationCurve JumpCurve { get; }
}
