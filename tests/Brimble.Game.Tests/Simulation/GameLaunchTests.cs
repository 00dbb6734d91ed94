/*
 * Checks that GameScene.Launch turns an asset directory and a preferences store into a working
 * scene, and that a broken level file ends the launch with an error naming that file. Each test
 * sets the static Contexts.sharedInstance to null first, so that the launch starts from a new
 * root. Dispose then clears the engine and the root and deletes the preferences directory. The
 * collection keeps these tests from running in parallel with others in it that use the static
 * Registry.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

/// <summary>The program's launch: the files are read on other threads while the preferences are opened and the world model made.</summary>
[Collection(RegistryCollection.Name)]
public sealed class GameLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one has its own directory.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("brimble-launch-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Launch_opens_the_preferences_and_builds_the_scene_from_the_files(bool openedByLaunch)
    {
        var store = new PreferencesStore(_data);
        // Written before the launch, so reading 345 through Registry proves that this store was
        // connected.
        store.SetInt(Registry.CoinCountKey, 345);
        Contexts.sharedInstance = null;
        int opened = 0;

        var game = openedByLaunch
            ? GameScene.Launch(GameHarness.AssetsDirectory(), () => { opened++; return store; }, new FakeInputSource(), Services())
            : GameScene.Launch(GameHarness.AssetsDirectory(), store, new FakeInputSource(), Services());

        Assert.Equal(openedByLaunch ? 1 : 0, opened);

        Assert.Same(store, Registry.Store);
        Assert.Equal(345, Registry.CoinCount);
        var config = Contexts.sharedInstance.config;
        // Compared with a separate load of the same files, so adding levels does not break the
        // test.
        Assert.Equal(GameAssets.Load(GameHarness.AssetsDirectory()).LevelSet.LevelConfigs.Count, config.levelSetConfig.value.LevelConfigs.Count);
        Assert.Same(game.Controller, game.Scene.Find("GameController")!.GetBehaviour<GameController>());
    }

    [Fact]
    public void A_broken_file_stops_the_launch_with_its_own_error()
    {
        using var scratch = AssetPaths.Copy();
        // The text stops inside the balls array, so it cannot be parsed.
        scratch.Write("levels/level03.json", "{ \"moveCount\": 3, \"balls\": [ ");
        Contexts.sharedInstance = null;

        var error = Assert.Throws<AssetException>(() =>
            GameScene.Launch(scratch.Root, new PreferencesStore(_data), new FakeInputSource(), Services()));

        Assert.Equal(Path.GetFullPath(scratch.PathOf("levels/level03.json")), error.File);
    }

    private static GameServices Services() => new()
    {
        WallClock = new FakeWallClock(new DateTime(2026, 1, 1, 12, 0, 0)),
        Analytics = new RecordingAnalyticsService(),
        Haptics = new RecordingHapticService(),
        Ads = new RecordingAdvertisementService(),
        Store = new RecordingStoreService(),
    };

    public void Dispose()
    {
        GameEngine.Clear();
        Contexts.sharedInstance = null;
        Directory.Delete(_data, recursive: true);
    }
}
