namespace Brimble.Tests.Motion;

/// <summary>
/// Points the stored preferences at a throwaway directory, so no test reads or writes the player's
/// own. Tests that change a stored value run in the Registry collection, one at a time.
/// </summary>
internal static class TestPreferences
{
    private static readonly object Gate = new();
    private static PreferencesStore? _store;

    public static PreferencesStore Use()
    {
        lock (Gate)
        {
            _store ??= new PreferencesStore(Directory.CreateTempSubdirectory("brimble-play-tests-").FullName);
            Registry.Use(_store);
            return _store;
        }
    }
}
