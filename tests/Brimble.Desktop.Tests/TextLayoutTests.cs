/*
 * Splits texts with TextLayout.NextLine, using a fixed-width metric, and compares the lines with
 * those expected. Lines also checks each reported width and that LineCount agrees with the walk.
 */
namespace Brimble.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 units wide, so widths are easy to read.</summary>
    private readonly struct Mono : IGlyphMetrics
    {
        public float Advance(char c) => 10f;
    }

    private static string[] Lines(string text, float maxWidth)
    {
        var lines = new List<string>();
        // The bound includes the text's length, so an empty text yields one empty line, and "ends
        // with\n" yields a last empty line from start 10.
        for (int start = 0; start <= text.Length;)
        {
            var line = TextLayout.NextLine(text, start, new Mono(), maxWidth);
            lines.Add(text[start..line.End]);
            // The width covers only the characters kept: "wrap" measures 40, without the spaces
            // dropped at the break.
            Assert.Equal(10f * (line.End - start), line.Width);
            start = line.Next;
        }
        Assert.Equal(lines.Count, TextLayout.LineCount(text, new Mono(), maxWidth));
        return [.. lines];
    }

    [Theory]
    [InlineData("Level 12", 1000f, new[] { "Level 12" })]
    [InlineData("two\nlines", 1000f, new[] { "two", "lines" })]
    [InlineData("ends with\n", 1000f, new[] { "ends with", "" })]
    [InlineData("tap a ball to roll it", 100f, new[] { "tap a ball", "to roll it" })]
    [InlineData("wrap  at   spaces", 60f, new[] { "wrap", "at", "spaces" })]
    [InlineData("unbreakable", 40f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("", 40f, new[] { "" })]
    public void Text_breaks_at_line_breaks_and_wraps_at_spaces(string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Lines(text, maxWidth));
}
