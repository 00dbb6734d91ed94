namespace Brimble.Desktop.Tests;

public sealed class PresentCopyTests
{
    [Fact]
    public void The_window_shows_the_canvas_exactly_as_raylibs_own_scaled_copy_would()
    {
        var run = DesktopProgram.StartBench("present", "check");
        // The bench reads both copies back from the window and exits 1 when a single byte differs.
        Assert.Contains("present check: 0 bytes", run.Output);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
    }
}
