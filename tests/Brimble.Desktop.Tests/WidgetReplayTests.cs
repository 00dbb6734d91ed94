namespace Brimble.Desktop.Tests;

public sealed class WidgetReplayTests
{
    [Fact]
    public void Recorded_widgets_replay_as_drawn_and_a_canvas_redrawn_only_where_damaged_matches_one_drawn_whole()
    {
        // The bench draws every screen directly and recorded, with both painters, and runs moving screens
        // (panels opening, a countdown, widgets sliding and scrolling under masks) drawn by areas and whole;
        // a moving screen never drawn by areas fails too, as it would prove nothing.
        var run = DesktopProgram.StartBench("ui", "check");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("ui check: 0 failed", run.Output);
    }
}
