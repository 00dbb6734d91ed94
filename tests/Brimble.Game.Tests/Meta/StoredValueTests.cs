/*
 * Plants damaged or extreme values in the preferences store and checks what comes back out. The
 * first class reads them one at a time through Registry, covering range limits, wrong types, bad
 * time stamps and the change from local to UTC stamps. The second starts a whole game on such a
 * store through GameHarness, steps real frames and looks at the resulting game data. Both depend
 * on the static Registry, so they belong to the collection that runs without parallel tests.
 */
using System.Globalization;
using Brimble.Tests.Harness;

namespace Brimble.Tests;

/// <summary>Whatever a player or a broken disk leaves in the file, each value reads back within its range.</summary>
[Collection(RegistryCollection.Name)]
public sealed class StoredValueTests : IDisposable
{
    /// <summary>
    /// The fixture's clock is set to this, so stamps written as an offset from it have a known
    /// distance from the current time.
    /// </summary>
    private const double Now = 63_900_000_000;
    private readonly PreferencesFixture _prefs = new(Now);

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// Round-trip format in the invariant culture, so the text parses back to the same double and
    /// never has a decimal comma.
    /// </summary>
    private static string F(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hearts are held to 0 to 5, while coins have no such low ceiling: int.MaxValue - 5 comes back
    /// unchanged. Rows whose stored and read values agree are the ones that must log nothing.
    /// </summary>
    public static TheoryData<string, int, int> Ints => new()
    {
        // key, stored, read
        { Registry.HeartCountKey, 1000, 5 },
        { Registry.HeartCountKey, -3, 0 },
        { Registry.HeartCountKey, 3, 3 },
        { Registry.LevelNoKey, int.MaxValue, Registry.MaxLevelNo },
        { Registry.LevelNoKey, -7, 0 },
        { Registry.CoinCountKey, int.MaxValue - 5, int.MaxValue - 5 },
        { Registry.CoinCountKey, -40, 0 },
        { Registry.HammerBoosterCountKey, -1, 0 },
        { Registry.ExtraHolderBoosterCountKey, int.MaxValue, Registry.MaxBoosterCount },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void A_whole_number_out_of_its_range_is_clamped_with_one_warning_naming_its_key(string key, int stored, int read)
    {
        _prefs.Store.SetInt(key, stored);
        _prefs.Relaunch();

        using var log = Log.Capture();
        Assert.Equal(read, ReadInt(key));
        // The second read shows that the warning is given once and not at each read; Assert.Single
        // below fails on a repeat.
        Assert.Equal(read, ReadInt(key));

        if (stored == read)
            Assert.Empty(log.Entries);
        else
            Assert.Contains(key, Assert.Single(log.Entries).Message);
    }

    /// <summary>
    /// Every key used in Ints needs an arm here, or its row ends in the exception.
    /// </summary>
    private static int ReadInt(string key) => key switch
    {
        Registry.HeartCountKey => Registry.HeartCount,
        Registry.LevelNoKey => Registry.LevelNo,
        Registry.CoinCountKey => Registry.CoinCount,
        Registry.HammerBoosterCountKey => Registry.HammerBoosterCount,
        Registry.ExtraHolderBoosterCountKey => Registry.ExtraHolderBoosterCount,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_its_default_and_the_others_stay()
    {
        // The file is written by hand, so its folder has to exist first. The coin count is placed
        // among the floats as text and the sound flag among the strings, next to a sound level
        // number and heart count.
        Directory.CreateDirectory(_prefs.Directory);
        File.WriteAllText(Path.Combine(_prefs.Directory, PreferencesStore.DefaultFileName),
            "{\"format\":1,\"int\":{\"LevelNoKey_Order\":12,\"HeartCountKey_Order\":2},\"float\":{\"CoinCountKey_Order\":\"5\"},\"string\":{\"SoundKey\":\"off\"}}");
        _prefs.Relaunch();

        using var log = Log.Capture();
        Assert.Equal(0, Registry.CoinCount);
        Assert.True(Registry.SoundOn);
        Assert.Equal(12, Registry.LevelNo);
        Assert.Equal(2, Registry.HeartCount);
        Assert.Equal(2, log.Entries.Count);
        // Warnings are logged when a value is read, so their order follows the reads above: coins
        // first, then sound.
        Assert.Contains(Registry.CoinCountKey, log.Entries[0].Message);
        Assert.Contains(Registry.SoundKey, log.Entries[1].Message);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(-50f, 0)]
    [InlineData(1e12f, Registry.MaxUnlimitedHeartTime)]
    [InlineData(600f, 600)]
    public void Unlimited_heart_time_reads_finite_and_within_its_range(float stored, double read)
    {
        _prefs.Store.SetFloat(Registry.UnlimitedHeartTimeKey, stored);
        Assert.Equal(read, Registry.UnlimitedHeartTime);
    }

    /// <summary>
    /// The stamp an hour ahead is pulled back to the clock. A number too large to be a date, a
    /// negative one and plain words all become 0, which stands for never.
    /// </summary>
    public static TheoryData<string, double> Stamps => new()
    {
        // stored text, read as UTC seconds
        { F(Now - 100) + "Z", Now - 100 },
        { F(Now + 3600) + "Z", Now },
        { "1e300", 0 },
        { "NaN", 0 },
        { "-5", 0 },
        { "soon", 0 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void A_stamp_ahead_of_the_clock_reads_as_now_and_one_that_is_no_date_as_never(string stored, double read)
    {
        _prefs.Store.SetString(Registry.LastHeartGivenTimeKey, stored);
        Assert.Equal(read, Registry.LastHeartGivenTime);
    }

    [Fact]
    public void New_stamps_are_utc_and_stamps_stored_in_local_time_are_converted()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        Registry.Use(_prefs.Store, _prefs.Clock, new Random(1), _prefs.Contexts, zone);

        // What an older build wrote: the local wall time, two hours ahead of UTC, with no mark.
        _prefs.Store.SetString(Registry.UnlimitedHeartGivenTimeKey, F(Now - 600 + 7200));
        // The stored number is Now + 6600, which is ahead of the clock. It only comes out as Now -
        // 600 if the two hours are taken off before it is held to the current time.
        Assert.Equal(Now - 600, Registry.UnlimitedHeartGivenTime);

        Registry.UnlimitedHeartGivenTime = Now - 30;
        // The mark tells a later read that the stamp is already UTC, so the zone's two hours are
        // not taken off again.
        Assert.Equal(F(Now - 30) + Registry.UtcStampMark, _prefs.Store.GetString(Registry.UnlimitedHeartGivenTimeKey));
        Assert.Equal(Now - 30, Registry.UnlimitedHeartGivenTime);
    }
}

/// <summary>Hostile stored values through real frames: the game starts, runs and grants nothing it should not.</summary>
[Collection(RegistryCollection.Name)]
public sealed class StoredValueGameTests
{
    private static string Stamp(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture) + Registry.UtcStampMark;

    /// <summary>
    /// Each row pairs a label, used in failure messages, with an action that edits the store before
    /// the game starts on it.
    /// </summary>
    public static TheoryData<string, Action<PreferencesStore>> Hostile => new()
    {
        { "unlimited infinity", s => s.SetFloat(Registry.UnlimitedHeartTimeKey, float.PositiveInfinity) },
        { "unlimited NaN", s => s.SetFloat(Registry.UnlimitedHeartTimeKey, float.NaN) },
        { "unlimited 1e12", s => s.SetFloat(Registry.UnlimitedHeartTimeKey, 1e12f) },
        { "given far ahead", s => { s.SetFloat(Registry.UnlimitedHeartTimeKey, 100f); s.SetString(Registry.UnlimitedHeartGivenTimeKey, Stamp(7e10)); } },
        { "hearts 1000", s => s.SetInt(Registry.HeartCountKey, 1000) },
        { "level max", s => s.SetInt(Registry.LevelNoKey, int.MaxValue) },
        { "coins max", s => s.SetInt(Registry.CoinCountKey, int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void The_game_runs_its_frames_without_an_error(string kind, Action<PreferencesStore> stored)
    {
        // Capture begins before the harness is built, so errors logged during start-up count too.
        using var log = Log.Capture();
        using var game = GameHarness.FromAssets(Stage.MainMenu, stored);
        game.Step(120);

        // Only errors fail the test, as warnings about clamped values are expected here.
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, kind + ":\n" + string.Join("\n", errors));
        Assert.InRange(game.Data.heartCount.Value, 0, 5);
        Assert.True(double.IsFinite(game.Data.unlimitedHeart.Time) && game.Data.unlimitedHeart.Time <= Registry.MaxUnlimitedHeartTime, kind);
        Assert.InRange(game.Data.levelNumber.Number, 0, Registry.MaxLevelNo);
    }

    [Fact]
    public void Winding_the_clock_back_an_hour_grants_no_unlimited_hearts()
    {
        // Last launch stamped an hour from now: the player has since set the clock back.
        double ahead = FakeWallClock.ToSeconds(new DateTime(2026, 1, 1, 13, 0, 0));
        using var game = GameHarness.FromAssets(Stage.MainMenu, s => s.SetString(Registry.UnlimitedHeartGivenTimeKey, Stamp(ahead)));
        game.Step();

        // The stamp gives an elapsed time of -3600 s; subtracting that from the stored 0 would
        // hand out an hour.
        Assert.Equal(0, game.Data.unlimitedHeart.Time);
        Assert.Equal(0, Registry.UnlimitedHeartTime);
    }

    [Fact]
    public void A_long_unlimited_countdown_loses_exactly_the_time_that_passed()
    {
        // Near 200,000 a float moves in steps of 1/64 s. Taking 1/60 s off a float each frame
        // would round to 1/64 and lose only 56.25 s over 3600 frames, which the check below would
        // catch.
        using var game = GameHarness.FromAssets(Stage.MainMenu, s => s.SetFloat(Registry.UnlimitedHeartTimeKey, 200_000f));
        double start = game.Data.unlimitedHeart.Time;

        game.Step(3600);   // one minute at 60 frames a second

        Assert.Equal(start - 60, game.Data.unlimitedHeart.Time, 2);
    }
}
