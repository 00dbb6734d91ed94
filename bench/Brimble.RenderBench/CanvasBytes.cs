using System.Runtime.InteropServices;
using Brimble.Desktop;
using Raylib_cs;

namespace Brimble.RenderBench;

/// <summary>A canvas read back as bytes, and two readings compared, for the bench's pixel-exact checks.</summary>
internal static class CanvasBytes
{
    public static byte[] New() => new byte[Brimble.Engine.Canvas.Width * Brimble.Engine.Canvas.Height * 4];

    /// <summary>The canvas's RGBA bytes into <paramref name="into"/>, its rows from the bottom as the GL keeps them.</summary>
    public static unsafe void Read(RenderTexture2D canvas, byte[] into)
    {
        Raylib.BeginTextureMode(canvas);
        fixed (byte* p = into)
            ReadPixels(0, 0, canvas.Texture.Width, canvas.Texture.Height, 0x1908, 0x1401, p);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Pixels whose bytes differ between two readings of one size (<paramref name="colourOnly"/>: leaving
    /// out the alpha, which nothing shows), and the box round them, in the readings' own rows.
    /// </summary>
    public static (int Pixels, PixelRect Box) Differ(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, bool colourOnly = false)
    {
        if (a.SequenceEqual(b))
            return (0, default);
        int width = Brimble.Engine.Canvas.Width, count = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var wa = MemoryMarshal.Cast<byte, uint>(a);
        var wb = MemoryMarshal.Cast<byte, uint>(b);
        // RGBA in memory: red is the low byte of each little-endian word, alpha the high one.
        uint mask = colourOnly ? 0x00FFFFFFu : 0xFFFFFFFFu;
        for (int p = 0; p < wa.Length; p++)
        {
            if (((wa[p] ^ wb[p]) & mask) == 0)
                continue;
            count++;
            int x = p % width, y = p / width;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        return count == 0 ? (0, default) : (count, new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1));
    }

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern unsafe void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
