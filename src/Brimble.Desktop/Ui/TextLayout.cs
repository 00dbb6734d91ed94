using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Breaks text into lines at line breaks and, when it must wrap, at spaces, without building substrings:
/// a line is a range of the original string.
/// </summary>
public static class TextLayout
{
    public static float Advance(Font font, float size, char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        var glyph = Raylib.GetGlyphInfo(font, c);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, index).Width;
        return advance * size / font.BaseSize;
    }

    public static float Width(Font font, float size, ReadOnlySpan<char> line)
    {
        float width = 0f;
        foreach (char c in line)
            width += Advance(font, size, c);
        return width;
    }

    /// <summary>
    /// The line that starts at <paramref name="start"/>: its end (exclusive, trailing spaces dropped), its width,
    /// and where the next line starts (text.Length when none is left).
    /// </summary>
    public static (int End, float Width, int Next) NextLine(string text, int start, Font font, float size, float maxWidth)
    {
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
                return (i, width, i + 1);
            float advance = Advance(font, size, c);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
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
        return (text.Length, width, text.Length);
    }

    public static int LineCount(string text, Font font, float size, float maxWidth)
    {
        int lines = 0;
        for (int start = 0; ;)
        {
            var line = NextLine(text, start, font, size, maxWidth);
            lines++;
            if (line.Next >= text.Length)
                return line.Next > line.End && line.Next == text.Length && text.EndsWith('\n') ? lines + 1 : lines;
            start = line.Next;
        }
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
            i++;
        return i;
    }
}
