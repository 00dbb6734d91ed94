using System.Globalization;
using System.Text.Json;

namespace Brimble.Engine;

// The preferences file: {"format":1,"int":{...},"float":{...},"string":{...}}.
// Floats are kept as invariant round-trip text so every value (NaN and infinities too) comes back exact.
internal static class PreferencesFormat
{
    public const int Version = 1;
    public const string IntSection = "int";
    public const string FloatSection = "float";
    public const string StringSection = "string";

    public static byte[] Write(
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartObject(IntSection);
            foreach (var key in SortedKeys(ints))
                writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatSection);
            foreach (var key in SortedKeys(floats))
                writer.WriteString(key, FormatFloat(floats[key]));
            writer.WriteEndObject();
            writer.WriteStartObject(StringSection);
            foreach (var key in SortedKeys(strings))
                writer.WriteString(key, strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static string FormatFloat(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a file's contents; returns null and a problem naming the JSON path when it is malformed.</summary>
    public static string? Read(
        byte[] contents,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(contents);
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "$: expected an object, found " + root.ValueKind;
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
                return "$.format: missing or not a number";
            if (!format.TryGetInt32(out var version) || version != Version)
                return "$.format: unsupported format " + format.GetRawText();

            try
            {
                foreach (var section in root.EnumerateObject())
                {
                    var problem = section.Name switch
                    {
                        IntSection => ReadSection(section.Value, IntSection, ints, ReadInt),
                        FloatSection => ReadSection(section.Value, FloatSection, floats, ReadFloat),
                        StringSection => ReadSection(section.Value, StringSection, strings, ReadString),
                        _ => null, // unknown sections are left to newer versions of the game
                    };
                    if (problem != null)
                        return problem;
                }
            }
            catch (InvalidOperationException e)
            {
                // A text that is not valid Unicode, such as a lone escaped surrogate.
                return "it holds a text that cannot be read (" + e.Message + ")";
            }
        }

        // One key holds one value: a key in two sections means the file was not written by us.
        foreach (var key in ints.Keys)
            if (floats.ContainsKey(key) || strings.ContainsKey(key))
                return $"key \"{key}\" is stored with two types";
        foreach (var key in floats.Keys)
            if (strings.ContainsKey(key))
                return $"key \"{key}\" is stored with two types";
        return null;
    }

    private delegate string? ValueReader<T>(JsonElement element, out T value);

    private static string? ReadSection<T>(JsonElement section, string name, Dictionary<string, T> into, ValueReader<T> read)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return $"$.{name}: expected an object, found {section.ValueKind}";
        foreach (var entry in section.EnumerateObject())
        {
            var problem = read(entry.Value, out var value);
            if (problem != null)
                return $"$.{name}[\"{entry.Name}\"]: {problem}";
            if (!into.TryAdd(entry.Name, value))
                return $"$.{name}[\"{entry.Name}\"]: the key appears twice";
        }
        return null;
    }

    private static string? ReadInt(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out value))
            return "expected a whole number in the int range, found " + element.GetRawText();
        return null;
    }

    private static string? ReadFloat(JsonElement element, out float value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.String || !TryParseFloat(element.GetString()!, out value))
            return "expected a number written as text, found " + element.GetRawText();
        return null;
    }

    private static string? ReadString(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String)
            return "expected a text, found " + element.GetRawText();
        value = element.GetString()!;
        return null;
    }

    private static List<string> SortedKeys<T>(IReadOnlyDictionary<string, T> map)
    {
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
