/*
 * Covers the values that Image and Text adjust or derive when they are set, and the single
 * RectTransform shared by widgets on one object. The tests set a property on a newly created
 * widget and read the result straight back, so no canvas or frame is needed.
 */
namespace Brimble.Engine.Tests;

public class ImageAndTextTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// NaN gets its own case because comparisons with it are false, so a plain range check could
    /// let it through; it has to end up as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_between_nothing_and_full(float set, float expected)
    {
        var image = _scene.CreateObject("bar").AddBehaviour<Image>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData("Level\n5", "Level\n5", 2)]
    [InlineData("Level\r\n5", "Level\n5", 2)]
    [InlineData("a\rb\r\nc", "a\nb\nc", 3)]
    [InlineData("", "", 1)]
    [InlineData(null, "", 1)]
    [InlineData("3 MOVES", "3 MOVES", 1)]
    public void Texts_keep_one_kind_of_line_break(string? set, string expected, int lines)
    {
        var text = _scene.CreateObject("title").AddBehaviour<Text>();

        text.Value = set!;

        Assert.Equal(expected, text.Value);
        // The count is the number of breaks plus one, so empty and null text still count as one
        // line.
        Assert.Equal(lines, text.LineCount);
    }

    [Fact]
    public void An_image_names_its_sprite_and_a_widget_gets_one_rect_transform()
    {
        var owner = _scene.CreateObject("icon");
        var image = owner.AddBehaviour<Image>();
        Assert.Null(image.SpriteName);

        image.Sprite = new Sprite("Booster_Hammer");

        Assert.Equal("Booster_Hammer", image.SpriteName);
        // Adding a second widget to the object must reuse the RectTransform it already has.
        Assert.Same(image.RectTransform, owner.AddBehaviour<Text>().RectTransform);
        Assert.Single(owner.Behaviours, b => b is RectTransform);
    }
}
