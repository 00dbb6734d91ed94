namespace Brimble;

/// <summary>The stored preferences the simulation reads and writes.</summary>
public static class Registry
{
    private static PreferencesStore? _store;

    /// <summary>The preferences store; the user's data directory unless a test sets its own.</summary>
    public static PreferencesStore Store
    {
        get => _store ??= PreferencesStore.OpenDefault();
        set => _store = value;
    }

    public static int LevelNo
    {
        get => Store.GetInt("LevelNoKey_Order", 0);
        set => Store.SetInt("LevelNoKey_Order", value);
    }

    public static bool SoundOn
    {
        get => Store.GetInt("SoundKey", 1) > 0;
        set => Store.SetInt("SoundKey", value ? 1 : 0);
    }

    public static int ScreenshotIndex
    {
        get => Store.GetInt("ScreenShotIndexKey", 0);
        set => Store.SetInt("ScreenShotIndexKey", value);
    }
}
