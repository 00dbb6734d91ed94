/*
 * Holds the hole settings; materials and speed must be present, while an absent HoleLayerMask is
 * null.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/hole.json.</summary>
internal sealed class HoleConfigJson
{
    [JsonRequired] public MaterialJson[] HoleMaterials { get; init; } = [];
    [JsonRequired] public float HoleSpeed { get; init; }
    public string[]? HoleLayerMask { get; init; }
}
