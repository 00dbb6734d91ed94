namespace Brimble.Engine;

/// <summary>
/// The file operations the preferences store needs. A durable replace is three separate steps
/// (<see cref="WriteTemporary"/>, <see cref="FlushToDisk"/>, <see cref="Replace"/>) so that a test
/// can stop the write between any two of them and check what a crash would leave behind.
/// </summary>
public interface IPreferencesFileSystem
{
    bool FileExists(string path);

    /// <summary>True when something other than a regular file (a folder, a device) stands at the path.</summary>
    bool OtherExists(string path) => Path.Exists(path) && !File.Exists(path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>Step 1: creates (or truncates) <paramref name="path"/> and writes the contents.</summary>
    void WriteTemporary(string path, byte[] contents);

    /// <summary>Step 2: forces the file's contents to permanent storage.</summary>
    void FlushToDisk(string path);

    /// <summary>Step 3: atomically renames <paramref name="source"/> over <paramref name="destination"/>.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);
}
