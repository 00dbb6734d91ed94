/*
 * Reads a float from a JSON number token and throws a JsonException for any other token or a
 * non-finite result; writing passes the value straight through.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>A float that must be finite: the serializer would otherwise read 1e400 as infinity.</summary>
internal sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException("The JSON value could not be converted to a number.");
        float value = reader.GetSingle();
        // For example, 1e39 exceeds the float maximum of about 3.4e38 and arrives here as
        // infinity.
        if (!float.IsFinite(value))
            throw new JsonException("The JSON value could not be converted to a number the game can use: it is too large.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
