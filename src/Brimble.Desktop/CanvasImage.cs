using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Writes the fixed canvas as a PNG, the right way up.</summary>
public static class CanvasImage
{
    public static bool Save(RenderTexture2D canvas, string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null)
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Brimble: could not make the folder for '{path}': {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
            Console.Error.WriteLine($"Brimble: could not write the screenshot to '{path}'");
        return saved;
    }
}
