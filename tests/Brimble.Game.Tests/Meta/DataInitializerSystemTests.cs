/*
 * Checks the values that DataInitializerSystem puts into the contexts at launch, from the stored
 * player data, the clock and the screen. A test writes the stored state through Registry or
 * Returning, calls Launch, which runs Initialize on a new system, and then reads the contexts, the
 * Registry and the recorded analytics events. The stored data has to be in place before Launch.
 * Registry is static, so the test classes that use it share a collection, which xUnit does not run
 * in parallel.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class DataInitializerSystemTests : IDisposable
{
    /// <summary>
    /// Seconds for one heart to refill. The constructor puts it into the config, so the expected
    /// timers can be worked out from it.
    /// </summary>
    private const int Period = 1800;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture, recorder and time
    /// start fresh every time, and Dispose ends the fixture after each test.
    /// </summary>
    private readonly PreferencesFixture _prefs = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly GameTime _time = new();

    public DataInitializerSystemTests() =>
        _prefs.Contexts.config.ReplaceGameConfig(new ScriptableGameConfig { LifeRefreshRate = Period });

    public void Dispose() => _prefs.Dispose();

    private double Now => _prefs.Clock.Now;

    private DataContext Data => _prefs.Contexts.data;

    /// <summary>
    /// Each call makes a new system, so calling it twice in one test plays two launches on the same
    /// fixture.
    /// </summary>
    private void Launch(ScreenMetrics? screen = null) =>
        new DataInitializerSystem(_prefs.Contexts, _prefs.Clock, _time, _analytics, screen ?? ScreenMetrics.Canvas).Initialize();

    /// <summary>
    /// The expected event for hearts gained: amount is how many were added, final how many the
    /// player has afterwards.
    /// </summary>
    private static AnalyticsEvent Hearts(int amount, int final, string id) =>
        AnalyticsEvent.ResourceFlow(ResourceFlowType.Source, "hearts", amount, final, "hearts", id, ResourceFlowReason.Other);

    /// <summary>A player who has launched before: stamps and the first-start event are behind them.</summary>
    private void Returning(int hearts, double closedFor, float unlimited = 0f, double unlimitedStampAgo = 0)
    {
        Registry.FirstHeartGiven = true;
        Registry.HeartCount = hearts;
        // A negative closedFor puts the stamp ahead of the clock, which is how a clock set back is
        // played.
        Registry.LastHeartGivenTime = Now - closedFor;
        Registry.UnlimitedHeartTime = unlimited;
        // When no separate age is given, the unlimited stamp is as old as the time the game was
        // closed.
        Registry.UnlimitedHeartGivenTime = Now - (unlimitedStampAgo > 0 ? unlimitedStampAgo : closedFor);
    }

    [Fact]
    public void First_launch_stamps_the_clocks_fills_the_hearts_and_sends_the_start_event_once()
    {
        Launch();

        Assert.Equal(Now, Registry.LastHeartGivenTime);
        Assert.Equal(Now, Registry.UnlimitedHeartGivenTime);
        Assert.Equal(5, Data.heartCount.Value);
        Assert.Equal(Period, Data.heartTimer.Value);
        Assert.Equal(Now, Data.lastHeartGivenTime.Value);
        Assert.True(Registry.FirstHeartGiven);
        // The first launch reports all five hearts under the id "continue", while hearts caught up
        // later go under "hearts".
        Assert.Equal([Hearts(5, 5, "continue")], _analytics.Events);

        // The recorder is kept over the relaunch, so a single event after both launches means that
        // the second sent none. The 50 s are far below one period, so no refill event can mix in.
        _prefs.Relaunch();
        _prefs.Clock.Advance(50);
        Launch();
        Assert.Single(_analytics.Events);
    }

    /// <summary>
    /// Whole periods give hearts and the rest goes on running. In the first row 4000 s hold two
    /// periods of 1800 with 400 left, so 2 hearts become 4, the timer shows 1400 and the clock
    /// started 400 s ago. In the second row 10,000 s hold five periods, but the cap of 5 hearts
    /// lets in only 3, and the timer is full again from now.
    /// </summary>
    public static TheoryData<int, double, int, double, double, int> CatchUp => new()
    {
        // stored hearts, seconds closed, hearts after, heart timer, clock start (seconds before now), event amount (0 = none)
        { 2, 4000, 4, 1400, 400, 2 },
        { 2, 10_000, 5, Period, 0, 3 },
        { 3, 100, 3, 1700, 100, 0 },
        { 4, 1800, 5, Period, 0, 1 },
        { 0, 3 * Period + 5, 3, Period - 5, 5, 3 },
        { 5, 90_000, 5, Period, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CatchUp))]
    public void Hearts_are_caught_up_by_whole_refill_periods_of_the_time_closed(
        int stored, double closedFor, int hearts, double timer, double startAgo, int eventAmount)
    {
        Returning(stored, closedFor);
        // Read before Launch, because the launch may overwrite the stored stamp.
        double lastBefore = Registry.LastHeartGivenTime;

        Launch();

        Assert.Equal(hearts, Data.heartCount.Value);
        Assert.Equal(hearts, Registry.HeartCount);
        Assert.Equal(timer, Data.heartTimer.Value, 6);
        Assert.Equal(Now - startAgo, Data.lastHeartGivenTime.Value, 6);
        // When hearts are still missing and none was gained, the stored stamp must stay exactly as
        // it was, so that the part of a period already waited is kept. In all other rows it moves
        // to the new clock start, which is now once the hearts are full.
        if (stored < 5 && eventAmount == 0)
            Assert.Equal(lastBefore, Registry.LastHeartGivenTime);
        else
            Assert.Equal(Now - startAgo, Registry.LastHeartGivenTime, 6);
        Assert.Equal(eventAmount == 0 ? [] : [Hearts(eventAmount, hearts, "hearts")], _analytics.Events);
    }

    [Fact]
    public void A_clock_set_back_adds_no_heart_and_restarts_the_timer_from_now()
    {
        // The stamp lies 600 s in the future. Taken as it is, the time closed would be negative
        // and the timer would exceed one period, so a timer of exactly one period is expected.
        Returning(2, closedFor: -600);

        Launch();

        Assert.Equal(2, Data.heartCount.Value);
        Assert.Equal(Period, Data.heartTimer.Value, 6);
        Assert.Empty(_analytics.Events);
    }

    /// <summary>
    /// What is left is the stored time less the time closed, but not below 0: 600 - 100 = 500,
    /// while 600 - 900 gives 0.
    /// </summary>
    [Theory]
    [InlineData(600f, 900, 0f)]
    [InlineData(600f, 100, 500f)]
    [InlineData(0f, 100, 0f)]
    public void Unlimited_hearts_lose_the_time_closed_and_the_rest_is_stored_without_a_new_stamp(float stored, double closedFor, float left)
    {
        // Full hearts keep the ordinary refill out of this test.
        Returning(5, closedFor, unlimited: stored);
        double stamp = Registry.UnlimitedHeartGivenTime;

        Launch();

        Assert.Equal(left, Data.unlimitedHeart.Time, 3);
        Assert.Equal(left, Registry.UnlimitedHeartTime, 3);
        Assert.Equal(stamp, Registry.UnlimitedHeartGivenTime);
    }

    [Theory]
    [InlineData(0, Stage.GameStage)]
    [InlineData(-5, Stage.GameStage)]
    [InlineData(1, Stage.MainMenu)]
    [InlineData(30, Stage.MainMenu)]
    public void A_new_player_starts_in_the_game_and_a_returning_one_at_the_main_menu(int storedLevel, Stage stage)
    {
        // Written under the raw key, so that a negative number lands in the store as it is. It
        // must come out as level 0.
        _prefs.Store.SetInt(Registry.LevelNoKey, storedLevel);

        Launch();

        Assert.Equal(stage, _prefs.Contexts.level.levelStage.Stage);
        Assert.Equal(Math.Max(0, storedLevel), Data.levelNumber.Number);
    }

    /// <summary>
    /// The limit is level 10: level 9 still gets -240, level 10 gets 0.
    /// </summary>
    [Theory]
    [InlineData(9, -240f)]
    [InlineData(10, 0f)]
    [InlineData(0, -240f)]
    public void Early_levels_start_the_interstitial_pacing_long_ago(int level, float time)
    {
        Registry.LevelNo = level;

        Launch();

        Assert.Equal(time, _prefs.Contexts.ads.lastInterstitial.Time);
        Assert.Equal(level, _prefs.Contexts.ads.lastInterstitial.Level);
    }

    /// <summary>
    /// The width is scaled by 1920 over the height: 1080 * 1920 / 2340 = 886.154. An empty screen
    /// falls back to a width of 1080, and a dpi of 0 to 200.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 886.1539f, 200f)]
    [InlineData(1080, 1920, 440, 1080f, 440f)]
    [InlineData(0, 0, 0, 1080f, 200f)]
    public void The_screen_is_measured_against_a_1920_unit_height(float width, float height, float dpi, float sizeX, float expectedDpi)
    {
        Launch(new ScreenMetrics(width, height, dpi));

        Assert.Equal(sizeX, Data.screenSize.Size.X, 3);
        Assert.Equal(1920f, Data.screenSize.Size.Y);
        Assert.Equal(expectedDpi, Data.dpi.Dpi);
    }

    [Fact]
    public void The_fixed_start_values_are_set_from_the_store_and_the_clocks()
    {
        Registry.CoinCount = 345;
        Registry.NoAds = true;
        // Moves the game time to 1.5 s before the launch, so that TotalTime below can be told from
        // a plain zero.
        _time.BeginFrame(1.5f);

        Launch();

        var contexts = _prefs.Contexts;
        Assert.Equal(345, Data.currency.Count);
        Assert.True(Data.noAdsPurchased.Value);
        Assert.Equal(0, Data.earningEntity.Value);
        Assert.Equal(Enums.BoosterType.None, Data.activeBooster.Value);
        Assert.Equal("slots_full", Data.failReason.Value);
        Assert.Equal(0, Data.realTimeDif.Dif);
        Assert.Equal(1.5, Data.realTimeDif.TotalTime, 6);
        Assert.False(Data.levelRestartedData.Value);
        Assert.Equal(0, Data.levelMoveCount.Value);
        Assert.True(contexts.input.isInputActive);
        Assert.False(contexts.game.isTimeActive);
        Assert.Equal(300f, contexts.game.levelTime.Time);
        Assert.Equal(0, contexts.game.moveCount.Value);
        Assert.Equal(Enums.BoosterType.None, contexts.uI.activeTutorial.Type);
        Assert.False(contexts.uI.skipButtonStatus.Active);
        Assert.True(contexts.ads.shouldUseLastRequestedRewardedId);
        Assert.False(contexts.ads.rewardedReady.Value);
    }

    [Fact]
    public void The_start_values_reach_listeners_as_changes()
    {
        // Created before the launch, since a collector gathers only changes made after it exists.
        // Its count is of entities, and the heart count sits on one.
        var collector = _prefs.Contexts.data.CreateCollector(DataMatcher.HeartCount);

        Launch();

        Assert.Equal(1, collector.count);
    }
}
