namespace Brimble.Desktop.Tests;

public sealed class FontLoadingTests
{
    [Fact]
    public void The_font_rasterised_on_workers_matches_Raylibs_own_loading_at_every_size()
    {
        // Glyph by glyph (codepoint, offsets, advance, place in the atlas, image) and the uploaded atlas's pixels.
        var run = DesktopProgram.StartBench("fonts", "check");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("fonts check: 0 differences", run.Output);
    }
}
