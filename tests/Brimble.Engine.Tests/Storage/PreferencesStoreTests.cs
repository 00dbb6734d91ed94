/*
 * Checks a key-value store that keeps its values in memory and writes them to one JSON file on
 * each change. The usual pattern is to change values through one store and open another on the
 * same directory, which sees just what reached the disk. A write goes through a temporary file, a
 * flush and a rename; FaultyFileSystem stops or fails a chosen step to show that the old file or
 * the new one survives. The later tests cover loading: an unreadable file is moved aside, while a
 * single bad entry is dropped with a warning.
 */
using System.Globalization;

namespace Brimble.Engine.Tests;

public class PreferencesStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Passing no file system uses the store's default one. Calling this again within a test acts
    /// as a restart, since the new store shares no memory with the earlier one.
    /// </summary>
    private PreferencesStore Open(IPreferencesFileSystem? files = null) => new(_dir.Path, files: files);

    [Fact]
    public void A_missing_file_reads_the_defaults_and_reports_nothing()
    {
        var store = Open();

        Assert.Equal(5, store.GetInt("hearts", 5));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(0f, store.GetFloat("time"));
        Assert.Equal("", store.GetString("queue"));
        Assert.False(store.HasKey("coins"));
        Assert.Null(store.LoadProblem);
        // Opening and reading must not create the file.
        Assert.Empty(_dir.FileNames());
    }

    [Fact]
    public void Every_set_is_on_disk_at_once()
    {
        var store = Open();
        store.SetInt("coins", 150);
        store.SetFloat("unlimited", 12.5f);
        store.SetString("stamp", "63900000000.25");

        var reopened = Open();

        Assert.Equal(150, reopened.GetInt("coins"));
        Assert.Equal(12.5f, reopened.GetFloat("unlimited"));
        Assert.Equal("63900000000.25", reopened.GetString("stamp"));
        // The temporary file must be gone after the writes, leaving the preferences file alone in
        // the directory.
        Assert.Equal([PreferencesStore.DefaultFileName], _dir.FileNames());
    }

    /// <summary>
    /// Values that are easily lost in text: the extremes, negative zero, and NaN and the
    /// infinities, for which JSON has no number form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-10f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 299.99997f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_exactly_whatever_the_current_culture(float value)
    {
        var previous = CultureInfo.CurrentCulture;
        // A culture that writes 1.5 as "1,5" and uses a Unicode minus sign, so formatting or
        // parsing that follows the current culture would break the round trip.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "\u2212";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Open().SetFloat("f", value);
            var read = Open().GetFloat("f");
            // Compares bits, because 0f == -0f is true and would hide a lost sign, while NaN ==
            // NaN is false.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        Open().SetInt("i", value);
        // The default 42 is none of the tested values, so a value that was never stored cannot
        // pass as read, not even 0.
        Assert.Equal(value, Open().GetInt("i", 42));
    }

    [Theory]
    [InlineData("")]
    [InlineData("5,7,19")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("ünïcødé ✓ 🎈")]
    [InlineData("</script>&<'>")]
    public void Texts_round_trip(string value)
    {
        Open().SetString("s", value);
        // For the empty text this shows that a stored "" is a value of its own and does not fall
        // back to the default.
        Assert.Equal(value, Open().GetString("s", "default"));
    }

    [Fact]
    public void A_broken_unicode_text_is_refused_before_anything_is_written()
    {
        var store = Open();
        store.SetInt("coins", 3);

        var error = Assert.Throws<ArgumentException>(() => store.SetString("name", "bad\ud800"));

        Assert.Contains("name", error.Message);
        Assert.False(store.HasKey("name"));
        Assert.Equal(3, Open().GetInt("coins"));
    }

    // A key holds one value; writing it with another type replaces it, as the platform store did.
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("string", "float")]
    public void Setting_a_key_with_another_type_replaces_it(string first, string second)
    {
        var store = Open();
        Set(store, first);
        Set(store, second);

        // The live store and a reopened one must agree, so a leftover of the first type is caught
        // both in memory and in the file.
        foreach (var reader in new[] { store, Open() })
        {
            // Reading a key under a type it does not hold gives the default, here -1, without
            // converting: 7.5 is not read as 7.
            Assert.Equal(second == "int" ? 7 : -1, reader.GetInt("k", -1));
            Assert.Equal(second == "float" ? 7.5f : -1f, reader.GetFloat("k", -1f));
            Assert.Equal(second == "string" ? "seven" : "none", reader.GetString("k", "none"));
        }
    }

    private static void Set(PreferencesStore store, string type)
    {
        switch (type)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7.5f); break;
            default: store.SetString("k", "seven"); break;
        }
    }

    [Fact]
    public void Delete_key_and_delete_all_are_written_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // A fresh store is opened for the check, so the deletion must already be on disk.
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        // What DeleteAll leaves behind must load as a sound file, not a damaged one.
        Assert.Null(reopened.LoadProblem);
    }

    /// <summary>
    /// The rename is the turning point: a crash before it leaves the old values, a crash after it
    /// the new ones. The torn write stops after half the bytes, in the temporary file and not in
    /// the real one.
    /// </summary>
    public static TheoryData<string, FaultyFileSystem.Step?, FaultyFileSystem.Step?, bool, bool> Interruptions => new()
    {
        // when, crash before step, crash after step, tear the temporary write, new values expected
        { "before writing", FaultyFileSystem.Step.WriteTemporary, null, false, false },
        { "half-way through writing", null, null, true, false },
        { "after writing, before flushing", null, FaultyFileSystem.Step.WriteTemporary, false, false },
        { "after flushing, before renaming", null, FaultyFileSystem.Step.FlushToDisk, false, false },
        { "right after renaming", null, FaultyFileSystem.Step.Replace, false, true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_write_interrupted_between_its_steps_leaves_the_old_or_the_new_file(
        string when, FaultyFileSystem.Step? crashBefore, FaultyFileSystem.Step? crashAfter, bool tear, bool expectNew)
    {
        // Written through the undisturbed disk, so a complete old file exists before the crash.
        var store = Open();
        store.SetInt("coins", 100);
        store.SetString("queue", "1,2,3");
        var faulty = new FaultyFileSystem { CrashBefore = crashBefore, CrashAfter = crashAfter, TearTemporaryWrite = tear };
        var crashing = Open(faulty);

        Assert.Throws<SimulatedCrash>(() => crashing.SetInt("coins", 250));

        // Opens with the real file system, as the next launch would after the crash.
        var after = Open();
        Assert.True(after.LoadProblem == null, $"{when}: {after.LoadProblem}");
        Assert.Equal(expectNew ? 250 : 100, after.GetInt("coins"));
        // The untouched key must survive as well, since a write replaces the whole file.
        Assert.Equal("1,2,3", after.GetString("queue"));
        // Opening has also cleared away any temporary file the crash left behind.
        Assert.Equal([PreferencesStore.DefaultFileName], _dir.FileNames());
    }

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_very_first_write_interrupted_leaves_no_file_or_the_new_one(
        string when, FaultyFileSystem.Step? crashBefore, FaultyFileSystem.Step? crashAfter, bool tear, bool expectNew)
    {
        var faulty = new FaultyFileSystem { CrashBefore = crashBefore, CrashAfter = crashAfter, TearTemporaryWrite = tear };

        // There is no old file to fall back on here, so a crash before the rename must look like a
        // first launch with no load problem.
        Assert.Throws<SimulatedCrash>(() => Open(faulty).SetInt("coins", 250));

        var after = Open();
        Assert.True(after.LoadProblem == null, $"{when}: {after.LoadProblem}");
        Assert.Equal(expectNew, after.HasKey("coins"));
        Assert.Equal(expectNew ? [PreferencesStore.DefaultFileName] : [], _dir.FileNames());
    }

    [Fact]
    public void A_write_is_the_three_steps_in_order()
    {
        var faulty = new FaultyFileSystem();
        Open(faulty).SetInt("coins", 100);

        // The flush has to come before the rename; otherwise a power cut could leave the new name
        // pointing at contents that never reached the disk.
        Assert.Equal([FaultyFileSystem.Step.WriteTemporary, FaultyFileSystem.Step.FlushToDisk, FaultyFileSystem.Step.Replace], faulty.Done);
    }

    [Fact]
    public void A_failed_write_keeps_the_value_and_the_next_write_stores_everything()
    {
        var faulty = new FaultyFileSystem();
        var store = Open(faulty);
        store.SetInt("coins", 100);

        // An I/O error, unlike a simulated crash, is caught by the store: SetInt returns normally,
        // the new value stays in memory and the error is kept in LastWriteError.
        faulty.FailAt = FaultyFileSystem.Step.Replace;
        store.SetInt("level", 4);
        Assert.Equal(4, store.GetInt("level"));
        Assert.Contains(store.FilePath, store.LastWriteError);
        // The disk still holds the file from before the failed rename, with coins at 100 and no
        // level.
        Assert.False(Open().HasKey("level"));
        Assert.Equal(100, Open().GetInt("coins"));

        faulty.FailAt = null;
        store.SetInt("coins", 120);
        Assert.Null(store.LastWriteError);
        var after = Open();
        // Level was never set again, so it can only be there because a write stores the whole
        // contents of memory.
        Assert.Equal(4, after.GetInt("level"));
        Assert.Equal(120, after.GetInt("coins"));
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_writes_nothing()
    {
        var seed = Open();
        seed.SetInt("coins", 100);
        seed.SetFloat("volume", 0.5f);
        seed.SetString("queue", "1,2,3");
        // Seeding goes through another store, so this list records just the steps taken after the
        // values were loaded from disk.
        var faulty = new FaultyFileSystem();
        var store = Open(faulty);

        store.SetInt("coins", 100);
        store.SetFloat("volume", 0.5f);
        store.SetString("queue", "1,2,3");

        // An unchanged value must not even start a temporary file.
        Assert.Empty(faulty.Done);
    }

    [Theory]
    [InlineData("another number")]
    [InlineData("negative zero for zero")]
    [InlineData("the same number under another type")]
    public void A_value_that_differs_in_any_way_is_written(string change)
    {
        var seed = Open();
        seed.SetFloat("volume", 0f);
        seed.SetString("level", "4");
        var faulty = new FaultyFileSystem();
        var store = Open(faulty);

        switch (change)
        {
            case "another number": store.SetFloat("volume", 0.25f); break;
            // -0f == 0f is true, so an ordinary comparison would skip this write and lose the
            // sign.
            case "negative zero for zero": store.SetFloat("volume", -0f); break;
            // The text "4" and the number 4 look alike, but the type is part of the value, so the
            // file must change.
            default: store.SetInt("level", 4); break;
        }

        Assert.Equal([FaultyFileSystem.Step.WriteTemporary, FaultyFileSystem.Step.FlushToDisk, FaultyFileSystem.Step.Replace], faulty.Done);
        // What is on disk is what the store holds.
        var after = Open();
        // After the change to a number both stores give 4; in the other cases level is still text
        // and both give -1.
        Assert.Equal(store.GetInt("level", -1), after.GetInt("level", -1));
        Assert.Equal(store.GetString("level"), after.GetString("level"));
        Assert.Equal(BitConverter.SingleToInt32Bits(store.GetFloat("volume")), BitConverter.SingleToInt32Bits(after.GetFloat("volume")));
    }

    [Fact]
    public void After_a_failed_write_setting_an_unchanged_value_writes_everything()
    {
        var faulty = new FaultyFileSystem();
        var store = Open(faulty);
        store.SetInt("coins", 100);
        faulty.FailAt = FaultyFileSystem.Step.Replace;
        store.SetInt("level", 4);
        faulty.FailAt = null;

        // Memory already holds 100, so this set would normally be skipped. After a failed write
        // the file is behind memory, and skipping would leave level unsaved.
        store.SetInt("coins", 100);

        Assert.Null(store.LastWriteError);
        Assert.Equal(4, Open().GetInt("level"));
    }

    /// <summary>
    /// Each row is a name, the file's raw bytes and a fragment the load problem must contain. Bytes
    /// are used so that a row can hold contents that are not valid text.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "not valid JSON" },
        { "truncated", "{\"format\":1,\"int\":{\"CoinCountKey_Order\":15"u8.ToArray(), "not valid JSON" },
        { "truncated mid-text", "{\"format\":1,\"string\":{\"q\":\"1,2"u8.ToArray(), "not valid JSON" },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3], "not valid JSON" },
        { "not an object", "[1,2,3]"u8.ToArray(), "expected an object" },
        { "no format", "{\"int\":{}}"u8.ToArray(), "$.format" },
        { "unknown format", "{\"format\":9}"u8.ToArray(), "unsupported format" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_whole_and_the_game_starts_from_defaults(string kind, byte[] contents, string problem)
    {
        File.WriteAllBytes(_dir.File(PreferencesStore.DefaultFileName), contents);
        // A neighbouring file that must come through the recovery unchanged.
        File.WriteAllText(_dir.File("analytics.jsonl"), "{\"event\":\"x\"}\n");
        // A fixed clock makes the UTC time stamp in the moved file's name predictable.
        var time = new FixedTime(new DateTimeOffset(2026, 12, 27, 10, 30, 5, TimeSpan.Zero));

        PreferencesStore store;
        using (var log = Log.Capture())
        {
            store = new PreferencesStore(_dir.Path, time: time);
            // One problem gives one log entry, with the same text as LoadProblem.
            var said = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, said.Level);
            Assert.Equal(store.LoadProblem, said.Message);
        }

        Assert.True(store.LoadProblem!.Contains(problem, StringComparison.Ordinal), $"{kind}: {store.LoadProblem}");
        Assert.Contains(store.FilePath, store.LoadProblem);
        Assert.Equal(_dir.File("preferences.json.corrupt-20261227T103005Z"), store.MovedAsidePath);
        // The damaged bytes are kept exactly, so whatever they held can still be examined.
        Assert.Equal(contents, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.False(File.Exists(store.FilePath));
        Assert.Equal(5, store.GetInt("hearts", 5));
        Assert.False(store.HasKey("coins"));

        // The next write creates a new preferences file under the usual name and must leave the
        // copy that was moved aside alone.
        store.SetInt("coins", 1);
        Assert.Equal(contents, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.Equal("{\"event\":\"x\"}\n", File.ReadAllText(_dir.File("analytics.jsonl")));
        Assert.Equal(1, Open().GetInt("coins"));
    }

    // Each file holds one good value ("keep": 7) beside one bad entry, whose key the warning names.
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "int as text", "\"int\":{\"keep\":7,\"coins\":\"12\"}", "$.int[\"coins\"]" },
        { "int too large", "\"int\":{\"keep\":7,\"coins\":3000000000}", "$.int[\"coins\"]" },
        { "int with fraction", "\"int\":{\"keep\":7,\"coins\":1.5}", "$.int[\"coins\"]" },
        { "float not a number", "\"int\":{\"keep\":7},\"float\":{\"t\":\"abc\"}", "$.float[\"t\"]" },
        { "float with comma", "\"int\":{\"keep\":7},\"float\":{\"t\":\"1,5\"}", "$.float[\"t\"]" },
        { "text as number", "\"int\":{\"keep\":7},\"string\":{\"s\":5}", "$.string[\"s\"]" },
        { "section not an object", "\"int\":{\"keep\":7},\"float\":[]", "$.float" },
        { "key twice", "\"int\":{\"keep\":7,\"a\":1,\"a\":2}", "appears twice" },
        { "key with two types", "\"int\":{\"keep\":7,\"a\":1},\"string\":{\"a\":\"x\"}", "two types" },
        { "lone surrogate", "\"int\":{\"keep\":7},\"string\":{\"s\":\"\\ud800\"}", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_is_dropped_with_a_warning_naming_it_and_the_rest_is_kept(string kind, string sections, string problem)
    {
        // The rows supply just the sections. Wrapped with a valid format they make a file that is
        // sound as a whole, save for one entry. In the "int too large" row, 3000000000 exceeds
        // int.MaxValue, 2147483647.
        string contents = "{\"format\":1," + sections + "}";
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName), contents);

        PreferencesStore store;
        using (var log = Log.Capture())
        {
            store = Open();
            var said = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, said.Level);
            Assert.True(said.Message.Contains(problem, StringComparison.Ordinal), $"{kind}: {said.Message}");
            Assert.Contains(store.FilePath, said.Message);
        }

        // A bad entry is a warning and not a load problem: the file stays in place and the store
        // can still write.
        Assert.Null(store.LoadProblem);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.IsWritable);
        Assert.Equal(7, store.GetInt("keep"));
        // Loading alone must not rewrite the file, so the bad entry is still there to be
        // inspected.
        Assert.Equal(contents, File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_reads_as_it_stands()
    {
        byte[] body = "{\"format\":1,\"int\":{\"coins\":40},\"string\":{\"s\":\"é\"}}"u8.ToArray();
        // Puts a UTF-8 byte order mark before the JSON. It is not part of JSON's grammar, so the
        // store must skip it and not take the file for damaged.
        File.WriteAllBytes(_dir.File(PreferencesStore.DefaultFileName), [0xEF, 0xBB, 0xBF, .. body]);

        var store = Open();

        Assert.Null(store.LoadProblem);
        Assert.Empty(store.LoadWarnings);
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal("é", store.GetString("s"));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_reported_and_never_taken_for_a_first_launch()
    {
        // File.Exists answers false for a folder, so a plain existence check would mistake this
        // for a first launch.
        Directory.CreateDirectory(_dir.File(PreferencesStore.DefaultFileName));

        PreferencesStore store;
        using (var log = Log.Capture())
        {
            store = Open();
            Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        }

        Assert.Contains("not a file", store.LoadProblem);
        Assert.False(store.IsWritable);
        // The store goes on in memory: the value can be read back, but the folder on disk is left
        // as it is.
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(Directory.Exists(store.FilePath));
    }

    [Fact]
    public void Unknown_sections_of_a_newer_game_are_not_treated_as_damage()
    {
        // The format number is still 1, so the unfamiliar section is ignored and the known ones
        // load normally.
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName),
            "{\"format\":1,\"int\":{\"coins\":7},\"extra\":{\"x\":true}}");

        var store = Open();

        Assert.Null(store.LoadProblem);
        Assert.Equal(7, store.GetInt("coins"));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_gets_its_own_name()
    {
        // Both stores get the same time and so the same stamp; without a further distinction the
        // second file would take the first one's name.
        var time = new FixedTime(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName), "first");
        var first = new PreferencesStore(_dir.Path, time: time);
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName), "second");
        var second = new PreferencesStore(_dir.Path, time: time);

        Assert.NotEqual(first.MovedAsidePath, second.MovedAsidePath);
        Assert.Equal("first", File.ReadAllText(first.MovedAsidePath!));
        Assert.Equal("second", File.ReadAllText(second.MovedAsidePath!));
    }

    [Fact]
    public void When_a_broken_file_cannot_be_moved_aside_it_is_never_overwritten()
    {
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName), "{\"format\":1,\"int\":{\"coins\":");
        // The move fails with an IOException, so the damaged file keeps its place under the usual
        // name.
        var faulty = new FaultyFileSystem { FailAt = FaultyFileSystem.Step.MoveAside };

        var store = Open(faulty);
        // This value stays in memory. Writing it would replace the damaged file, the one copy of
        // what the player had.
        store.SetInt("coins", 9);

        Assert.False(store.IsWritable);
        Assert.Contains("could not be moved aside", store.LoadProblem);
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Equal("{\"format\":1,\"int\":{\"coins\":", File.ReadAllText(_dir.File(PreferencesStore.DefaultFileName)));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_ignored()
    {
        Open().SetInt("coins", 5);
        // Half a JSON document under the temporary name, as a torn write would leave it. The store
        // must neither load it nor report it as damage.
        File.WriteAllText(_dir.File(PreferencesStore.DefaultFileName + PreferencesStore.TemporarySuffix), "{\"format\":1,\"int\":{\"co");

        var store = Open();

        Assert.Null(store.LoadProblem);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal([PreferencesStore.DefaultFileName], _dir.FileNames());
    }

    [Fact]
    public void The_directory_is_created_on_the_first_write()
    {
        // Neither "a" nor "b" exists yet, so the value can be saved just when both levels get
        // created.
        var nested = Path.Combine(_dir.Path, "a", "b");
        var store = new PreferencesStore(nested);

        store.SetInt("coins", 2);

        // A missing key would read as 0, so 2 shows that the value came from disk.
        Assert.Equal(2, new PreferencesStore(nested).GetInt("coins"));
    }
}
