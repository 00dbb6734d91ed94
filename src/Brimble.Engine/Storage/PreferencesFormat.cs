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

    /// <summary>
    /// Reads a file's contents. Returns a problem naming the JSON path when the file as a whole cannot be
    /// read (not JSON, not our shape, another format); a single bad value is only dropped, with a warning in
    /// <paramref name="warnings"/> naming its key, so one damaged entry never costs the player the rest.
    /// </summary>
    public static string? Read(
        byte[] contents,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings,
        List<string> warnings)
    {
        // An editor may have saved the file with a UTF-8 byte-order mark; the JSON reader refuses it.
        ReadOnlyMemory<byte> body = contents;
        if (contents.Length >= 3 && contents[0] == 0xEF && contents[1] == 0xBB && contents[2] == 0xBF)
            body = body[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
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

            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case IntSection: ReadSection(section.Value, IntSection, ints, ReadInt, warnings); break;
                    case FloatSection: ReadSection(section.Value, FloatSection, floats, ReadFloat, warnings); break;
                    case StringSection: ReadSection(section.Value, StringSection, strings, ReadString, warnings); break;
                    // unknown sections are left to newer versions of the game
                }
            }
        }

        // One key holds one value: a key in two sections was not written by us, so the first section's wins.
        foreach (var key in ints.Keys)
        {
            if (floats.Remove(key) | strings.Remove(key))
                warnings.Add($"key \"{key}\" is stored with two types; its whole number is kept");
        }
        foreach (var key in floats.Keys)
        {
            if (strings.Remove(key))
                warnings.Add($"key \"{key}\" is stored with two types; its number is kept");
        }
        return null;
    }

    private delegate string? ValueReader<T>(JsonElement element, out T value);

    private static void ReadSection<T>(JsonElement section, string name, Dictionary<string, T> into, ValueReader<T> read, List<string> warnings)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            warnings.Add($"$.{name}: expected an object, found {section.ValueKind}; its values are dropped");
            return;
        }
        foreach (var entry in section.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                warnings.Add($"$.{name}: a key is not valid Unicode; its value is dropped");
                continue;
            }
            string? problem;
            T value;
            try
            {
                problem = read(entry.Value, out value);
            }
            catch (InvalidOperationException e)
            {
                // A text that is not valid Unicode, such as a lone escaped surrogate.
                problem = "it holds a text that cannot be read (" + e.Message + ")";
                value = default!;
            }
            if (problem != null)
                warnings.Add($"$.{name}[\"{key}\"]: {problem}; the value is dropped");
            else if (!into.TryAdd(key, value))
                warnings.Add($"$.{name}[\"{key}\"]: the key appears twice; the first is kept");
        }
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
