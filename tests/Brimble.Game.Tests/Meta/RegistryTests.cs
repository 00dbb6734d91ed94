/*
 * Checks the static Registry gateway against a real preferences store in a temporary folder. Tests
 * either set a property and look at the raw text or number under its key, or plant a raw value and
 * read it through the property; a relaunch in between shows that the value comes from the file and
 * not from memory. The later tests cover the random level queue, the challenge and incremental
 * lists, and the throttled saving of unlimited heart time. Since Registry is shared by the
 * process, each test starts by pointing it at its own fixture.
 */
using System.Globalization;

namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class RegistryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets an empty folder,
    /// new contexts and a generator seeded with 7.
    /// </summary>
    private readonly PreferencesFixture _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(5, Registry.HeartCount);
        Assert.Equal(0, Registry.LevelNo);
        Assert.Equal(0, Registry.CoinCount);
        Assert.True(Registry.SoundOn);
        Assert.True(Registry.VibrationOn);
        Assert.False(Registry.NoAds);
        Assert.Equal(0d, Registry.LastHeartGivenTime);
        Assert.Equal(-1, Registry.HighScore);
        Assert.Equal(-1, Registry.LastShownChallenge);
        Assert.Equal(0, Registry.GetChallengeStatus(0));
        foreach (var type in Enum.GetValues<Enums.IncrementalButtonType>())
            Assert.Equal(1, Registry.GetIncrementalLevel(type));
    }

    [Theory]
    [InlineData(Registry.CoinCountKey, 250)]
    [InlineData(Registry.LevelNoKey, 7)]
    [InlineData(Registry.HeartCountKey, 2)]
    [InlineData(Registry.HammerBoosterCountKey, 3)]
    [InlineData(Registry.ExtraHolderBoosterCountKey, 4)]
    [InlineData(Registry.ExtraTempSlotBoosterCountKey, 5)]
    [InlineData(Registry.ScreenshotIndexKey, 12)]
    public void Integers_are_written_under_their_key_and_survive_a_relaunch(string key, int value)
    {
        var property = IntegerProperties[key];
        property.Set(value);

        // Looking in the store before the relaunch shows that the setter writes through under this
        // key; the read after it shows that the value can be loaded again.
        Assert.Equal(value, _prefs.Store.GetInt(key));
        _prefs.Relaunch();
        Assert.Equal(value, property.Get());
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes only a key and finds the
    /// accessors here. A new InlineData key needs an entry as well, or the lookup throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> IntegerProperties = new()
    {
        [Registry.CoinCountKey] = (() => Registry.CoinCount, v => Registry.CoinCount = v),
        [Registry.LevelNoKey] = (() => Registry.LevelNo, v => Registry.LevelNo = v),
        [Registry.HeartCountKey] = (() => Registry.HeartCount, v => Registry.HeartCount = v),
        [Registry.HammerBoosterCountKey] = (() => Registry.HammerBoosterCount, v => Registry.HammerBoosterCount = v),
        [Registry.ExtraHolderBoosterCountKey] = (() => Registry.ExtraHolderBoosterCount, v => Registry.ExtraHolderBoosterCount = v),
        [Registry.ExtraTempSlotBoosterCountKey] = (() => Registry.ExtraTempSlotBoosterCount, v => Registry.ExtraTempSlotBoosterCount = v),
        [Registry.ScreenshotIndexKey] = (() => Registry.ScreenshotIndex, v => Registry.ScreenshotIndex = v),
    };

    [Theory]
    [InlineData(-1)]
    [InlineData(-40)]
    [InlineData(int.MinValue)]
    public void A_stored_level_number_below_zero_reads_as_zero(int stored)
    {
        _prefs.Store.SetInt(Registry.LevelNoKey, stored);

        Assert.Equal(0, Registry.LevelNo);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(57, true)]
    [InlineData(-3, false)]
    public void A_flag_is_on_for_any_stored_integer_above_zero(int stored, bool expected)
    {
        // NoAds is off by default and SoundOn is on, so using both shows that a stored 0 or -3
        // wins over the default either way.
        _prefs.Store.SetInt(Registry.NoAdsKey, stored);
        _prefs.Store.SetInt(Registry.SoundKey, stored);

        Assert.Equal(expected, Registry.NoAds);
        Assert.Equal(expected, Registry.SoundOn);
    }

    [Fact]
    public void A_flag_is_stored_as_one_or_zero()
    {
        Registry.VibrationOn = false;
        // The fallback of 9 would show up if the setter had written nothing, so a 0 here must be a
        // stored one.
        Assert.Equal(0, _prefs.Store.GetInt(Registry.VibrationKey, 9));
        Registry.FirstHeartGiven = true;
        Assert.Equal(1, _prefs.Store.GetInt(Registry.FirstHeartGivenKey));
        Assert.False(Registry.VibrationOn);
        Assert.True(Registry.FirstHeartGiven);
    }

    [Theory]
    [InlineData(63_912_345_678.125)]
    [InlineData(0.1)]
    [InlineData(63_900_000_000.000001)]
    public void A_clock_stamp_is_invariant_text_that_reads_back_exactly_under_any_culture(double stamp)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture that writes a decimal comma, as many players' machines do.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            // The clock is moved past the largest stamp, because a stamp ahead of the clock reads
            // back as the current time and the exact comparison would fail.
            _prefs.Clock.Now = 64_000_000_000;
            Registry.LastHeartGivenTime = stamp;
            Registry.UnlimitedHeartGivenTime = stamp;

            string text = _prefs.Store.GetString(Registry.LastHeartGivenTimeKey);
            Assert.DoesNotContain(",", text);
            _prefs.Relaunch();
            Assert.Equal(stamp, Registry.LastHeartGivenTime);
            Assert.Equal(stamp, Registry.UnlimitedHeartGivenTime);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails;
            // otherwise later tests could format numbers with a comma.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("")]
    public void A_stored_stamp_that_is_not_a_number_of_seconds_reads_as_zero(string stored)
    {
        _prefs.Store.SetString(Registry.LastHeartGivenTimeKey, stored);

        Assert.Equal(0d, Registry.LastHeartGivenTime);
    }

    [Fact]
    public void The_first_fill_queues_a_shuffle_of_the_repeatable_levels_then_the_last_and_saves_it()
    {
        // The start level counts from one: 6 means index 5. Indices 5 to 18 are shuffled, which
        // makes 14 entries, and index 19 is put last, for 15 in all.
        _prefs.UseLevelSet(20, randomStartLevel: 6);

        int head = Registry.GetRandomLevelMenu();

        var stored = _prefs.Store.GetString(Registry.RandomLevelsKey);
        Assert.False(stored.EndsWith(','));
        var queue = IntegerList.Parse(stored, "test");
        Assert.Equal(19, queue[^1]);
        Assert.Equal(Enumerable.Range(5, 14), queue.Take(14).Order());
        Assert.Equal(15, queue.Count);
        Assert.Equal(queue[0], head);
        // A shuffle may in principle return the sorted order, so this relies on the fixture's
        // fixed seed. Another seed, or another way of drawing numbers, changes the order that is
        // checked here.
        Assert.NotEqual(Enumerable.Range(5, 14), queue.Take(14));
    }

    [Fact]
    public void With_a_repeat_start_past_the_set_the_queue_holds_only_the_last_level()
    {
        // Start level 9 is index 8, past the last index of 4, so nothing is left to shuffle and
        // the queue is just the final level.
        _prefs.UseLevelSet(5, randomStartLevel: 9);

        Assert.Equal(4, Registry.GetRandomLevelMenu());
        Assert.Equal("4", _prefs.Store.GetString(Registry.RandomLevelsKey));
    }

    [Fact]
    public void Emptying_the_queue_saves_empty_text_and_the_next_read_builds_a_new_cycle()
    {
        // With six levels and start level 5 only index 4 is repeatable, followed by the last
        // index, 5. The queue is therefore "4,5" whatever the generator draws.
        _prefs.UseLevelSet(6, randomStartLevel: 5);
        Assert.Equal(4, Registry.GetRandomLevel());

        Registry.RemoveOneRandomLevel();
        Assert.Equal("5", _prefs.Store.GetString(Registry.RandomLevelsKey));
        Registry.RemoveOneRandomLevel();
        // The fallback "missing" tells a saved empty text apart from a key that was never written.
        Assert.Equal("", _prefs.Store.GetString(Registry.RandomLevelsKey, "missing"));

        Assert.Equal(4, Registry.GetRandomLevel());
        Assert.Equal("4,5", _prefs.Store.GetString(Registry.RandomLevelsKey));
    }

    [Fact]
    public void A_stored_queue_is_taken_as_it_stands_and_the_level_indices_follow_its_head()
    {
        _prefs.UseLevelSet(10, randomStartLevel: 2);
        _prefs.Store.SetString(Registry.RandomLevelsKey, "7,3,9");

        // Reading the level only looks at the head of the queue and copies it into both level
        // indices. Entries leave the queue through RemoveOneRandomLevel, so the stored text stays
        // the same.
        Assert.Equal(7, Registry.GetRandomLevel());
        Assert.Equal(7, _prefs.Contexts.data.lastLevelIndex.Value);
        Assert.Equal(7, _prefs.Contexts.data.currentLevelIndex.Value);
        Assert.Equal("7,3,9", _prefs.Store.GetString(Registry.RandomLevelsKey));
    }

    [Fact]
    public void After_a_restart_the_previous_level_index_is_played_again()
    {
        _prefs.UseLevelSet(10, randomStartLevel: 2);
        _prefs.Store.SetString(Registry.RandomLevelsKey, "7,3,9");
        _prefs.Contexts.data.ReplaceLastLevelIndex(2);
        // With the restart flag set, the level comes from the last index, 2, and not from the
        // queue head, 7. The queue is not used up by this, so the menu still previews 7.
        _prefs.Contexts.data.ReplaceLevelRestartedData(true);

        Assert.Equal(2, Registry.GetRandomLevel());
        Assert.Equal(2, _prefs.Contexts.data.currentLevelIndex.Value);
        Assert.Equal(7, Registry.GetRandomLevelMenu());
    }

    [Fact]
    public void The_menu_preview_leaves_the_level_indices_alone()
    {
        _prefs.UseLevelSet(10, randomStartLevel: 2);

        Registry.GetRandomLevelMenu();

        // The menu call shares the queue with GetRandomLevel but must not create these components,
        // or a mere preview would count as the level last played.
        Assert.False(_prefs.Contexts.data.hasLastLevelIndex);
        Assert.False(_prefs.Contexts.data.hasCurrentLevelIndex);
    }

    [Fact]
    public void Stored_queue_entries_outside_the_level_set_are_dropped_instead_of_crashing_the_level_choice()
    {
        _prefs.UseLevelSet(6, randomStartLevel: 2);
        // Six levels allow indices 0 to 5, so 14 and -1 fall out as out of range and x as no
        // number. What remains is 3,5, and removing the head leaves "5".
        _prefs.Store.SetString(Registry.RandomLevelsKey, "14,3,-1,x,5");

        Assert.Equal(3, Registry.GetRandomLevel());
        Registry.RemoveOneRandomLevel();
        Assert.Equal("5", _prefs.Store.GetString(Registry.RandomLevelsKey));
    }

    [Fact]
    public void A_stored_queue_wholly_outside_the_set_starts_a_new_cycle()
    {
        _prefs.UseLevelSet(5, randomStartLevel: 9);
        // Both entries are dropped, which leaves an empty queue, and that is refilled like a
        // used-up one. Start level 9 lies past the five levels, so the new cycle is just index 4.
        _prefs.Store.SetString(Registry.RandomLevelsKey, "30,31");

        Assert.Equal(4, Registry.GetRandomLevel());
        Assert.Equal("4", _prefs.Store.GetString(Registry.RandomLevelsKey));
    }

    [Fact]
    public void Challenge_statuses_only_rise_and_are_stored_only_when_saved()
    {
        Assert.Equal(0, Registry.GetChallengeStatus(0));
        Registry.SetChallengeStatus(0, Enums.ChallengeStatus.Stars2x);
        // Failed ranks below Stars2x, so this call must leave the higher status in place.
        Registry.SetChallengeStatus(0, Enums.ChallengeStatus.Failed);
        Registry.SetChallengeStatus(2, Enums.ChallengeStatus.Unlocked);

        Assert.Equal((int)Enums.ChallengeStatus.Stars2x, Registry.GetChallengeStatus(0));
        Assert.False(_prefs.Store.HasKey(Registry.ChallengeStatusKey));

        Registry.SaveChallengeStatus();
        // Challenge 1 was never set and is written as 0, because the list is stored by position
        // and a gap would shift challenge 2.
        Assert.Equal("4,0,1", _prefs.Store.GetString(Registry.ChallengeStatusKey));
        // The exact spelling is pinned, since statuses already stored could not be found under a
        // changed key.
        Assert.Equal("ChallangeStatusKey", Registry.ChallengeStatusKey);
    }

    [Fact]
    public void Saving_the_statuses_before_reading_them_keeps_what_is_stored()
    {
        _prefs.Store.SetString(Registry.ChallengeStatusKey, "5,3");
        _prefs.Relaunch();

        // The relaunch leaves no statuses in memory, so saving has to load the stored list first;
        // writing an empty list would wipe "5,3".
        Registry.SaveChallengeStatus();

        Assert.Equal("5,3", _prefs.Store.GetString(Registry.ChallengeStatusKey));
        Assert.Equal((int)Enums.ChallengeStatus.Stars1x, Registry.GetChallengeStatus(1));
    }

    [Fact]
    public void Incremental_levels_are_saved_as_a_list_of_four()
    {
        Registry.SetIncrementalLevel(Enums.IncrementalButtonType.FireRate, 6);

        // FireRate sits at position 2, and the levels nobody has set are written as their default
        // of 1.
        Assert.Equal("1,1,6,1", _prefs.Store.GetString(Registry.IncrementalButtonLevelKey));
        _prefs.Relaunch();
        Assert.Equal(6, Registry.GetIncrementalLevel(Enums.IncrementalButtonType.FireRate));
    }

    [Fact]
    public void A_short_stored_incremental_list_fills_up_with_level_one()
    {
        _prefs.Store.SetString(Registry.IncrementalButtonLevelKey, "3");

        // Range is position 0 and gets the stored 3. Income lies beyond the end of the one-entry
        // list and falls back to 1.
        Assert.Equal(3, Registry.GetIncrementalLevel(Enums.IncrementalButtonType.Range));
        Assert.Equal(1, Registry.GetIncrementalLevel(Enums.IncrementalButtonType.Income));
    }

    [Fact]
    public void A_falling_unlimited_heart_time_is_saved_only_after_more_than_five_seconds_and_always_at_zero()
    {
        Registry.SetUnlimitedHeartTime(300f);
        Assert.Equal(300f, Registry.UnlimitedHeartTime);
        Assert.Equal(_prefs.Clock.Now, Registry.UnlimitedHeartGivenTime);

        var saves = new List<double>();
        for (float t = 299f; t >= 290f; t -= 1f)
        {
            _prefs.Clock.Advance(1);
            Registry.SetUnlimitedHeartTime(t);
            // This reads the stored time, which lags behind the value just passed in while the
            // throttle holds saves back.
            saves.Add(Registry.UnlimitedHeartTime);
        }
        // 299..295 are within five seconds of 300; 294 is the first save, then 288 would be next.
        Assert.Equal([300.0, 300, 300, 300, 300, 294, 294, 294, 294, 294], saves);

        Registry.SetUnlimitedHeartTime(0f);
        Assert.Equal(0f, Registry.UnlimitedHeartTime);
        Registry.SetUnlimitedHeartTime(320f);
        Assert.Equal(320f, Registry.UnlimitedHeartTime);
    }

    [Fact]
    public void Reading_the_unlimited_heart_time_primes_the_save_throttle()
    {
        // Reading 100 makes it the value that later ones are measured against: 97 is only 3 lower
        // and is not saved, while 94 is 6 lower and is.
        _prefs.Store.SetFloat(Registry.UnlimitedHeartTimeKey, 100f);
        Assert.Equal(100f, Registry.GetUnlimitedHeartTime());

        Registry.SetUnlimitedHeartTime(97f);
        Assert.Equal(100f, Registry.UnlimitedHeartTime);
        Registry.SetUnlimitedHeartTime(94f);
        Assert.Equal(94f, Registry.UnlimitedHeartTime);
    }

    [Fact]
    public void Without_a_store_the_gateway_says_so()
    {
        // The private field is found by its name, so renaming it in Registry breaks this test at
        // run time and not at compile time.
        var field = typeof(Registry).GetField("_store", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var saved = field.GetValue(null);
        try
        {
            field.SetValue(null, null);
            var error = Assert.Throws<InvalidOperationException>(() => Registry.CoinCount);
            Assert.Contains("Registry.Use", error.Message);
        }
        finally
        {
            // The store is static, so it must be restored even after a failed assertion, or every
            // later use in the process would throw.
            field.SetValue(null, saved);
        }
    }
}
