namespace Brimble.Desktop;

/// <summary>
/// Breaks text into lines at line breaks and, when it must wrap, at spaces, without building substrings:
/// a line is a range of the original string.
/// </summary>
public static class TextLayout
{
    public static float Width<T>(in T metrics, ReadOnlySpan<char> line) where T : IGlyphMetrics
    {
        float width = 0f;
        foreach (char c in line)
            width += metrics.Advance(c);
        return width;
    }

    /// <summary>
    /// The line that starts at <paramref name="start"/>: its end (exclusive, the breaking space dropped), its
    /// width, and where the next line starts (past the end of the text when none is left).
    /// </summary>
    public static (int End, float Width, int Next) NextLine<T>(string text, int start, in T metrics, float maxWidth)
        where T : IGlyphMetrics
    {
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
                return (i, width, i + 1);
            float advance = metrics.Advance(c);
            if (c == ' ')
            {
                // Remember where a run of spaces starts, so a broken line keeps none of them.
                if (i == start || text[i - 1] != ' ')
                {
                    lastSpace = i;
                    widthAtSpace = width;
                }
            }
            else if (width + advance > maxWidth && i > start)
            {
                // Break at the last space if the line has one; a single over-long word breaks where it overflows.
                if (lastSpace > start)
                    return (lastSpace, widthAtSpace, SkipSpaces(text, lastSpace));
                return (i, width, i);
            }
            width += advance;
        }
        return (text.Length, width, text.Length + 1);
    }

    public static int LineCount<T>(string text, in T metrics, float maxWidth) where T : IGlyphMetrics
    {
        int lines = 0;
        for (int start = 0; start <= text.Length; lines++)
            start = NextLine(text, start, metrics, maxWidth).Next;
        return lines;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
            i++;
        return i;
    }
}
