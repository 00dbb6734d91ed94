namespace Brimble.Desktop;

/// <summary>Glyph advances from a <see cref="GlyphTable"/>, scaled to a text size.</summary>
public readonly struct GlyphMetrics : IGlyphMetrics
{
    private readonly GlyphTable _glyphs;
    private readonly float _scale;

    public GlyphMetrics(GlyphTable glyphs, float size)
    {
        _glyphs = glyphs;
        _scale = size / glyphs.Font.BaseSize;
    }

    public float Advance(char c) => _glyphs.Advance(c) * _scale;
}
