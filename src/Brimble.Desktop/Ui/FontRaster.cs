using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// A font's glyphs drawn into one atlas image per size, still in main memory: the CPU half of loading a font,
/// which is most of it. Raylib's LoadFontEx does the same steps and uploads the atlas at once; split, the
/// rasterising can run on workers while the window opens, and only the upload waits for the GL.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The space Raylib leaves around each glyph in its atlases.</summary>
    private const int GlyphPadding = 4;

    private readonly string _path;
    private readonly Font[] _fonts;
    private readonly Image[] _atlases;
    private bool _released;

    private FontRaster(string path, Font[] fonts, Image[] atlases)
    {
        _path = path;
        _fonts = fonts;
        _atlases = atlases;
    }

    internal static FontRaster Make(string path, byte[] file, int[] sizes, int[] codepoints)
    {
        var fonts = new Font[sizes.Length];
        var atlases = new Image[sizes.Length];
        // Each size is independent, and stb_truetype keeps no state between calls.
        Parallel.For(0, sizes.Length, i => (fonts[i], atlases[i]) = Draw(file, sizes[i], codepoints));
        var raster = new FontRaster(path, fonts, atlases);
        foreach (var font in fonts)
            if (font.Glyphs == null)
            {
                raster.Dispose();
                throw new InvalidDataException(Unusable(path));
            }
        return raster;
    }

    private static (Font, Image) Draw(byte[] file, int size, int[] codepoints)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
            return (font, default);
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        // As Raylib leaves them: each glyph's image cut from the atlas.
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = Raylib.ImageFromImage(atlas, recs[g]);
        }
        return (font, atlas);
    }

    /// <summary>The fonts with their atlases on the graphics card; the images are released either way.</summary>
    internal Font[] Upload()
    {
        ObjectDisposedException.ThrowIf(_released, this);
        uint fallback = Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < _fonts.Length; i++)
        {
            _fonts[i].Texture = Raylib.LoadTextureFromImage(_atlases[i]);
            if (_fonts[i].Texture.Id == 0 || _fonts[i].Texture.Id == fallback || _fonts[i].GlyphCount == 0)
            {
                Dispose();
                throw new InvalidDataException(Unusable(_path));
            }
            Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }
        ReleaseImages();
        return _fonts;
    }

    private static string Unusable(string path) => $"the font {path} cannot be rasterised: it is not a usable TrueType or OpenType font";

    private void ReleaseImages()
    {
        foreach (var atlas in _atlases)
            if (atlas.Data != null)
                Raylib.UnloadImage(atlas);
        _released = true;
    }

    /// <summary>Frees whatever was not handed on: the images, and the fonts if they were never uploaded.</summary>
    public void Dispose()
    {
        if (_released)
            return;
        foreach (var font in _fonts)
        {
            if (font.Texture.Id != 0)
                Raylib.UnloadTexture(font.Texture);
            if (font.Glyphs != null)
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            if (font.Recs != null)
                Raylib.MemFree(font.Recs);
        }
        ReleaseImages();
    }
}
