/*
 * Describes one booster offer; deserialization throws a JsonException unless all three keys are
 * present.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>One booster offer in config/boosters.json.</summary>
internal sealed class BoosterJson
{
    [JsonRequired] public Enums.BoosterType Type { get; init; }
    [JsonRequired] public int Price { get; init; }
    [JsonRequired] public int UnlockLevel { get; init; }
}
