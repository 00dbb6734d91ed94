namespace Brimble.Engine;

/// <summary>
/// Holds the data folder for one running game. Two games writing one preferences file would each overwrite
/// the other's progress, so a second one is turned away. The lock is the operating system's own on an open
/// file: it goes with the process, however the process ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brimble.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder, or returns null with the reason when another game (or anything else) holds it.</summary>
    public static DataFolderLock? TryAcquire(string directory, out string? problem)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem = $"the game is already running with the data folder {directory}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {directory} cannot be locked ({e.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
