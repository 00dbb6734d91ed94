/*
 * Checks the reader of pointer scripts, the text files of timed taps and moves that the program
 * can play. Parse is tried on text alone, for the steps it yields and the line it blames. Load is
 * tried on real paths: missing, not a regular file, and just over and just under the size cap.
 * Whatever is refused must surface as a FormatException whose message helps the script's writer,
 * so the tests read the messages too.
 */
using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class PointerScriptTests
{
    [Fact]
    public void Steps_are_read_with_comments_blank_lines_and_any_spacing()
    {
        // The upper-case DOWN shows that case is ignored, and the two steps at 1.25 that equal
        // times are allowed.
        var script = PointerScript.Parse("""
            # open the first ball
            0.5 tap 540 860

            1.0   DOWN 300.5 700
            1.25 move 320 700
            1.25 up 320 700
            """, "play.txt");

        Assert.Equal(
            [
                new ScriptStep(0.5, ScriptAction.Tap, new Vector2(540f, 860f)),
                new ScriptStep(1.0, ScriptAction.Down, new Vector2(300.5f, 700f)),
                new ScriptStep(1.25, ScriptAction.Move, new Vector2(320f, 700f)),
                new ScriptStep(1.25, ScriptAction.Up, new Vector2(320f, 700f)),
            ],
            script.Steps);
        // The length is the time of the last step.
        Assert.Equal(1.25, script.Length);
    }

    /// <summary>
    /// The action '7' matters because Enum.TryParse accepts numerals, and 'NaN' because float
    /// parsing accepts it and every range comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData("0.5 tap 540", "line 1", "expected 'TIME ACTION X Y'")]
    [InlineData("soon tap 1 2", "line 1", "time 'soon' is not a number")]
    [InlineData("-1 tap 1 2", "line 1", "negative")]
    [InlineData("1 tap 1 2\n0.5 tap 1 2", "line 2", "earlier than the line before")]
    [InlineData("1 swipe 1 2", "line 1", "unknown action 'swipe'")]
    [InlineData("1 7 1 2", "line 1", "unknown action '7'")]
    [InlineData("1 tap 1200 2", "line 1", "off the 1080x1920 canvas")]
    [InlineData("1 tap 5 NaN", "line 1", "'NaN' is not a number")]
    public void A_bad_line_is_refused_naming_the_file_the_line_and_the_fault(string text, string line, string fault)
    {
        var error = Assert.Throws<FormatException>(() => PointerScript.Parse(text, "play.txt"));

        Assert.Contains($"play.txt {line}", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error_naming_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "brimble-no-such-script.txt");

        var error = Assert.Throws<FormatException>(() => PointerScript.Load(path));

        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// A new folder per call keeps names from clashing; mkfifo fails if its path already exists.
    /// </summary>
    private static string TempPath(string name) => Path.Combine(Directory.CreateTempSubdirectory("brimble-script-").FullName, name);

    public static TheoryData<string, string> NotScripts()
    {
        var data = new TheoryData<string, string> { { Path.GetTempPath(), "folder" } };
        if (OperatingSystem.IsLinux())
        {
            // This device never runs out of bytes, so reading it to the end would not finish.
            data.Add("/dev/zero", "not a regular file");
            string fifo = TempPath("pipe");
            // Waiting for mkfifo to exit makes sure the pipe exists before a test is given its
            // path.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
                mkfifo.WaitForExit();
            data.Add(fifo, "not a regular file");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NotScripts))]
    public async Task What_is_not_a_regular_file_is_refused_at_once(string path, string fault)
    {
        // A pipe with no writer would block the open for ever; the refusal must come before it.
        var load = Task.Run(() => PointerScript.Load(path));
        // The load runs on another thread, so a blocked open fails the test after ten seconds
        // instead of hanging the run.
        var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == load, "loading the script blocked");

        // Awaiting the finished task brings out the exception that WhenAny does not throw.
        var error = await Assert.ThrowsAsync<FormatException>(() => load);
        Assert.Contains(path, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_script_past_the_size_cap_is_refused_without_reading_it_all()
    {
        string path = TempPath("huge.txt");
        // The line is 16 bytes with its newline, so one more than MaxBytes / 16 of them is sure to
        // pass the cap.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("0.5 tap 540 860\n", PointerScript.MaxBytes / 16 + 1)));

        var error = Assert.Throws<FormatException>(() => PointerScript.Load(path));

        Assert.Contains("at most 1024 KB", error.Message);
    }

    [Fact]
    public void A_script_just_under_the_cap_loads()
    {
        string path = TempPath("big.txt");
        int lines = PointerScript.MaxBytes / 16 - 1;
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("0.5 tap 540 860\n", lines)));

        Assert.Equal(lines, PointerScript.Load(path).Steps.Count);
    }

    /// <summary>
    /// With 500 characters the line breaks the 200 limit. With 150 it is 156 long, passes that
    /// check and fails on the action instead, so both messages are tested for echoing.
    /// </summary>
    [Theory]
    [InlineData(500, "longer than 200 characters")]
    [InlineData(150, "unknown action")]
    public void A_runaway_line_or_token_is_refused_and_echoed_short(int length, string fault)
    {
        string token = new('x', length);

        var error = Assert.Throws<FormatException>(() => PointerScript.Parse($"1 {token} 1 2", "play.txt"));

        Assert.Contains(fault, error.Message);
        // A run of MaxEcho + 1 letters would mean the token was echoed beyond its cut.
        Assert.DoesNotContain(new string('x', PointerScript.MaxEcho + 1), error.Message);
        Assert.True(error.Message.Length < 200, error.Message);
    }
}
