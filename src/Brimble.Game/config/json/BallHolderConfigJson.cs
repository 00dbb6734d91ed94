/*
 * Carries the ball holder's material list, whose key must be present.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/ballholder.json.</summary>
internal sealed class BallHolderConfigJson
{
    [JsonRequired] public MaterialJson[] BallHolderMaterials { get; init; } = [];
}
