using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class ScriptedPointerTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Runs the script frame by frame and writes each frame as D (down), U (up), H (held) or '.'.</summary>
    private static string Play(string text, int frames)
    {
        var pointer = new ScriptedPointer(PointerScript.Parse(text, "test"));
        var trace = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            var state = pointer.Sample(i * Frame);
            trace.Append(state.Down ? 'D' : state.Up ? 'U' : state.Held ? 'H' : '.');
        }
        return trace.ToString();
    }

    [Theory]
    [InlineData("0 tap 1 1", 4, "DU..")]
    [InlineData("0.05 tap 1 1", 6, "...DU.")]
    [InlineData("0 down 1 1\n0.05 up 1 1", 5, "DHHU.")]
    // Two taps due on the same frame still reach the game as two presses.
    [InlineData("0 tap 1 1\n0 tap 2 2", 6, "DUDU..")]
    // A press and a release due together become a one-frame press.
    [InlineData("0 down 1 1\n0 up 1 1", 3, "DU.")]
    // Pressing while already held, or releasing while up, changes nothing.
    [InlineData("0 down 1 1\n0.02 down 2 2\n0.05 up 1 1\n0.06 up 1 1", 6, "DHHU..")]
    public void Presses_and_releases_land_on_the_frames_the_script_says(string text, int frames, string expected) =>
        Assert.Equal(expected, Play(text, frames));

    [Fact]
    public void The_pointer_follows_moves_while_held_and_stays_where_it_was_released()
    {
        var pointer = new ScriptedPointer(PointerScript.Parse("0 down 10 20\n0.02 move 30 40\n0.04 up 50 60", "test"));

        Assert.Equal(new Vector2(10f, 20f), pointer.Sample(0).Position);
        Assert.Equal(new PointerState(new Vector2(30f, 40f), false, true, false), pointer.Sample(0.025));
        Assert.Equal(new PointerState(new Vector2(50f, 60f), false, false, true), pointer.Sample(0.05));
        Assert.True(pointer.Finished);
        Assert.Equal(new Vector2(50f, 60f), pointer.Sample(1).Position);
    }
}
