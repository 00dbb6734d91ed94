/*
 * Checks how GameController sets up and drives a game: it stores the configurations in the config
 * context, picks the level from the stored number, handles the screenshot key and the frame rate
 * label, and fills the update, fixed and late groups in a set order. Most tests start a harness,
 * adjusting the controller through the configure callback where needed, then advance frames and
 * read contexts, preferences or services. The order test instead looks inside the groups by
 * reflection, because a wrong order would not have to show in any single result.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class GameControllerTests
{
    private static readonly TestConfig Config = new();

    /// <summary>
    /// The number of balls identifies the level: a test that gives each level a different count can
    /// tell from the live balls which one was loaded.
    /// </summary>
    private static TestLevelConfig LevelWithBalls(int count) => new()
    {
        BallList = [.. Enumerable.Range(0, count).Select(i => TestLevelConfig.Ball(new Vector3(i, 0f, -3f), 0, new(i, 0f, -3f), new(i, 0f, 3f)))],
    };

    [Fact]
    public void Creation_stores_the_eight_configurations_with_the_level_of_the_stored_number()
    {
        var configs = Config.With(LevelWithBalls(1), LevelWithBalls(2), LevelWithBalls(3));
        // The stored number is an index from zero, so 2 selects the third level, the one with
        // three balls.
        using var game = GameHarness.Start(configs, storedPreferences: store => store.SetInt(Registry.LevelNoKey, 2));
        var config = game.Contexts.config;
        Assert.Same(configs.LevelSet, config.levelSetConfig.value);
        Assert.Same(configs.LevelSet.LevelConfigs[2], config.levelConfig.value);
        Assert.Same(Config, config.gameConfig.value);
        Assert.Same(Config, config.holeConfig.value);
        Assert.Same(Config, config.ballConfig.value);
        Assert.Same(Config, config.ballHolderConfig.value);
        Assert.Same(Config, config.featureConfig.value);
        Assert.Same(Config, config.challengeConfig.value);

        // Configurations are in place right after the start, but the balls are counted only once a
        // frame has run.
        game.Step();
        Assert.Equal(3, game.Live(GameMatcher.Ball).Count);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_stored_level_number_below_zero_starts_the_first_level(int stored)
    {
        var configs = Config.With(LevelWithBalls(1), LevelWithBalls(2));
        using var game = GameHarness.Start(configs, storedPreferences: store => store.SetInt(Registry.LevelNoKey, stored));
        // The level set was asked exactly once, for index 0, so the negative number never reached
        // it. int.MinValue is included because it has no positive counterpart.
        Assert.Equal([0], ((TestLevelSetConfig)configs.LevelSet).Requested);
        game.Step();
        Assert.Single(game.Live(GameMatcher.Ball));
    }

    [Fact]
    public void The_K_key_saves_a_screenshot_after_two_seconds_and_only_then_raises_the_stored_number()
    {
        var service = new RecordingScreenshotService();
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null, configure: c => c.screenshotService = service);
        service.Now = () => game.Scene.Time.Time;

        game.Input.PressKey(Key.K);
        game.Frame(0.1f);
        float firstPress = game.Scene.Time.Time;
        game.Frame(0.1f);
        game.Input.PressKey(Key.K);
        // The first press is due 2 s after its frame and the second 0.2 s later. These twenty
        // frames end 2.1 s after the first press, between the two; the three frames further down
        // pass the second.
        game.Step(20, 0.1f);
        Assert.Single(service.Captures);
        Assert.Equal(0, service.Captures[0].index);
        Assert.Equal(1, Registry.ScreenshotIndex);

        game.Step(3, 0.1f);
        Assert.Equal(2, service.Captures.Count);
        // The second press came while the stored number was still 0 but is saved as 1, so the
        // number is read at the capture and not at the key press. Otherwise two quick presses
        // would share an index.
        Assert.Equal(1, service.Captures[1].index);
        Assert.Equal(2, Registry.ScreenshotIndex);
        Assert.Equal(2.0f, service.Captures[0].time - firstPress, 1);
    }

    [Fact]
    public void A_screenshot_that_was_not_saved_leaves_the_stored_number()
    {
        var service = new RecordingScreenshotService { Saves = false };
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null, configure: c => c.screenshotService = service);
        game.Input.PressKey(Key.K);
        // Runs for 2.5 s so that the delayed capture has been tried; an earlier check would pass
        // without proving anything.
        game.Step(25, 0.1f);
        Assert.Single(service.Captures);
        Assert.Equal(0, Registry.ScreenshotIndex);
    }

    [Fact]
    public void Without_a_screenshot_service_the_K_key_raises_nothing()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        using var log = Log.Capture();
        game.Input.PressKey(Key.K);
        game.Step(25, 0.1f);
        Assert.Equal(0, Registry.ScreenshotIndex);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("screenshot"));
    }

    /// <summary>
    /// The two flags are crossed to show that they are independent: the label is written while
    /// hidden in the first case, and shown but empty in the second. Frames of 0.02 s give 50 for
    /// both the current and the average rate.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Fps: 50 Avg Fps: 50")]
    [InlineData(false, true, "")]
    public void The_frame_rate_label_is_shown_by_its_flag_and_written_only_in_development(bool development, bool showFps, string label)
    {
        Text? text = null;
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null, configure: c =>
        {
            // The callback runs inside Start, before game is assigned, so the scene is reached
            // through GameEngine.
            var holder = GameEngine.Scene.CreateObject("Fps");
            text = holder.AddBehaviour(new Text());
            c.fpsText = text;
            c.developmentBuild = development;
            c.showFps = showFps;
        });
        Assert.Equal(showFps, text!.Owner.ActiveSelf);
        game.Step(3, 0.02f);
        Assert.Equal(label, text.Value);
    }

    [Fact]
    public void The_groups_hold_their_members_in_the_frame_order()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var members = Members(game.Controller.updateSystems).Select(m => m.GetType().Name).ToList();
        string[] order =
        [
            "LevelAdjustmentSystem", "InputSystem", "ProcessInputSystem", "DoActionSystem", "DoMoveSystem", "DoRotateSystem", "DoScaleSystem", "MoveBallSystem",
            "FlyBallBackSystem", "HapticTimerSystem", "BallDelayPortalInteractionTimerSystem", "RewindSystem", "AddViewSystem",
            "RemoveViewSystem", "PlayHapticSystem",
            "GameEventSystems", "DataEventSystems", "LevelEventSystems", "IAPEventSystems", "UIEventSystems", "AdsEventSystems",
            "GameCleanupSystems", "AnalyticsCleanupSystems", "HapticCleanupSystems",
        ];
        // Both sides are reduced to the listed names, so members outside the list may stand
        // anywhere. The comparison fixes the relative order, and the count below catches a listed
        // name that is missing, which the comparison alone would let through.
        var present = order.Where(members.Contains).ToList();
        Assert.Equal(present, members.Where(order.Contains).ToList());
        Assert.Equal(order.Length, present.Count);
        Assert.Equal("DataInitializerSystem", Members(game.Controller.updateSystems, "_initializeSystems").First().GetType().Name);
        Assert.Equal(["DelayedDestroySystem"], Members(game.Controller.fixUpdateSystems).Select(m => m.GetType().Name));
        Assert.Equal(["CameraOffsetEventSystem"], Members(game.Controller.lateUpdateSystems).Select(m => m.GetType().Name));
    }

    /// <summary>The group's members that run every frame, in the order it runs them.</summary>
    private static IEnumerable<object> Members(Systems systems, string phase = "_executeSystems")
    {
        // The lists are private, so they are found by field name. Renaming such a field in Systems
        // makes GetField return null and breaks this helper at run time, not at compile time.
        var field = typeof(Systems).GetField(phase, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((System.Collections.IEnumerable)field.GetValue(systems)!).Cast<object>();
    }

    [Fact]
    public void A_camera_offset_change_reaches_the_camera_in_the_frame_pass_and_again_in_the_late_pass()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        // Lets the start-up frame pass first, so the listener counts only the change made below.
        game.Step();
        var listener = new CountingOffsetListener();
        game.Game.cameraOffsetEntity!.AddCameraOffsetListener(listener);
        game.Game.ReplaceCameraOffset(0f, new Vector3(2f, 0f, -5f));
        game.Frame();
        // One change gives two calls, since the event system runs in the frame group and again in
        // the late group. A listener must therefore tolerate hearing the same offset twice in a
        // frame.
        Assert.Equal(2, listener.Calls);
        Assert.Equal(GameScene.CameraBasePosition + new Vector3(2f, 0f, -5f), game.Camera.Transform.Position);
    }

    private sealed class CountingOffsetListener : ICameraOffsetListener
    {
        public int Calls { get; private set; }

        public void OnCameraOffset(GameEntity entity, float cameraX, Vector3 offset) => Calls++;
    }
}
