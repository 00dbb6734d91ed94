using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class PointerScriptTests
{
    [Fact]
    public void Steps_are_read_with_comments_blank_lines_and_any_spacing()
    {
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
        Assert.Equal(1.25, script.Length);
    }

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
}
