using System.Runtime.InteropServices;

namespace Brimble.Desktop;

/// <summary>
/// Tells a regular file from a pipe, socket or device without opening it: opening a pipe that has no
/// writer blocks, and a device such as /dev/zero never ends. The runtime does not say which kind a path
/// is, so on Linux the kernel is asked directly.
/// </summary>
public static partial class RegularFile
{
    /// <summary>Why <paramref name="path"/> is not a regular file one may read, or null when it is.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path))
            return "is a folder, not a file";
        if (!File.Exists(path))
            return "no such file";
        if (!OperatingSystem.IsLinux())
            return null;
        var buffer = new byte[256];
        int failed = Statx(AtCurrentDirectory, path, 0, StatxType, buffer);
        // The kernel or C library may lack statx; then the file is taken as it is.
        if (failed != 0)
            return null;
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeMask;
        return type == RegularType ? null : "is not a regular file (a pipe, socket or device cannot be read as a script)";
    }

    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    // struct statx is the same on every Linux architecture: stx_mode sits after five 32-bit fields and one 64-bit one.
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
