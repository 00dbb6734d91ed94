namespace Brimble.Engine;

/// <summary>The real file system behind <see cref="IPreferencesFileSystem"/>.</summary>
public sealed class DiskFileSystem : IPreferencesFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool OtherExists(string path) => Path.Exists(path) && !File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteTemporary(string path, byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
    }

    public void FlushToDisk(string path)
    {
        // fsync works on any descriptor of the file; it needs write access to be honoured by FileStream.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    // rename(2) within one directory: readers see the old file or the new one, never a mix.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
