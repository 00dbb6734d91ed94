/*
 * Runs the two heart timer systems without a game, on contexts and preferences from a fixture
 * whose clock stands at 5000. Hearts sets the starting state, Frame runs both systems once, and
 * the tests compare the contexts with what reached Registry. The systems are created anew for each
 * frame, so whatever carries over must live in the contexts or in Registry. Static services and
 * preferences are used, so Dispose clears them after each test.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Hearts;

/// <summary>The two heart timers on their own, one frame at a time.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HeartTimerSystemTests : IDisposable
{
    private const double Now = 5000;
    private const int Period = 1800;

    private readonly PreferencesFixture _prefs = new(now: Now);
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly GameTime _time = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so every row starts from here. Both copies of the
    /// last-heart stamp are set to 1, far from the clock's 5000, so a new stamp can be told from an
    /// untouched one.
    /// </summary>
    public HeartTimerSystemTests()
    {
        GameEngine.Services = new GameServices { Analytics = _analytics };
        var contexts = _prefs.Contexts;
        contexts.config.SetGameConfig(new TestConfig { LifeRefreshRate = Period });
        contexts.data.SetRealTimeDif(0, 0);
        contexts.data.SetLastHeartGivenTime(1);
        Registry.LastHeartGivenTime = 1;
    }

    public void Dispose()
    {
        GameEngine.Clear();
        _prefs.Dispose();
    }

    private DataContext Data => _prefs.Contexts.data;

    /// <summary>
    /// The order matters: BeginFrame sets the frame's length first. Only the heart timer is given
    /// the time object; the unlimited timer has just the contexts, where the frame's length is kept
    /// as realTimeDif, so it runs second.
    /// </summary>
    private void Frame(float dt)
    {
        _time.BeginFrame(dt);
        new HeartTimerSystem(_prefs.Contexts, _time).Execute();
        new UnlimitedHeartTimerSystem(_prefs.Contexts).Execute();
    }

    /// <summary>
    /// Puts the same count in the contexts and in Registry, so a later difference comes from the
    /// systems. The unlimited time goes to the contexts only; a test that checks its stored value
    /// writes that itself.
    /// </summary>
    private void Hearts(int count, double timer, float unlimited)
    {
        Data.SetHeartCount(count);
        Registry.HeartCount = count;
        Data.SetHeartTimer(timer);
        Data.SetUnlimitedHeart(unlimited);
    }

    /// <summary>
    /// A heart is given when the timer reaches zero or passes it, and the overshoot is lost: 0.4
    /// less 0.5 restarts at 1800, not 1799.9. The fifth heart also restarts the timer.
    /// </summary>
    [Theory]
    // hearts, timer, unlimited, frame -> hearts, timer, stamped now, stored count
    [InlineData(3, 100.0, 0f, 0.5f, 3, 99.5, false, 3)]
    [InlineData(3, 0.4, 0f, 0.5f, 4, 1800.0, true, 4)]
    [InlineData(4, 0.5, 0f, 0.5f, 5, 1800.0, true, 5)]
    [InlineData(0, 0.25, 0f, 0.25f, 1, 1800.0, true, 1)]
    // Full: the timer stands still.
    [InlineData(5, 50.0, 0f, 0.5f, 5, 50.0, false, 5)]
    // Unlimited hearts fill to five at once, leave the timer and the stored count alone.
    [InlineData(2, 100.0, 30f, 0.5f, 5, 100.0, true, 2)]
    [InlineData(5, 100.0, 30f, 0.5f, 5, 100.0, false, 5)]
    public void One_frame_of_the_heart_timer(int hearts, double timer, float unlimited, float dt,
        int heartsAfter, double timerAfter, bool stamped, int stored)
    {
        Hearts(hearts, timer, unlimited);

        Frame(dt);

        Assert.Equal(heartsAfter, Data.heartCount.Value);
        Assert.Equal(timerAfter, Data.heartTimer.Value, 6);
        Assert.Equal(stamped ? Now : 1, Data.lastHeartGivenTime.Value);
        Assert.Equal(stamped ? Now : 1, Registry.LastHeartGivenTime);
        Assert.Equal(stored, Registry.HeartCount);
        Assert.Equal(dt, Data.realTimeDif.Dif, 6);
        Assert.Equal(_time.RealtimeSinceStartup, Data.realTimeDif.TotalTime);
    }

    [Fact]
    public void The_timer_falls_by_the_real_time_of_each_frame_whatever_the_time_scale()
    {
        Hearts(3, 10.0, 0f);
        // With the time scale at zero, scaled time would stand still, yet four frames of 0.5 must
        // still take 2 seconds off the 10.
        _time.TimeScale = 0f;

        for (int i = 0; i < 4; i++)
            Frame(0.5f);

        Assert.Equal(8.0, Data.heartTimer.Value, 6);
        Assert.Equal(3, Data.heartCount.Value);
    }

    /// <summary>
    /// After 1 second the store still holds 100 while 99 are left; after 6 seconds 94 is saved. In
    /// the last row 0.5 less 1 stops at 0, and that zero is saved at once.
    /// </summary>
    [Theory]
    // unlimited, frame -> left, stored (the countdown is saved only every few seconds, and at its end)
    [InlineData(100f, 1f, 99f, 100f)]
    [InlineData(100f, 6f, 94f, 94f)]
    [InlineData(0.5f, 1f, 0f, 0f)]
    public void Unlimited_hearts_count_down_by_the_measured_frame(float unlimited, float dt, float left, float stored)
    {
        Hearts(5, Period, unlimited);
        // The store starts at the same value as the contexts, so an unchanged stored number means
        // that the frame did not save.
        Registry.SetUnlimitedHeartTime(unlimited);

        Frame(dt);

        Assert.Equal(left, Data.unlimitedHeart.Time, 4);
        Assert.Equal(stored, Registry.UnlimitedHeartTime, 4);
    }

    [Fact]
    public void Unlimited_hearts_running_out_store_the_five_hearts_the_player_holds()
    {
        // Stored 2 from before the unlimited hearts; while they ran the player held five.
        Hearts(2, 100.0, 1f);
        Frame(0.5f);
        Assert.Equal(5, Data.heartCount.Value);
        Assert.Equal(2, Registry.HeartCount);

        // Half a second is left after the first frame, so 0.6 ends the unlimited time within this
        // one.
        Frame(0.6f);

        Assert.Equal(0f, Data.unlimitedHeart.Time);
        Assert.Equal(5, Registry.HeartCount);
        // From here the ordinary rule holds: losing one is stored, and the period starts.
        Extentions.RefillHearts(_prefs.Contexts, 4);
        // RefillHearts sets the count and does not add to it, so five hearts become four.
        Assert.Equal(4, Registry.HeartCount);
    }

    [Fact]
    public void Added_unlimited_time_is_saved_at_once_and_fills_the_hearts_on_the_next_frame()
    {
        // AddUnlimitedHeartTime takes no contexts, so it is given the fixture's through the static
        // instance. The finally block resets it even when an assertion fails, so that later tests
        // do not pick up this one's state.
        Contexts.sharedInstance = _prefs.Contexts;
        try
        {
            Hearts(3, 100.0, 0f);

            PurchaseController.AddUnlimitedHeartTime(300f);

            Assert.Equal(300f, Data.unlimitedHeart.Time);
            Assert.Equal(300f, Registry.UnlimitedHeartTime);
            Assert.Equal(Now, Registry.UnlimitedHeartGivenTime);
            // Buying time does not touch the hearts; the next run of the timer systems fills them.
            Assert.Equal(3, Data.heartCount.Value);

            // A second purchase adds to what is left: 300 and 60 make 360, in the contexts and in
            // the store.
            PurchaseController.AddUnlimitedHeartTime(60f);
            Assert.Equal(360f, Data.unlimitedHeart.Time);
            Assert.Equal(360f, Registry.UnlimitedHeartTime);

            Frame(0.5f);
            Assert.Equal(5, Data.heartCount.Value);
        }
        finally
        {
            Contexts.sharedInstance = null;
        }
    }
}
