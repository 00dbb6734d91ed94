using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// One font atlas's glyphs looked up once: which glyph a character draws, how far it advances and where it
/// sits in the atlas, so laying out and drawing a text asks Raylib for nothing but the quads. Every number
/// is the one Raylib's own text drawing works out.
/// </summary>
public sealed class GlyphTable
{
    private const int Direct = 0x2800;

    private readonly Font _font;
    private readonly int[] _index = new int[Direct];
    private readonly Dictionary<int, int> _beyond = [];
    private readonly float[] _advance;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly Vector2[] _size;

    public unsafe GlyphTable(Font font)
    {
        _font = font;
        int count = font.GlyphCount;
        _advance = new float[count];
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        _size = new Vector2[count];
        float padding = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            _source[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
            _offset[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            _size[i] = new Vector2(rec.Width + 2f * padding, rec.Height + 2f * padding);
        }
        Array.Fill(_index, -1);
    }

    public Font Font => _font;

    /// <summary>The glyph Raylib draws for <paramref name="c"/> (its "?" when the atlas lacks it).</summary>
    public int IndexOf(int c)
    {
        if ((uint)c < Direct)
        {
            int known = _index[c];
            if (known < 0)
                _index[c] = known = Raylib.GetGlyphIndex(_font, c);
            return known;
        }
        if (!_beyond.TryGetValue(c, out int index))
            _beyond[c] = index = Raylib.GetGlyphIndex(_font, c);
        return index;
    }

    /// <summary>The pen's advance for <paramref name="c"/> at the atlas's own size.</summary>
    public float Advance(int c) => _advance[IndexOf(c)];

    /// <summary>
    /// Where one character goes as Raylib's text drawing places it, from <paramref name="position"/> (target
    /// pixels): its rectangle in the atlas and on the target.
    /// </summary>
    public (Rectangle Source, Rectangle Destination) Place(int c, Vector2 position, float fontSize)
    {
        int i = IndexOf(c);
        float scale = fontSize / _font.BaseSize;
        float padding = _font.GlyphPadding;
        var destination = new Rectangle(
            position.X + _offset[i].X * scale - padding * scale,
            position.Y + _offset[i].Y * scale - padding * scale,
            _size[i].X * scale,
            _size[i].Y * scale);
        return (_source[i], destination);
    }
}
