/*
 * Maps a JSON array of three numbers to a Vector3 and back; reading goes through VectorReader,
 * which throws JsonException on a bad shape.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>A three-float vector written as <c>[x, y, z]</c>.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorReader.Read(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // X, Y, Z is the order Read expects; a NaN or infinite component makes WriteNumberValue
        // throw.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
