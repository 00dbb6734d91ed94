namespace Brimble.Tests;

/// <summary>A store in a temporary folder, with the gateway, a fake clock and fresh contexts pointed at it.</summary>
internal sealed class PreferencesFixture : IDisposable
{
    public PreferencesFixture(double now = 63_900_000_000, int seed = 7)
    {
        Directory = Path.Combine(Path.GetTempPath(), "brimble-prefs-" + Guid.NewGuid().ToString("N"));
        Clock = new FakeWallClock(now);
        Contexts = new Contexts();
        Store = new PreferencesStore(Directory);
        Registry.Use(Store, Clock, new Random(seed), Contexts, TimeZoneInfo.Utc);
    }

    public string Directory { get; }
    public FakeWallClock Clock { get; }
    public Contexts Contexts { get; }
    public PreferencesStore Store { get; private set; }

    /// <summary>Opens the file afresh, as the next launch would, and points the gateway at it.</summary>
    public void Relaunch()
    {
        Store = new PreferencesStore(Directory);
        Registry.Use(Store, Clock, new Random(11), Contexts, TimeZoneInfo.Utc);
    }

    /// <summary>Puts a level set of <paramref name="count"/> empty levels into the Config context.</summary>
    public ScriptableLevelSetConfig UseLevelSet(int count, int randomStartLevel)
    {
        var set = new ScriptableLevelSetConfig
        {
            LevelConfigs = Enumerable.Range(0, count).Select(i => (ILevelConfig)new ScriptableLevelConfig { Name = "L" + i }).ToArray(),
            RandomStartLevel = randomStartLevel,
        };
        Contexts.config.ReplaceLevelSetConfig(set);
        return set;
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
