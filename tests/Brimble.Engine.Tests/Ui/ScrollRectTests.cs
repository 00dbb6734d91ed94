/*
 * Checks how far ScrollRect.ScrollBy moves its content for a given drag, and that the returned
 * move agrees with the content's new position. List builds a 600-high viewport with content of a
 * chosen offset and height, and the tests then drag it directly, without pointer input.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class ScrollRectTests
{
    private readonly UiFixture _ui = new();

    private (ScrollRect scroll, RectTransform content) List(float contentY, float contentHeight, bool horizontal = false)
    {
        var viewport = _ui.Place(null, "viewport", 0, 500, 1080, 600);
        var content = _ui.Place(viewport.Owner, "content", 0, contentY, 1080, contentHeight);
        var scroll = viewport.Owner.AddBehaviour<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        return (scroll, content);
    }

    /// <summary>
    /// Content 2000 high may sit between 600 - 2000 = -1400 and 0, so a drag of 1500 from -1400
    /// stops after 1400. Content no taller than the viewport has no room to move.
    /// </summary>
    [Theory]
    // content y, content height, drag, expected move
    [InlineData(-1400, 2000, 300, 300)]
    [InlineData(-1400, 2000, 1500, 1400)]
    [InlineData(-1400, 2000, -100, 0)]
    [InlineData(-700, 2000, -1000, -700)]
    [InlineData(-700, 2000, 1000, 700)]
    [InlineData(0, 400, 200, 0)]
    [InlineData(0, 600, 50, 0)]
    public void Content_moves_only_while_it_still_covers_the_viewport(float contentY, float height, float drag, float moved)
    {
        var (scroll, content) = List(contentY, height);

        // The sideways 80 must be dropped, because horizontal scrolling is off.
        var result = scroll.ScrollBy(new Vector2(80, drag));

        Assert.Equal(new Vector2(0, moved), result);
        Assert.Equal(new Vector2(0, contentY + moved), content.AnchoredPosition);
    }

    [Fact]
    public void Scale_of_the_list_is_honoured_so_the_content_follows_the_pointer()
    {
        var (scroll, content) = List(-1400, 2000);
        scroll.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var moved = scroll.ScrollBy(new Vector2(0, 100));

        Assert.Equal(new Vector2(0, 100), moved);
        // At half scale 100 canvas units are 200 units inside the list, so the content goes from
        // -1400 to -1200.
        Assert.Equal(-1200, content.AnchoredPosition.Y, 3);
    }
}
