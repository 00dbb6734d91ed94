/*
 * Turns one analytics event into the bytes of a single newline-ended JSON line.
 * FileAnalyticsService appends the result to its log as one write. Line writes the properties in a
 * fixed order, and the small helpers leave out a field that is null, so each kind carries just
 * what its factory filled in.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimble.Engine;

// One analytics event as one line of JSON: {"time":"...","event":"level_failed","reason":"restart","value":0.01}.
internal static class AnalyticsJson
{
    /// <summary>
    /// Indexed by the numeric value of AnalyticsEventKind, so the order must match the enum:
    /// LevelFailed is 4 and gives "level_failed". A kind added without a name here throws or shifts
    /// the names after it.
    /// </summary>
    private static readonly string[] KindNames =
        ["resource_flow", "design", "level_started", "level_completed", "level_failed",
         "tutorial_step_started", "tutorial_step_completed", "main_menu", "rewarded_suggested"];

    public static byte[] Line(AnalyticsEvent e, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so this block must end, flushing it into the stream,
        // before the newline is added. Disposing the writer leaves the stream open.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("event", KindNames[(int)e.Kind]);
            if (e.Flow is { } flow) writer.WriteString("flow", flow == ResourceFlowType.Source ? "source" : "sink");
            Text(writer, "currency", e.Currency);
            Number(writer, "amount", e.Amount);
            Number(writer, "final_amount", e.FinalAmount);
            Text(writer, "item_type", e.ItemType);
            Text(writer, "item_id", e.ItemId);
            // Named apart from "reason", which holds the text of a failed level.
            if (e.Reason is { } reason) writer.WriteString("flow_reason", ReasonName(reason));
            Text(writer, "name", e.Name);
            if (e.Dimensions is { } d)
            {
                writer.WriteStartObject("dimensions");
                Text(writer, "key1", d.Key1);
                Text(writer, "key2", d.Key2);
                Text(writer, "key3", d.Key3);
                Text(writer, "key4", d.Key4);
                Text(writer, "key5", d.Key5);
                Float(writer, "score", d.Score);
                writer.WriteEndObject();
            }
            Number(writer, "level", e.Level);
            Text(writer, "reason", e.FailReason);
            Float(writer, "value", e.Value);
            Number(writer, "step", e.Step);
            Text(writer, "placement", e.Placement);
            writer.WriteEndObject();
        }
        // The writer does not indent and escapes line breaks inside strings, so this is the line's
        // one raw newline.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string ReasonName(ResourceFlowReason reason) => reason switch
    {
        ResourceFlowReason.InAppPurchase => "in_app_purchase",
        ResourceFlowReason.Progression => "progression",
        ResourceFlowReason.RewardedVideo => "rewarded_video",
        _ => "other",
    };

    private static void Text(Utf8JsonWriter writer, string name, string? value)
    {
        if (value != null) writer.WriteString(name, value);
    }

    private static void Number(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } v) writer.WriteNumber(name, v);
    }

    // JSON has no NaN or infinity; such a score is written as text rather than breaking the line.
    private static void Float(Utf8JsonWriter writer, string name, float? value)
    {
        // Null omits the property, while 0 is still written.
        if (value is not { } v) return;
        if (float.IsFinite(v)) writer.WriteNumber(name, v);
        else writer.WriteString(name, v.ToString(CultureInfo.InvariantCulture));
    }
}
