/*
 * Pins two lookups used for drawing UI: text alignment to a direction on each axis, and sprite
 * name to a built-in shape.
 */
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class UiAlignmentTests
{
    [Theory]
    [InlineData(TextAlignment.UpperLeft, -1, 1)]
    [InlineData(TextAlignment.UpperCenter, 0, 1)]
    [InlineData(TextAlignment.UpperRight, 1, 1)]
    [InlineData(TextAlignment.MiddleLeft, -1, 0)]
    [InlineData(TextAlignment.MiddleCenter, 0, 0)]
    [InlineData(TextAlignment.MiddleRight, 1, 0)]
    [InlineData(TextAlignment.LowerLeft, -1, -1)]
    [InlineData(TextAlignment.LowerCenter, 0, -1)]
    [InlineData(TextAlignment.LowerRight, 1, -1)]
    public void Every_alignment_places_text_on_both_axes(TextAlignment alignment, int horizontal, int vertical)
    {
        // Left is -1 and right 1 across; lower is -1 and upper 1 in height, so positive means up.
        // Comparing a pair shows both axes when either fails.
        Assert.Equal((horizontal, vertical), (UiRenderer.Horizontal(alignment), UiRenderer.Vertical(alignment)));
    }

    /// <summary>
    /// A null or empty name must still give a shape, the plain rectangle.
    /// </summary>
    [Theory]
    [InlineData(null, SpriteShape.Rectangle)]
    [InlineData("", SpriteShape.Rectangle)]
    [InlineData("Panel", SpriteShape.Rounded)]
    [InlineData("CoinIcon", SpriteShape.Circle)]
    [InlineData("round_button", SpriteShape.Circle)]
    [InlineData("ProgressBar", SpriteShape.Pill)]
    [InlineData("WhiteSquare", SpriteShape.Rectangle)]
    public void Sprite_names_resolve_to_built_in_shapes(string? name, SpriteShape shape) =>
        Assert.Equal(shape, SpriteShapes.Of(name));
}
