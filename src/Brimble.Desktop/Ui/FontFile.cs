using System.Buffers.Binary;

namespace Brimble.Desktop;

/// <summary>
/// Checks a font file before any window opens: it must be there and look like a TrueType or OpenType font
/// (a known signature and a table directory that lies inside the file), so a missing or garbage font stops
/// the game with its name instead of drawing every text as question marks.
/// </summary>
public static class FontFile
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Null when the file looks like a usable font, else one line naming it and what is wrong.</summary>
    public static string? Problem(string path) => Read(path, out _);

    /// <summary>
    /// Reads the font file into <paramref name="bytes"/> and checks it as <see cref="Problem"/> does: null when it
    /// looks like a usable font, else one line naming it and what is wrong.
    /// </summary>
    public static string? Read(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            if (!File.Exists(path))
                return $"the font {path} is missing";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the font {path} cannot be read ({e.Message})";
        }

        if (bytes.Length < HeaderSize)
            return $"the font {path} is not a font: it is only {bytes.Length} bytes long";
        uint signature = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        bool known = signature is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
        if (!known)
            return $"the font {path} is not a TrueType or OpenType font (it does not start with a font signature)";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        if (tables == 0 || HeaderSize + tables * TableRecordSize > bytes.Length)
            return $"the font {path} is damaged: its table directory does not fit the file";
        for (int t = 0; t < tables; t++)
        {
            var record = bytes.AsSpan(HeaderSize + t * TableRecordSize, TableRecordSize);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > bytes.Length)
                return $"the font {path} is damaged: a table runs past the end of the file";
        }
        return null;
    }
}
