using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>
/// The serializer of the asset files: it reads what <see cref="AssetJsonReader"/> does not take and says
/// what is wrong with it, and it is the reference that reader is tested against. Unknown members are
/// rejected so that a misspelt name is reported instead of silently taking its default; comments and
/// trailing commas are allowed.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true,
    AllowDuplicateProperties = false,
    Converters = [typeof(FiniteFloatJsonConverter), typeof(Vector3JsonConverter), typeof(Vector2JsonConverter), typeof(ColorJsonConverter)])]
[JsonSerializable(typeof(GameConfigJson))]
[JsonSerializable(typeof(BallConfigJson))]
[JsonSerializable(typeof(HoleConfigJson))]
[JsonSerializable(typeof(BallHolderConfigJson))]
[JsonSerializable(typeof(FeatureConfigJson))]
[JsonSerializable(typeof(ChallengeConfigJson))]
[JsonSerializable(typeof(LevelSetConfigJson))]
[JsonSerializable(typeof(BoostersJson))]
[JsonSerializable(typeof(LevelJson))]
internal sealed partial class AssetJsonContext : JsonSerializerContext
{
}
