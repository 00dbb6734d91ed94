using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]      // same shape: no bars
    [InlineData(1080, 960, 0.5f, 270f, 0f)]   // too wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]   // too tall: bars top and bottom
    public void The_canvas_fits_and_centres_in_any_window(int w, int h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal(new Letterbox(scale, x, y), box);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(541, 960, false)]    // half a pixel of bar each side
    [InlineData(540, 961, false)]
    [InlineData(1080, 960, false)]
    public void Only_a_window_of_the_canvas_shape_is_covered_without_bars(int w, int h, bool covered) =>
        Assert.Equal(covered, Letterbox.Fit(w, h).Covers(w, h));

    [Fact]
    public void Window_points_map_to_canvas_units_with_the_origin_bottom_left()
    {
        var box = Letterbox.Fit(1080, 960);

        Assert.Equal(new Vector2(0f, 1920f), box.ToCanvas(new Vector2(270f, 0f)));
        Assert.Equal(new Vector2(1080f, 0f), box.ToCanvas(new Vector2(810f, 960f)));
    }
}
