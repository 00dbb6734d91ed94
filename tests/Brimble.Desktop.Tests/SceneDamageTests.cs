namespace Brimble.Desktop.Tests;

/// <summary>
/// The 3D pass redrawn only where the damage tracker says: the render bench draws each frame whole into
/// one canvas and by damaged areas into another that keeps last frame's pixels, and exits 1 at the first
/// byte that differs (or, for the bounds, the first pixel drawn outside the box its thing was marked with).
/// </summary>
public sealed class SceneDamageTests
{
    [Theory]
    // Balls, shadows high and low, rings, boxes, capsules, fuses, discs, planes, ribbons, see-through
    // things, a ball sinking and a box under a patch of ground, under three cameras.
    [InlineData("bounds", "every changed pixel inside its marks")]
    // One thing changed a frame: moved, recoloured, sunk under the ground, ties in the transparent
    // sort reshuffled, a ribbon bent, taken away, added; the camera moved (drawn whole).
    [InlineData("synthetic", "every step agrees byte for byte")]
    [InlineData("check", "0 frames differ")]
    public void Drawing_only_the_damaged_areas_leaves_the_canvas_exactly_as_a_whole_redraw(string mode, string verdict)
    {
        var run = DesktopProgram.StartBench("scene-damage", mode, "200");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains(verdict, run.Output);
    }
}
