using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>config/levelset.json: the level files of assets/levels in play order.</summary>
internal sealed class LevelSetConfigJson
{
    [JsonRequired] public string[] LevelConfigs { get; init; } = [];
    [JsonRequired] public int RandomStartLevel { get; init; }
}
