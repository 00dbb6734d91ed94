using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The shipped font rasterised at a ladder of sizes; each text is drawn from the smallest atlas at least
/// as large as it, so it is only ever scaled down a little and stays crisp.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [24, 36, 54, 80, 120, 180];

    private readonly Font[] _fonts;
    private readonly GlyphTable[] _glyphs;

    public FontSet(string path)
    {
        if (FontFile.Problem(path) is string problem)
            throw new InvalidDataException(problem);
        int[] codepoints = Codepoints();
        _fonts = new Font[Sizes.Length];
        uint fallback = Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < Sizes.Length; i++)
        {
            _fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            // Raylib answers a font it cannot rasterise with its own bitmap font, whose missing glyphs show as "?".
            if (_fonts[i].Texture.Id == 0 || _fonts[i].Texture.Id == fallback || _fonts[i].GlyphCount == 0)
            {
                for (int j = 0; j < i; j++)
                    Raylib.UnloadFont(_fonts[j]);
                throw new InvalidDataException($"the font {path} cannot be rasterised: it is not a usable TrueType or OpenType font");
            }
            Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }
        _glyphs = [.. _fonts.Select(f => new GlyphTable(f))];
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    public static FontSet LoadShipped() => new(ShippedPath);

    /// <summary>The atlas to draw text of <paramref name="size"/> canvas units with.</summary>
    public Font For(float size) => _fonts[Rung(size)];

    /// <summary>The glyphs of the atlas <see cref="For"/> picks.</summary>
    public GlyphTable GlyphsFor(float size) => _glyphs[Rung(size)];

    private static int Rung(float size)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size * 0.95f)
                return i;
        return Sizes.Length - 1;
    }

    /// <summary>Printable ASCII and the few signs the game's texts use beyond it.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        list.AddRange("×…•€£¥°←→↑↓↺♥★☆⌂✓✔☝▼⌛éèêàâçôöüäßñ–—’“”".Select(c => (int)c));
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var font in _fonts)
            Raylib.UnloadFont(font);
    }
}
