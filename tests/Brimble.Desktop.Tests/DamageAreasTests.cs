using System.Text.RegularExpressions;

namespace Brimble.Desktop.Tests;

public sealed class DamageAreasTests
{
    [Fact]
    public void Frames_drawn_by_their_damaged_areas_come_out_exactly_as_frames_drawn_whole()
    {
        // The bench plays through busy screens (balls tapped in turn, panels opening, the menu's pages) and
        // exits 1 when one pixel of a frame drawn by areas differs from the same frame drawn whole.
        var run = DesktopProgram.StartBench("damage", "check", "150");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("damage check: 0 frames differ", run.Output);
        // A check that never drew an area would prove nothing.
        var byArea = Regex.Matches(run.Output, @"(\d+) drawn by areas").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.NotEmpty(byArea);
        Assert.True(byArea.Sum() > 300, run.Output);
    }
}
