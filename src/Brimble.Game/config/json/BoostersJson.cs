/*
 * Wraps the BoosterJson offers in one object under a required key.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/boosters.json.</summary>
internal sealed class BoostersJson
{
    [JsonRequired] public BoosterJson[] Boosters { get; init; } = [];
}
