using System.Globalization;
using System.Text.Json;

namespace Brimble;

/// <summary>
/// Walks a file's raw JSON before it is deserialised and refuses what no reader should have to cope with:
/// a key given twice, a null entry in a list, a list past its length limit, a number that is not finite or
/// beyond its limit. Each refusal names the JSON path.
/// </summary>
internal static class AssetShapeCheck
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
        AllowDuplicateProperties = false,
    };

    /// <summary>Null when the file is fit to read, else the JSON path and the problem.</summary>
    public static (string Path, string Problem)? Check(byte[] bytes, AssetLimits limits)
    {
        if (bytes.Length > AssetLimits.MaxFileBytes)
            return ("$", $"the file is {bytes.Length} bytes long; an asset file is at most {AssetLimits.MaxFileBytes}");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException)
        {
            // Left to the serializer, whose message says what and where.
            return null;
        }
        using (document)
            return Walk(document.RootElement, "$", limits, limits.MaxMagnitude);
    }

    private static (string, string)? Walk(JsonElement element, string path, AssetLimits limits, double bound)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.Null)
                        return (path + "." + property.Name, "null is no value here: leave the member out, or give it one");
                    double inner = limits.NamedLimits.TryGetValue(property.Name, out double named) ? named : bound;
                    if (Walk(property.Value, path + "." + property.Name, limits, inner) is { } problem)
                        return problem;
                }
                return null;
            case JsonValueKind.Array:
                int length = element.GetArrayLength();
                if (length > limits.MaxListLength)
                    return (path, $"the list has {length} entries; at most {limits.MaxListLength} are allowed");
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    string at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (item.ValueKind == JsonValueKind.Null)
                        return (at, "a list entry is null");
                    if (Walk(item, at, limits, bound) is { } problem)
                        return problem;
                    i++;
                }
                return null;
            case JsonValueKind.Number:
                if (!element.TryGetDouble(out double value) || !double.IsFinite(value))
                    return (path, $"the number {element.GetRawText()} is not finite");
                if (Math.Abs(value) > bound)
                    return (path, $"the number {element.GetRawText()} is out of range: it must lie within ±{bound.ToString(CultureInfo.InvariantCulture)}");
                return null;
            default:
                return null;
        }
    }
}
