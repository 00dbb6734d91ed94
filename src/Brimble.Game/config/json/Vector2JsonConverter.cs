/*
 * Turns a two-number JSON array into a Vector2 and back, leaving the checks on length and number
 * range to VectorReader.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>A two-float vector written as <c>[x, y]</c>.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The span's length sets the rule: two slots make VectorReader reject [1] and [1, 2, 3].
        Span<float> v = stackalloc float[2];
        VectorReader.Read(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
