/*
 * Gives a test its own uniquely named directory, created in the constructor and deleted with its
 * contents on Dispose.
 */
namespace Brimble.Engine.Tests;

/// <summary>A fresh directory under the system temp folder, removed when disposed.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brimble-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted ordinally because GetFiles guarantees no order; top-level files only.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // An IOException, such as a file still open, leaves the directory behind; other exceptions
        // still surface.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
