/*
 * Drives a local advertisement service by hand and checks the events it raises through an
 * AdEventLog. Time moves only when a test passes seconds to Update, so loading and showing can be
 * stepped to either side of a limit. Loaded supplies a service that is ready to show and a log
 * already emptied, while tests of loading and refusal build their own. A typical test then shows
 * an advertisement, lets time pass and takes the log between steps.
 */
namespace Brimble.Engine.Tests;

public class LocalAdvertisementServiceTests
{
    /// <summary>
    /// Runs 0.01 s past the load time, so rounding in the summed steps cannot leave it just short.
    /// Take then drops the loading events.
    /// </summary>
    private static (LocalAdvertisementService ads, AdEventLog log) Loaded(float show = 2f, float load = 1f)
    {
        var ads = new LocalAdvertisementService(show, load);
        var log = new AdEventLog(ads);
        Run(ads, load + 0.01f);
        log.Take();
        return (ads, log);
    }

    /// <summary>
    /// Splits the time into frame-like steps and shortens the last to land on the total: 1.01 s
    /// becomes four steps of 0.25 and one of 0.01.
    /// </summary>
    private static void Run(LocalAdvertisementService ads, float seconds, float step = 0.25f)
    {
        for (var t = 0f; t < seconds; t += step)
            ads.Update(MathF.Min(step, seconds - t));
    }

    /// <summary>
    /// With a load time of 1, 0.75 s is too early and exactly 1 s is enough. A load time of 0 still
    /// needs one Update, since nothing is available straight after construction.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 0.75f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 5f, true)]
    [InlineData(0f, 0.25f, true)]
    [InlineData(3f, 2.75f, false)]
    public void Availability_is_reported_once_after_start_up(float load, float elapsed, bool available)
    {
        var ads = new LocalAdvertisementService(2f, load);
        var log = new AdEventLog(ads);
        Assert.False(ads.IsRewardedAvailable);

        Run(ads, elapsed);

        Assert.Equal(available, ads.IsRewardedAvailable);
        // Counted, not just searched for, so a report repeated on later updates would fail the 5 s
        // case.
        Assert.Equal(available ? 1 : 0, log.Events.Count(e => e == "available True"));
        Assert.Equal(available, log.Events.Contains("interstitial ready"));
    }

    [Fact]
    public void A_rewarded_advertisement_shows_its_overlay_then_rewards_and_closes()
    {
        var (ads, log) = Loaded(show: 2f, load: 1f);

        ads.ShowRewarded("Claim2x");

        // The offer is withdrawn before the start is reported, so listeners do not see one still
        // open while it shows.
        Assert.Equal(["available False", "rewarded started"], log.Take());
        Assert.Equal(AdOverlayKind.Rewarded, ads.Showing);
        Assert.Equal("Claim2x", ads.Placement);
        Assert.Equal(2f, ads.Remaining);

        ads.Update(1.5f);
        Assert.True(ads.IsShowing);
        Assert.Equal(0.5f, ads.Remaining, 5);
        Assert.Empty(log.Events);

        ads.Update(0.5f);
        // The reward comes before the close, so a listener to the close can already know the
        // outcome.
        Assert.Equal(["rewarded Claim2x", "rewarded closed"], log.Take());
        Assert.False(ads.IsShowing);
        Assert.Equal("", ads.Placement);

        // The next advertisement loads again before it is offered.
        ads.Update(0.9f);
        // Only 0.9 s of the 1 s load has passed since the close. The next 0.2 s crosses the limit.
        Assert.False(ads.IsRewardedAvailable);
        ads.Update(0.2f);
        // The interstitial was not used, so it stays ready and is not announced again.
        Assert.Equal(["available True"], log.Take());
    }

    [Fact]
    public void An_interstitial_shows_its_overlay_then_reports_the_close()
    {
        var (ads, log) = Loaded(show: 2f);

        ads.ShowInterstitial("LevelCompleteInterstitial");
        Assert.Equal(["interstitial opened", "interstitial shown"], log.Take());
        Assert.Equal(AdOverlayKind.Interstitial, ads.Showing);
        // The two kinds are tracked apart: showing an interstitial does not use up the rewarded
        // one.
        Assert.True(ads.IsRewardedAvailable);

        Run(ads, 2f);

        Assert.Equal(["interstitial closed"], log.Take());
        Assert.False(ads.IsShowing);
        Assert.False(ads.IsInterstitialReady);
    }

    /// <summary>
    /// The label steers the test as well as naming the case: its start picks the call, and its end
    /// decides whether another advertisement is already showing.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "rewarded while showing", "rewarded show failed" },
        { "interstitial while showing", "interstitial show failed" },
        { "rewarded before loading", "rewarded show failed" },
        { "interstitial before loading", "interstitial show failed" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_show_that_cannot_happen_reports_a_failure_and_changes_nothing(string situation, string expected)
    {
        var ads = new LocalAdvertisementService();
        var log = new AdEventLog(ads);
        var whileShowing = situation.EndsWith("while showing");
        if (whileShowing)
        {
            Run(ads, 1.1f);
            ads.ShowInterstitial("first");
        }
        log.Take();
        // Tuples compare by value, so one assertion covers the whole visible state after the
        // refused call.
        var before = (ads.Showing, ads.Placement, ads.Remaining);

        if (situation.StartsWith("rewarded"))
            ads.ShowRewarded("SkipLevel");
        else
            ads.ShowInterstitial("LevelCompleteInterstitial");

        Assert.Equal([expected], log.Take());
        Assert.Equal(before, (ads.Showing, ads.Placement, ads.Remaining));
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_reward_from_the_others()
    {
        var (ads, log) = Loaded();
        // Sits between the log's listener and the next one. A plain delegate call stops at the
        // first exception, so "granted" is filled only if the service shields listeners from each
        // other.
        ads.Rewarded += _ => throw new InvalidOperationException("broken listener");
        var granted = new List<string>();
        ads.Rewarded += r => granted.Add(r.Placement);

        ads.ShowRewarded("LifeRefill");
        Run(ads, 2f);

        Assert.Equal(["LifeRefill"], granted);
        Assert.Contains("rewarded closed", log.Events);
    }

    /// <summary>
    /// NaN is the awkward case: every ordered comparison with it is false, so a check for dt &lt;=
    /// 0 alone would let it through and spoil Remaining.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Frames_without_time_move_nothing(float dt)
    {
        var (ads, log) = Loaded();
        ads.ShowRewarded("FreeHeart");
        log.Take();

        ads.Update(dt);

        Assert.Equal(2f, ads.Remaining);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_click_on_the_overlay_is_reported_for_the_advertisement_shown()
    {
        var (ads, log) = Loaded();
        // Nothing is showing yet, so this click only has to pass without an exception. The Take
        // below discards whatever was logged so far.
        ads.Click();
        ads.ShowRewarded("Life5m");
        log.Take();

        ads.Click();

        Assert.Equal(["rewarded clicked"], log.Take());
    }

    /// <summary>
    /// The show time must be positive and finite. The load time may be 0, as the availability cases
    /// use, but not negative or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(2f, -1f)]
    [InlineData(2f, float.NaN)]
    public void Nonsense_timings_are_refused(float show, float load)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdvertisementService(show, load));
    }
}
