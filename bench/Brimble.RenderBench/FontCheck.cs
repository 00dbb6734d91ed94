/*
 * Compares each font size the game ships with the same size loaded by Raylib, and counts the
 * differences. Run goes from the cheap whole-font numbers to single glyphs and then the atlas read
 * back from its texture, adding up what Differ returns; Bytes turns images into text that can be
 * compared and printed. Textures are uploaded, so Raylib's window must be open.
 */
using Brimble.Desktop;
using Raylib_cs;

namespace Brimble.RenderBench;

/// <summary>
/// The game rasterises its font on workers and uploads the atlases afterwards; every size must come out as
/// Raylib's own LoadFontEx makes it: the same glyphs, places in the atlas, offsets, advances and atlas pixels.
/// </summary>
internal static unsafe class FontCheck
{
    /// <summary>
    /// Returns the differences found over all sizes; 0 means every comparison matched.
    /// </summary>
    public static int Run()
    {
        string path = FontSet.ShippedPath;
        int[] codepoints = FontSet.Codepoints();
        using var ours = new FontSet(FontSet.Rasterise(path));
        int differ = 0;
        foreach (int size in FontSet.Sizes)
        {
            var mine = ours.For(size);
            var theirs = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            int before = differ;
            differ += Differ(size, "base size", mine.BaseSize, theirs.BaseSize);
            differ += Differ(size, "glyph count", mine.GlyphCount, theirs.GlyphCount);
            differ += Differ(size, "padding", mine.GlyphPadding, theirs.GlyphPadding);
            // Stops after the first glyph that differs, and compares none if the font's own
            // numbers already did, so one cause doesn't flood the output. The count is therefore
            // not a total of bad glyphs.
            for (int g = 0; g < Math.Min(mine.GlyphCount, theirs.GlyphCount) && differ == before; g++)
            {
                var a = mine.Glyphs[g];
                var b = theirs.Glyphs[g];
                differ += Differ(size, $"glyph {g} codepoint", a.Value, b.Value);
                differ += Differ(size, $"glyph {g} offset", (a.OffsetX, a.OffsetY), (b.OffsetX, b.OffsetY));
                differ += Differ(size, $"glyph {g} advance", a.AdvanceX, b.AdvanceX);
                differ += Differ(size, $"glyph {g} place", mine.Recs[g], theirs.Recs[g]);
                differ += Differ(size, $"glyph {g} image", Bytes(a.Image), Bytes(b.Image));
            }
            // Checked even when the glyph loop stopped early.
            var atlasA = Raylib.LoadImageFromTexture(mine.Texture);
            var atlasB = Raylib.LoadImageFromTexture(theirs.Texture);
            differ += Differ(size, "atlas", Bytes(atlasA), Bytes(atlasB));
            Raylib.UnloadImage(atlasA);
            Raylib.UnloadImage(atlasB);
            // Only Raylib's font is released here; ours belongs to the FontSet, disposed when the
            // method ends.
            Raylib.UnloadFont(theirs);
            Console.WriteLine($"  size {size,3}: {mine.GlyphCount} glyphs, atlas {mine.Texture.Width}x{mine.Texture.Height}, {(differ == before ? "same" : "DIFFERENT")}");
        }
        Console.WriteLine($"fonts check: {differ} differences from Raylib's own loading");
        return differ;
    }

    /// <summary>
    /// Image holds a pointer to its pixels, so comparing two directly would compare addresses. A
    /// hash compares the contents and keeps the printed line short; size and format are included so
    /// equal bytes in another shape still differ.
    /// </summary>
    private static string Bytes(Image image)
    {
        int size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        return $"{image.Width}x{image.Height} {image.Format} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(new ReadOnlySpan<byte>(image.Data, size)))}";
    }

    /// <summary>
    /// Gives 1 for a difference and 0 for a match, so callers can sum the results.
    /// </summary>
    private static int Differ<T>(int size, string what, T ours, T raylib)
    {
        if (EqualityComparer<T>.Default.Equals(ours, raylib))
            return 0;
        Console.WriteLine($"  size {size}: {what} differs: {ours} against Raylib's {raylib}");
        return 1;
    }
}
