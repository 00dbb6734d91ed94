using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The shipped font rasterised at a ladder of sizes; each text is drawn from the smallest atlas at least
/// as large as it, so it is only ever scaled down a little and stays crisp.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Ladder = [24, 36, 54, 80, 120, 180];

    private readonly Font[] _fonts;
    private readonly GlyphTable[] _glyphs;

    /// <summary>Rasterises and uploads at once, on the thread that owns the GL.</summary>
    public FontSet(string path) : this(Rasterise(path))
    {
    }

    /// <summary>
    /// Uploads atlases rasterised beforehand (<see cref="Rasterise"/>) as textures; on the thread that owns the
    /// GL. The raster's images are released here, whether or not the upload succeeds.
    /// </summary>
    public FontSet(FontRaster raster)
    {
        ArgumentNullException.ThrowIfNull(raster);
        _fonts = raster.Upload();
        _glyphs = new GlyphTable[_fonts.Length];
        for (int i = 0; i < _fonts.Length; i++)
            _glyphs[i] = new GlyphTable(_fonts[i]);
    }

    /// <summary>
    /// Draws every size's glyphs into its atlas image, all sizes side by side, without touching the GL, so it
    /// can run on worker threads while the window opens. A file that is not a usable font throws
    /// <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public static FontRaster Rasterise(string path)
    {
        if (FontFile.Read(path, out byte[] file) is string problem)
            throw new InvalidDataException(problem);
        return FontRaster.Make(path, file, Ladder, Codepoints());
    }

    /// <summary>The sizes the font is rasterised at, smallest first.</summary>
    public static IReadOnlyList<int> Sizes => Ladder;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    public static FontSet LoadShipped() => new(ShippedPath);

    /// <summary>The atlas to draw text of <paramref name="size"/> canvas units with.</summary>
    public Font For(float size) => _fonts[Rung(size)];

    /// <summary>The glyphs of the atlas <see cref="For"/> picks.</summary>
    public GlyphTable GlyphsFor(float size) => _glyphs[Rung(size)];

    private static int Rung(float size)
    {
        for (int i = 0; i < Ladder.Length; i++)
            if (Ladder[i] >= size * 0.95f)
                return i;
        return Ladder.Length - 1;
    }

    /// <summary>Printable ASCII and the few signs the game's texts use beyond it.</summary>
    public static int[] Codepoints()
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
