/*
 * Tests the harness that other tests rely on: that a tap travels through the real input path to
 * the right ray, that stepping counts frames correctly, and that one harness leaves nothing behind
 * for the next. The last test goes round the harness and launches the game from the asset files,
 * so it sets up and clears the shared state itself.
 */
namespace Brimble.Tests.Harness;

public sealed class GameHarnessTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-3f, 0f, 5f)]
    [InlineData(2.5f, 0.5f, -6f)]
    public void A_tap_at_a_world_point_reaches_the_game_as_a_press_on_the_ray_through_that_point(float x, float y, float z)
    {
        using var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()));
        game.Step();
        var world = new Vector3(x, y, z);

        // Runs one frame with the pointer pressed and then releases it without running another.
        // The press is therefore still visible below, and the release shows only after the next
        // Frame.
        game.TapWorld(world);
        Assert.True(game.Scene.Input.PointerDown);
        var ray = game.Camera.ScreenPointToRay(game.Scene.Input.PointerPosition);
        var toPoint = world - ray.Origin;
        // Length of toPoint measured along the ray. With toPoint (3, 4, 0) and direction (1, 0, 0)
        // it is 3, and the rest, (0, 4, 0), puts the point 4 away from the ray.
        var along = Vector3.Dot(toPoint, Vector3.Normalize(ray.Direction));
        Assert.True(along > 0f);
        Assert.True((toPoint - along * Vector3.Normalize(ray.Direction)).Length() < 1e-3f);

        game.Frame();
        Assert.False(game.Scene.Input.PointerDown);
        Assert.False(game.Scene.Input.PointerHeld);
    }

    [Fact]
    public void Stepping_until_a_state_counts_the_frames_and_gives_up_at_its_limit()
    {
        using var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()), stage: null);
        // Each frame runs before the state is checked, so frame 5 is reached after exactly five
        // steps from a fresh start.
        Assert.Equal(5, game.StepUntil(() => game.Scene.Time.FrameCount == 5));
        Assert.Throws<TimeoutException>(() => game.StepUntil(() => false, limit: 3));
    }

    [Fact]
    public void Each_harness_starts_from_a_fresh_root_and_store()
    {
        Contexts first;
        // The block disposes the first harness before the second starts. Disposing it later would
        // set the shared root to null under the second one.
        using (var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()), storedPreferences: s => s.SetInt(Registry.LevelNoKey, 4)))
        {
            first = game.Contexts;
            Assert.Equal(4, Registry.LevelNo);
            // Written through the static Registry, so it would reach the next harness if both used
            // the same store.
            Registry.CoinCount = 99;
        }
        using var next = GameHarness.Start(new TestConfig().With(new TestLevelConfig()));
        Assert.NotSame(first, next.Contexts);
        Assert.Same(next.Contexts, Contexts.sharedInstance);
        Assert.Equal(0, Registry.LevelNo);
        Assert.Equal(0, Registry.CoinCount);
    }

    [Fact]
    public void A_launch_on_a_fresh_data_directory_opens_level_one_framed_on_the_first_frame()
    {
        var directory = Directory.CreateTempSubdirectory("brimble-launch-").FullName;
        try
        {
            Contexts.sharedInstance = new Contexts();
            var store = new PreferencesStore(directory);
            var scene = GameScene.Launch(GameHarness.AssetsDirectory(), store, new FakeInputSource(),
                new GameServices { WallClock = new FakeWallClock(0), Haptics = new RecordingHapticService() });
            scene.Loop.Frame(1f / 60f);

            var contexts = Contexts.sharedInstance;
            Assert.Equal(Stage.GameStage, contexts.level.levelStage.Stage);
            var level = contexts.config.levelSetConfig.value.LevelConfigs[0];
            Assert.Same(level, contexts.config.levelConfig.value);
            Assert.Equal(level.Balls.Count, contexts.game.GetGroup(GameMatcher.Ball).count);
            var framing = CameraFraming.For(contexts.data.screenSize.Size, level.Max, level.Mid);
            // Exact equality after a single frame: a camera still easing towards its framing would
            // fail.
            Assert.Equal(framing.OrthoSize, scene.Camera.OrthographicSize);
            Assert.Equal(GameScene.CameraBasePosition + framing.Offset, scene.Camera.Transform.Position);
        }
        finally
        {
            // Done in finally because the shared root is static and would otherwise outlive a
            // failed assertion into the next test.
            GameEngine.Clear();
            Contexts.sharedInstance = null;
            Directory.Delete(directory, recursive: true);
        }
    }
}
