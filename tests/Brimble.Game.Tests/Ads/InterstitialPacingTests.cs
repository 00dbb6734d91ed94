/*
 * Checks the pacing rules by calling the show methods directly, without running a game. The
 * constructor puts a recording ad service and a scene with a hand-driven clock into the static
 * GameEngine, and Dispose clears them again. Show sets up the last interstitial, the level and the
 * clock, makes the call, and checks that the stored time and level moved only if an ad was shown.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Ads;

/// <summary>When an interstitial may be shown: after the start level, never with no-ads, and by time or by levels.</summary>
[Collection(RegistryCollection.Name)]
public sealed class InterstitialPacingTests : IDisposable
{
    private const string Placement = "LevelCompleteInterstitial";

    private readonly PreferencesFixture _prefs = new();
    private readonly RecordingAdvertisementService _ads = new();
    private readonly GameTime _time = new();

    public InterstitialPacingTests()
    {
        GameEngine.Services = new GameServices { Ads = _ads };
        GameEngine.Scene = new Scene(_time);
        _prefs.Contexts.config.SetGameConfig(new TestConfig
        {
            InterstitialRefreshRate = 60,
            InterstitialLevelRate = 2,
            InterstitialRefreshRateAfter50 = 30,
            InterstitialLevelRateAfter50 = 1,
            InterstitialStartLevel = 5,
        });
        _prefs.Contexts.data.SetNoAdsPurchased(false);
    }

    public void Dispose()
    {
        GameEngine.Clear();
        _prefs.Dispose();
    }

    /// <summary>
    /// Judges by the total number of recorded ads, so it is good for one call per test. xUnit
    /// builds a new instance for each case, which starts the recording at zero.
    /// </summary>
    private bool Show(float lastTime, int lastLevel, float now, int level)
    {
        var contexts = _prefs.Contexts;
        contexts.ads.ReplaceLastInterstitial(lastTime, lastLevel);
        contexts.data.ReplaceLevelNumber(level);
        // BeginFrame takes a frame length, not a time of day, so the difference brings the clock
        // to now.
        _time.BeginFrame(now - _time.Time);
        Extentions.ShowInterstitial(contexts, Placement);
        bool shown = _ads.InterstitialsShown.Count > 0;
        var last = contexts.ads.lastInterstitial;
        if (shown)
        {
            Assert.Equal([Placement], _ads.InterstitialsShown);
            // The clock got here by adding a difference, so the time is compared to three
            // decimals, while the untouched values below must match exactly.
            Assert.Equal(now, last.Time, 3);
            Assert.Equal(level, last.Level);
        }
        else
        {
            Assert.Equal(lastTime, last.Time);
            Assert.Equal(lastLevel, last.Level);
        }
        return shown;
    }

    /// <summary>
    /// Either rule is enough. Time is inclusive: 160 - 100 = 60 s passes and 59.5 s does not.
    /// Levels must exceed the rate: with a rate of 2, going from 20 to 22 is held back and 20 to 23
    /// passes. From level 50, 20 s is too short for the 30 s rule, yet 48 to 50 passes because 2 is
    /// more than 1.
    /// </summary>
    [Theory]
    // last time, last level, now, level -> shown
    [InlineData(100f, 20, 130f, 22, false)]
    [InlineData(100f, 20, 130f, 23, true)]
    [InlineData(100f, 20, 161f, 21, true)]
    [InlineData(100f, 20, 160f, 20, true)]
    [InlineData(100f, 20, 159.5f, 20, false)]
    // Level 49 still paces by 60 s and 2 levels, level 50 by 30 s and 1 level.
    [InlineData(100f, 48, 131f, 49, false)]
    [InlineData(100f, 49, 131f, 50, true)]
    [InlineData(100f, 49, 120f, 50, false)]
    [InlineData(100f, 48, 120f, 50, true)]
    // Before the start level nothing shows, however long ago the last one was.
    [InlineData(-240f, 4, 10f, 4, false)]
    [InlineData(-240f, 5, 10f, 5, true)]
    public void Pacing_by_time_and_by_levels(float lastTime, int lastLevel, float now, int level, bool shown) =>
        Assert.Equal(shown, Show(lastTime, lastLevel, now, level));

    [Fact]
    public void No_interstitial_after_no_ads_was_bought()
    {
        _prefs.Contexts.data.ReplaceNoAdsPurchased(true);

        // 740 seconds and 30 levels satisfy both pacing rules, so only the purchase can hold this
        // one back.
        Assert.False(Show(-240f, 0, 500f, 30));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Without_the_time_limit_only_the_start_level_and_no_ads_hold_it_back(int level, bool shown)
    {
        var contexts = _prefs.Contexts;
        contexts.ads.ReplaceLastInterstitial(100f, level);
        contexts.data.ReplaceLevelNumber(level);
        // One second after the last interstitial and on the same level, both pacing rules would
        // refuse, so a shown ad proves they are skipped.
        _time.BeginFrame(101f);

        Extentions.ShowInterstitialNoTimeLimit(contexts, Placement);

        Assert.Equal(shown ? 1 : 0, _ads.InterstitialsShown.Count);
    }
}
