/*
 * Checks that each analytics call becomes one line of JSON appended to a file, and that a file
 * that cannot be written does not stop the caller. The file tests share a pattern: build the
 * service on a temporary directory with a fixed clock, make calls, then read the file back. The
 * recording service is covered too, because its events are meant to be compared by value.
 */
using System.Text.Json;

namespace Brimble.Engine.Tests;

public class FileAnalyticsServiceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// The zero offset makes this a UTC instant, which is why the expected time text ends in Z.
    /// </summary>
    private static readonly FixedTime Time = new(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row has a label for the failure message, the call to make, and the exact line without
    /// its time. Missing optional values are left out, not written as null: a score without a key
    /// gives no "key1". JSON has no NaN number, so that score is expected as the string "NaN".
    /// </summary>
    public static TheoryData<string, Action<IAnalyticsService>, string> Calls => new()
    {
        { "resource flow", a => a.ResourceFlow(ResourceFlowType.Source, "coins", 1000, 1020, "earning", "large_bundle", ResourceFlowReason.InAppPurchase),
            "{\"event\":\"resource_flow\",\"flow\":\"source\",\"currency\":\"coins\",\"amount\":1000,\"final_amount\":1020,\"item_type\":\"earning\",\"item_id\":\"large_bundle\",\"flow_reason\":\"in_app_purchase\"}" },
        { "sink", a => a.ResourceFlow(ResourceFlowType.Sink, "hearts", 1, 4, "hearts", "hearts", ResourceFlowReason.Other),
            "{\"event\":\"resource_flow\",\"flow\":\"sink\",\"currency\":\"hearts\",\"amount\":1,\"final_amount\":4,\"item_type\":\"hearts\",\"item_id\":\"hearts\",\"flow_reason\":\"other\"}" },
        { "design without dimensions", a => a.DesignEvent("Level_Skipped"),
            "{\"event\":\"design\",\"name\":\"Level_Skipped\"}" },
        { "design with key and score", a => a.DesignEvent("Challenge_Failed", new DesignDimensions("4", Score: 0.5f)),
            "{\"event\":\"design\",\"name\":\"Challenge_Failed\",\"dimensions\":{\"key1\":\"4\",\"score\":0.5}}" },
        { "design with an impossible score", a => a.DesignEvent("x", new DesignDimensions(Score: float.NaN)),
            "{\"event\":\"design\",\"name\":\"x\",\"dimensions\":{\"score\":\"NaN\"}}" },
        { "level started", a => a.LevelStarted(1), "{\"event\":\"level_started\",\"level\":1}" },
        { "level completed", a => a.LevelCompleted(), "{\"event\":\"level_completed\"}" },
        { "level failed", a => a.LevelFailed("move_count", 0.01f), "{\"event\":\"level_failed\",\"reason\":\"move_count\",\"value\":0.01}" },
        { "tutorial step started", a => a.TutorialStepStarted(2), "{\"event\":\"tutorial_step_started\",\"step\":2}" },
        { "tutorial step completed", a => a.TutorialStepCompleted(), "{\"event\":\"tutorial_step_completed\"}" },
        { "main menu", a => a.MainMenuLoaded(), "{\"event\":\"main_menu\"}" },
        { "rewarded suggested", a => a.RewardedSuggested("Claim2x"), "{\"event\":\"rewarded_suggested\",\"placement\":\"Claim2x\"}" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_appends_one_json_line(string call, Action<IAnalyticsService> send, string expected)
    {
        var analytics = new FileAnalyticsService(_dir.Path, Time);

        send(analytics);

        var lines = File.ReadAllLines(analytics.FilePath);
        var line = Assert.Single(lines);
        // Parsing proves that the line is valid JSON before it is compared as text.
        using var document = JsonDocument.Parse(line);
        Assert.Equal("2026-12-27T09:00:00.0000000Z", document.RootElement.GetProperty("time").GetString());
        // Removes the time with its trailing comma, so time must be followed by another property.
        // The rest is compared as text, which makes property order and number format count: 0.01f
        // must not be written as 0.0099999998.
        var withoutTime = line.Replace("\"time\":\"2026-12-27T09:00:00.0000000Z\",", "");
        // Uses Assert.True for its message, which shows the row's label and the actual line.
        Assert.True(expected == withoutTime, $"{call}: {withoutTime}");
    }

    // Game tests compare what they expect with what was sent; that rests on value equality.
    [Fact]
    public void Recorded_events_compare_by_value_dimensions_included()
    {
        var recorder = new RecordingAnalyticsService();
        recorder.DesignEvent("Challenge_Completed", new DesignDimensions("2", Score: 0.75f));
        recorder.LevelFailed("restart", 0.01f);

        Assert.Equal(
            [AnalyticsEvent.Design("Challenge_Completed", new DesignDimensions("2", Score: 0.75f)), AnalyticsEvent.LevelFail("restart", 0.01f)],
            recorder.Events);
        // One differing value must be enough to make events unequal, here a score of 0.5 against
        // 0.75. Otherwise the equality above would prove little.
        Assert.NotEqual(AnalyticsEvent.Design("Challenge_Completed", new DesignDimensions("2", Score: 0.5f)), recorder.Events[0]);
        Assert.NotEqual(AnalyticsEvent.LevelFail("homeButton", 0.01f), recorder.Events[1]);
    }

    [Fact]
    public void Lines_are_appended_after_what_the_file_already_holds()
    {
        // The earlier record ends with a newline, so the next one starts on a line of its own.
        File.WriteAllText(Path.Combine(_dir.Path, FileAnalyticsService.FileName), "{\"event\":\"earlier\"}\n");
        var analytics = new FileAnalyticsService(_dir.Path, Time);

        analytics.LevelStarted(3);
        analytics.DesignEvent("quote \" and\nnewline");

        var lines = File.ReadAllLines(analytics.FilePath);
        // One earlier line plus two calls. The newline inside the event name must be escaped, or
        // it would split its record and give four lines.
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"event\":\"earlier\"}", lines[0]);
        using var last = JsonDocument.Parse(lines[2]);
        Assert.Equal("quote \" and\nnewline", last.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void An_unwritable_file_is_reported_and_the_game_goes_on()
    {
        // A directory with the log file's name makes opening the file fail, with no need to change
        // permissions.
        Directory.CreateDirectory(Path.Combine(_dir.Path, FileAnalyticsService.FileName));
        var analytics = new FileAnalyticsService(_dir.Path, Time);

        analytics.MainMenuLoaded();

        // Getting here shows that the failed write threw nothing. The failure is kept in
        // LastWriteError, whose text names the file.
        Assert.Contains(FileAnalyticsService.FileName, analytics.LastWriteError);
    }
}
