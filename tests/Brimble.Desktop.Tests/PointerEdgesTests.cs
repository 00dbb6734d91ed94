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
}
