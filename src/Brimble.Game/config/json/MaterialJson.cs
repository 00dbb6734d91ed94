using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>A material as written in a configuration file: a name and a base colour.</summary>
internal sealed class MaterialJson
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public Color Color { get; init; }
}
