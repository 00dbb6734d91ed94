/*
 * Holds the ball settings that System.Text.Json fills in: reading fails when a key marked
 * JsonRequired is missing, while JumpCurve may be left out and is then null.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/ball.json.</summary>
internal sealed class BallConfigJson
{
    [JsonRequired] public MaterialJson[] BallMaterials { get; init; } = [];
    [JsonRequired] public float BallSpeed { get; init; }
    [JsonRequired] public float RotationSpeed { get; init; }
    [JsonRequired] public float EnergyConservation { get; init; }
    [JsonRequired] public string[] BallLayerMask { get; init; } = [];
    public KeyframeJson[]? JumpCurve { get; init; }
}
