namespace Brimble.Engine;

/// <summary>
/// Makes sure the data folder can hold the player's progress before the game starts: it exists (or can be
/// made), is a folder, takes a write, and has a regular file (or nothing yet) where the preferences belong.
/// Each problem is one line naming the path, for the program to print before it exits.
/// </summary>
public static class DataFolderCheck
{
    public const string ProbeName = ".brimble-write-test";

    /// <summary>Null when the folder is ready, else what is wrong with it.</summary>
    public static string? Prepare(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (File.Exists(directory))
            return $"the data folder {directory} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {directory} cannot be created ({e.Message})";
        }

        string probe = Path.Combine(directory, ProbeName);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {directory} cannot be written to ({e.Message})";
        }

        string preferences = Path.Combine(directory, PreferencesStore.DefaultFileName);
        if (Path.Exists(preferences) && !File.Exists(preferences))
            return $"{preferences} is not a file (a folder or something else stands there); move it away so the game can save";
        return null;
    }
}
