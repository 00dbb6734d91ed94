using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Writes the fixed canvas as an opaque PNG, the right way up.</summary>
public static class CanvasImage
{
    /// <summary>Saves the canvas to <paramref name="path"/>; false, with the reason on standard error, when no PNG was written.</summary>
    public static bool Save(RenderTexture2D canvas, string path)
    {
        byte[]? png = Encode(canvas);
        if (png is null)
        {
            Console.Error.WriteLine($"Brimble: could not encode the screenshot for '{path}'");
            return false;
        }
        return Write(png, path);
    }

    /// <summary>
    /// Writes the encoded file through the runtime rather than the window library, so a full disk, a
    /// folder in the way or a missing permission is an error that is seen rather than a warning lost.
    /// </summary>
    public static bool Write(byte[] png, string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null)
                Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Brimble: could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
    }

    private static unsafe byte[]? Encode(RenderTexture2D canvas)
    {
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blending wears the canvas's alpha down where see-through things were drawn; the window shows
            // the canvas opaque, so the picture drops the alpha too rather than showing those parts see-through.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Raylib.ExportImageToMemory(image, type, &size);
            if (data is null || size <= 0)
                return null;
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
