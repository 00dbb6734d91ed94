/*
 * Checks the canvas rectangle arithmetic: the flip from a y counted upward to one counted from the
 * top, and the intersection used for nested masks.
 */
using Raylib_cs;

namespace Brimble.Desktop.Tests;

public sealed class CanvasRectTests
{
    [Fact]
    public void Canvas_rectangles_turn_into_target_pixels_counted_from_the_top()
    {
        // The top edge is at 1690 + 170 = 1860, so on a target 1920 high it lies 60 pixels from
        // the top.
        Assert.Equal(new Rectangle(40f, 1920f - 1860f, 1000f, 170f), new CanvasRect(40f, 1690f, 1000f, 170f).ToTarget());
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 100f, 50f, 50f, 100f, 100f, 50f, 50f, 50f, 50f)]
    [InlineData(0f, 0f, 100f, 100f, 200f, 0f, 10f, 10f, 200f, 0f, 0f, 100f)]   // apart: nothing shows
    [InlineData(0f, 0f, 100f, 100f, 10f, 10f, 20f, 20f, 10f, 10f, 20f, 20f)]  // nested: the inner one
    public void Masks_intersect_as_they_nest(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var clip = new CanvasRect(ax, ay, aw, ah).Intersect(new CanvasRect(bx, by, bw, bh));

        // Rectangles that are apart only need an area of 0; where the empty result lies is left
        // open, so position and size are compared only when something shows.
        Assert.Equal(w * h, clip.Width * clip.Height);
        if (w * h > 0)
            Assert.Equal(new CanvasRect(x, y, w, h), clip);
    }
}
