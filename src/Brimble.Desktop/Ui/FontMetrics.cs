using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Glyph advances of a loaded font atlas scaled to a text size.</summary>
public readonly struct FontMetrics : IGlyphMetrics
{
    private readonly Font _font;
    private readonly float _scale;

    public FontMetrics(Font font, float size)
    {
        _font = font;
        _scale = size / font.BaseSize;
    }

    public float Advance(char c)
    {
        var glyph = Raylib.GetGlyphInfo(_font, c);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(_font, Raylib.GetGlyphIndex(_font, c)).Width;
        return advance * _scale;
    }
}
