/*
 * Runs the heart rules through a complete game and compares the live count in game.Data with the
 * stored one in Registry. Stored writes the preferences before launch, EconomyGame.Start runs the
 * first frame, and each test then either sets a stage and steps or lets time pass with Advance.
 * The last tests check the countdown texts, partly through static formatting calls that need no
 * game. Registry is static state shared between tests, so the class belongs to the registry
 * collection, whose tests do not run in parallel with each other.
 */
using System.Globalization;
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Hearts;

/// <summary>Hearts in whole frames: lost on a fail, given back one per period, kept full by unlimited hearts.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HeartFlowTests
{
    /// <summary>
    /// Seconds per heart, short enough that 20 frames of 0.5 make exactly one period.
    /// </summary>
    private const int Period = 10;
    private static readonly TestConfig Config = new() { LifeRefreshRate = Period };

    /// <summary>
    /// Returns the action that fills the preferences before launch. The stamp and the unlimited
    /// time are written only when given, so a test without them starts with those keys absent.
    /// </summary>
    private static Action<PreferencesStore> Stored(int hearts, double? lastHeart = null, float unlimited = 0f) => store =>
    {
        store.SetInt(Registry.HeartCountKey, hearts);
        // The stamp is stored as round-trip text in the invariant culture, so the double comes
        // back exactly whatever the machine's locale.
        if (lastHeart is { } stamp)
            store.SetString(Registry.LastHeartGivenTimeKey, stamp.ToString("R", CultureInfo.InvariantCulture));
        if (unlimited > 0f)
            store.SetFloat(Registry.UnlimitedHeartTimeKey, unlimited);
    };

    [Theory]
    // hearts -> stage after the fail, hearts after
    [InlineData(1, Stage.LifePanel, 0)]
    [InlineData(2, Stage.FinishFail, 1)]
    [InlineData(5, Stage.FinishFail, 4)]
    public void A_failed_level_takes_a_heart_and_with_none_left_turns_to_the_life_panel(int hearts, Stage after, int heartsAfter)
    {
        using var game = EconomyGame.Start(Config, stored: Stored(hearts));

        // Setting the stage is the whole fail; its consequences are checked after one frame. With
        // one heart stored, that frame also moves the stage on from FinishFail to LifePanel.
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();

        Assert.Equal(after, game.Stage);
        Assert.Equal(heartsAfter, game.Data.heartCount.Value);
        Assert.Equal(heartsAfter, Registry.HeartCount);
        Assert.Contains(AnalyticsEvent.ResourceFlow(ResourceFlowType.Sink, "hearts", 1, heartsAfter, "hearts", "hearts", ResourceFlowReason.Other),
            game.Analytics.Events);
    }

    [Fact]
    public void Hearts_come_back_one_per_period_and_stop_at_five()
    {
        using var game = EconomyGame.Start(Config, Stage.MainMenu, Stored(2));
        Assert.Equal(2, game.Data.heartCount.Value);

        for (int expected = 3; expected <= 5; expected++)
        {
            // Just short of the period: nothing yet.
            Advance(game, 19, 0.5f);
            // 19 frames of 0.5 are 9.5 seconds, which leaves about 0.5 on the timer; the next
            // frame brings it to zero or below and gives the heart.
            Assert.Equal(expected - 1, game.Data.heartCount.Value);
            Advance(game, 1, 0.5f);
            Assert.Equal(expected, game.Data.heartCount.Value);
            Assert.Equal(expected, Registry.HeartCount);
            Assert.Equal(game.Clock.Now, Registry.LastHeartGivenTime);
        }

        // 50 more seconds would be worth five hearts, but at five the count stops and the timer
        // stays at a full period.
        Advance(game, 100, 0.5f);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(Period, game.Data.heartTimer.Value);
    }

    [Fact]
    public void Hearts_earned_while_the_game_was_closed_count_and_the_running_period_goes_on()
    {
        // Two and a half periods ago the clock started at one heart.
        using var game = EconomyGame.Start(Config, Stage.MainMenu, Stored(1, EconomyGame.LaunchTime - 2.5 * Period));
        // 25 seconds at 10 a heart give two whole hearts on top of the stored one. The remaining 5
        // seconds stay credited, so the timer starts halfway and not at a full period.
        Assert.Equal(3, game.Data.heartCount.Value);
        // Less the first frame.
        Assert.Equal(Period / 2.0 - GameHarness.DefaultDt, game.Data.heartTimer.Value, 3);

        // Ten frames of 0.5 use up the 5 seconds left of the running period.
        Advance(game, 10, 0.5f);

        Assert.Equal(4, game.Data.heartCount.Value);
        Assert.Equal(4, Registry.HeartCount);
    }

    [Fact]
    public void Unlimited_hearts_keep_five_through_a_fail_and_the_count_stays_full_when_they_end()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(2, unlimited: 20f));
        // Two hearts were stored; the first frame has already raised the live count to five
        // because unlimited time is running.
        Assert.Equal(5, game.Data.heartCount.Value);

        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();
        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal(5, game.Data.heartCount.Value);

        game.StepUntil(() => game.Data.unlimitedHeart.Time <= 0f, 0.5f, 60);

        Assert.Equal(0f, Registry.UnlimitedHeartTime);
        Assert.Equal(5, game.Data.heartCount.Value);
        // The stored count began at 2, so this proves that the end of the unlimited time writes
        // the full five to the preferences.
        Assert.Equal(5, Registry.HeartCount);
        // Unlimited time is over: the next fail costs a heart again.
        game.Level.ReplaceLevelStage(Stage.GameStage);
        game.Step();
        // The stage went back to the level for a frame first, so this is a new change to
        // FinishFail and not a repeat of the one above.
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();
        Assert.Equal(4, game.Data.heartCount.Value);
    }

    /// <summary>Runs frames and moves the wall clock with them.</summary>
    [Fact]
    public void The_hearts_counters_count_down_to_the_next_heart_in_minutes_and_seconds()
    {
        using var game = EconomyGame.Start(new TestConfig { LifeRefreshRate = 125 }, Stage.MainMenu, Stored(2));
        var counters = new List<HeartCountUIBehaviour>();
        foreach (var root in game.Scene.Roots)
            root.GetBehavioursInChildren(counters);
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // counter in the scene.
        Assert.NotEmpty(counters);

        // The period is 125 seconds and the launch frame has taken a little of it. After 0.5
        // seconds just under 124.5 remain, shown as 02:04 because fractions are cut off; after 4.5
        // the text is 02:00, and after 5.5 it is 01:59.
        Advance(game, 1, 0.5f);
        Assert.All(counters, c => Assert.Equal("02:04", c.timerText.Value));
        Advance(game, 8, 0.5f);
        Assert.All(counters, c => Assert.Equal("02:00", c.timerText.Value));
        Advance(game, 2, 0.5f);
        Assert.All(counters, c => Assert.Equal("01:59", c.timerText.Value));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.9 shows 00:59. The hours part appears from 3600 on and
    /// drops whole days, as 90061 is a day plus 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(90061f, "01:01:01")]
    public void Unlimited_hearts_time_shows_hours_only_when_there_are_any(float seconds, string shown) =>
        Assert.Equal(shown, HeartCountUIBehaviour.UnlimitedText(seconds));

    [Fact]
    public void Countdown_texts_are_ready_made_so_a_countdown_allocates_nothing()
    {
        Assert.Equal("03:07", HeartCountUIBehaviour.MinutesSeconds(3, 7));
        // Values out of range are clamped to 0 to 59, so 75 minutes becomes 59 and -2 seconds
        // becomes 0.
        Assert.Equal("59:00", HeartCountUIBehaviour.MinutesSeconds(75, -2));
        // The two calls above have already run any one-time set-up, so it stays out of the
        // measurement. The counter covers this thread only, so work on other threads does not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int m = 0; m < 60; m++)
            for (int s = 0; s < 60; s++)
                HeartCountUIBehaviour.MinutesSeconds(m, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Moves the wall clock before each frame, so code that stamps the time during the frame sees
    /// the moment the frame has reached. The frame alone would run the timer down but leave the
    /// stamps behind.
    /// </summary>
    private static void Advance(GameHarness game, int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Clock.Advance(dt);
            game.Frame(dt);
        }
    }
}
