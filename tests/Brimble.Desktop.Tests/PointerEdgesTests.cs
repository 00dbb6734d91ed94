using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class PointerEdgesTests
{
    /// <summary>
    /// Feeds one frame per letter of what the window reports and writes what the game sees, D (down),
    /// U (up), H (held) or '.'. Window letters: p pressed (and down), r released, c pressed and released
    /// within the frame (button up again), b released and pressed again within the frame (down), h down
    /// with no event, '.' up with no event.
    /// </summary>
    private static string Play(string window)
    {
        var edges = new PointerEdges();
        var seen = new System.Text.StringBuilder();
        foreach (char f in window)
        {
            var state = edges.Next(Vector2.Zero, pressed: f is 'p' or 'c' or 'b', released: f is 'r' or 'c' or 'b', down: f is 'p' or 'b' or 'h');
            seen.Append(state.Down ? 'D' : state.Up ? 'U' : state.Held ? 'H' : '.');
        }
        return seen.ToString();
    }

    [Theory]
    [InlineData("phhr..", "DHHU..")]
    // A click shorter than a frame still arrives, its release on the next frame.
    [InlineData("c...", "DU..")]
    // Three quick clicks, each within one frame, on three frames in a row: none is lost.
    [InlineData("ccc....", "DUDUDU.")]
    // Let go and pressed again within one frame while held: a release, then a press.
    [InlineData("phbhr..", "DHUDU..")]
    // A touch that no event reported is followed by the button's state.
    [InlineData(".hhh..", ".DHHU.")]
    // A press while held and a release while up carry nothing.
    [InlineData("pphrr.", "DHHU..")]
    public void Every_press_and_release_reaches_the_game_one_per_frame(string window, string seen)
    {
        Assert.Equal(seen, Play(window));
    }

    [Fact]
    public void The_release_that_waits_a_frame_is_delivered_at_the_pointer_where_it_is_then()
    {
        var edges = new PointerEdges();

        var down = edges.Next(new Vector2(10, 20), pressed: true, released: true, down: false);
        var up = edges.Next(new Vector2(12, 21), pressed: false, released: false, down: false);

        Assert.Equal(new PointerState(new Vector2(10, 20), true, true, false), down);
        Assert.Equal(new PointerState(new Vector2(12, 21), false, false, true), up);
        Assert.False(edges.HasPending);
    }

    /// <summary>Frames as pairs of the server's and the window's press counts; returns the clicks handed back as lost.</summary>
    private static string Lost(params (int Raw, int Window)[] frames)
    {
        var hidden = new HiddenClicks();
        return string.Concat(frames.Select(f => hidden.Update(f.Raw, f.Window).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_press_only_the_server_saw_is_handed_back_once_the_window_had_a_frame_to_report_it()
    {
        // Lost: counted by the server, never by the window.
        Assert.Equal("0100", Lost((1, 0), (0, 0), (0, 0), (0, 0)));
        // Seen by both, the server's count first or last: nothing is added.
        Assert.Equal("000", Lost((1, 0), (0, 1), (0, 0)));
        Assert.Equal("000", Lost((0, 1), (1, 0), (0, 0)));
        Assert.Equal("000", Lost((1, 1), (0, 0), (0, 0)));
        // Two lost within one frame come back as two.
        Assert.Equal("02", Lost((2, 0), (0, 0)));
        // A press only the window saw (a touch) does not swallow a later lost click.
        Assert.Equal("00001", Lost((0, 1), (0, 0), (0, 0), (1, 0), (0, 0)));
    }
}
