/*
 * Drives UiRoot with simulated pointer input through a real GameLoop, to check when a press
 * becomes a click and when it becomes a scroll. The tests queue input on the fake source, then run
 * a frame so that the loop picks it up, and finally read the fixture's Clicks or the content's
 * position. Press, drag and release each get their own frame, except in the tests that use Tap.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class UiRootPointerTests
{
    private readonly UiFixture _ui = new();
    private readonly FakeInputSource _input = new();
    private readonly GameLoop _loop;
    private readonly RectTransform _content;

    public UiRootPointerTests()
    {
        _loop = new GameLoop(_ui.Scene, _input);
        _ui.AddButton(null, "a", 100, 100, 200, 200);
        _ui.AddButton(null, "b", 400, 100, 200, 200);
        // A list: a 1080×400 viewport at y 1000 with 1200 units of content, rows of 200.
        var viewport = _ui.Place(null, "viewport", 0, 1000, 1080, 400);
        viewport.Owner.AddBehaviour<Mask>();
        // -800 is the lowest the content can go (400 - 1200), so its top edge meets the
        // viewport's. Row 4 starts at 1000 - 800 + 800 = 1000, the bottom of the visible part.
        _content = _ui.Place(viewport.Owner, "content", 0, -800, 1080, 1200);
        for (var i = 0; i < 6; i++)
            _ui.AddButton(_content.Owner, "row" + i, 0, i * 200, 1080, 200);
        var scroll = viewport.Owner.AddBehaviour<ScrollRect>();
        scroll.Content = _content;
    }

    private void Frame() => _loop.Frame(0.016f);

    [Fact]
    public void A_tap_in_one_frame_clicks_the_button()
    {
        _input.Tap(new Vector2(200, 200));
        Frame();

        Assert.Equal(["a"], _ui.Clicks);
    }

    [Theory]
    [InlineData(200, 200, 210, 190, "a")]
    [InlineData(200, 200, 500, 200, null)]
    [InlineData(200, 200, 700, 700, null)]
    [InlineData(700, 700, 200, 200, null)]
    public void A_press_clicks_only_when_released_over_the_same_button(float downX, float downY, float upX, float upY, string? clicked)
    {
        _input.Press(new Vector2(downX, downY));
        Frame();
        // Pressing alone must not click; the click waits for the release.
        Assert.Empty(_ui.Clicks);
        _input.Drag(new Vector2(upX, upY));
        Frame();
        _input.Release();
        Frame();

        Assert.Equal(clicked is null ? [] : [clicked], _ui.Clicks);
    }

    /// <summary>
    /// A drag of 10 is small enough to remain a tap, so nothing moves and the row is clicked. A
    /// drag of -500 can't move the content, which is already at its lower limit, but it still
    /// cancels the click. A drag of 1000 stops after 800, when the content reaches 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, "row4")]
    [InlineData(150f, 150f, null)]
    [InlineData(-500f, 0f, null)]
    [InlineData(1000f, 800f, null)]
    public void A_drag_on_a_list_scrolls_it_instead_of_clicking(float dragUp, float expectedMove, string? clicked)
    {
        // Row 4 shows at the bottom of the viewport (canvas y 1000..1200).
        var start = new Vector2(540, 1100);
        _input.Press(start);
        Frame();
        _input.Drag(start + new Vector2(0, dragUp));
        Frame();
        _input.Release();
        Frame();

        Assert.Equal(-800 + expectedMove, _content.AnchoredPosition.Y, 3);
        Assert.Equal(clicked is null ? [] : [clicked], _ui.Clicks);
    }

    [Fact]
    public void Nothing_is_clicked_while_the_root_is_hidden()
    {
        _ui.Root.Owner.SetActive(false);
        _input.Tap(new Vector2(200, 200));
        Frame();

        Assert.Empty(_ui.Clicks);
        Assert.Null(_ui.Root.HitTest(new Vector2(200, 200)));
    }
}
