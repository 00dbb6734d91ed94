/*
 * Converts colours between JSON strings and Color values. Read accepts only string tokens and
 * hands the text to Parse, which returns null on malformed input; Read turns that null into a
 * JsonException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>A colour written as <c>"#RRGGBB"</c> or, with alpha, <c>"#RRGGBBAA"</c>.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    private const string Shape = "a colour is written \"#RRGGBB\" or \"#RRGGBBAA\" in hexadecimal";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException(Shape);
        return Parse(reader.GetString()!) ?? throw new JsonException(Shape);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping before the cast keeps components outside 0 to 1 from giving a wrong byte: 1.2
        // becomes 306, then 255.
        static byte B(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
        writer.WriteStringValue($"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}");
    }

    public static Color? Parse(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#')
            return null;
        // Alpha starts at 255, so "#FF8000" fills three channels with 255, 128, 0 and stays
        // opaque.
        Span<byte> channels = [0, 0, 0, 255];
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            // AllowHexSpecifier on its own admits no sign or spaces, so each pair must be two hex
            // digits.
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
                return null;
        }
        return Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
    }
}
