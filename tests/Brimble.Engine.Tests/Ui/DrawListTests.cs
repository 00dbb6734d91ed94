/*
 * Checks the flat list of draw items that UiRoot.CollectDrawables produces from the widget tree:
 * its order, rectangles, colours and clip regions. The tests lay out panels through UiFixture,
 * call Names to refill the shared _items list, and then read either the returned names or the
 * items by index. An index is only meaningful after Names has run, and it counts listed items, not
 * the widgets created.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class DrawListTests
{
    private readonly UiFixture _ui = new();
    private readonly List<UiDrawItem> _items = [];

    /// <summary>
    /// Clears the list first, so a repeated call doesn't pile up items. The ":text" suffix tells a
    /// Text apart from an Image on the same object.
    /// </summary>
    private List<string> Names()
    {
        _items.Clear();
        _ui.Root.CollectDrawables(_items);
        return _items.Select(i => i.Widget.Owner.Name + (i.Widget is Text ? ":text" : "")).ToList();
    }

    [Fact]
    public void Widgets_are_listed_parents_first_then_children_in_order()
    {
        var back = _ui.AddPanel(null, "back", 0, 0, 1080, 1920);
        _ui.AddPanel(back.Owner, "left", 0, 0, 100, 100);
        var right = _ui.AddPanel(back.Owner, "right", 200, 0, 100, 100);
        right.Owner.AddBehaviour<Text>().Value = "3 MOVES";
        _ui.AddPanel(null, "front", 0, 0, 50, 50);

        Assert.Equal(["back", "left", "right", "right:text", "front"], Names());
        Assert.Equal(new UiRect(200, 0, 100, 100), _items[2].Rect);
    }

    [Theory]
    [InlineData("hidden object")]
    [InlineData("switched-off image")]
    [InlineData("hidden parent")]
    public void What_is_not_live_is_not_drawn(string how)
    {
        var panel = _ui.AddPanel(null, "panel", 0, 0, 500, 500);
        var icon = _ui.AddPanel(panel.Owner, "icon", 0, 0, 50, 50);
        switch (how)
        {
            case "hidden object": icon.Owner.SetActive(false); break;
            case "switched-off image": icon.Enabled = false; break;
            case "hidden parent": panel.Owner.SetActive(false); break;
        }

        Assert.DoesNotContain("icon", Names());
    }

    [Fact]
    public void Colours_carry_the_fades_of_every_group_above()
    {
        var panel = _ui.AddPanel(null, "panel", 0, 0, 500, 500);
        panel.Owner.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var icon = _ui.AddPanel(panel.Owner, "icon", 0, 0, 50, 50);
        icon.Color = new Color(1, 0, 0, 0.5f);

        // Called only to fill _items; the names themselves are not needed here.
        Names();

        Assert.Equal(new Color(1, 1, 1, 0.5f), _items[0].Color);
        // The icon's own alpha of 0.5 times the group's 0.5 gives 0.25, while red, green and blue
        // stay as set.
        Assert.Equal(new Color(1, 0, 0, 0.25f), _items[1].Color);
    }

    [Fact]
    public void Masks_clip_what_lies_below_them_and_nest()
    {
        var outer = _ui.AddPanel(null, "outer", 0, 0, 600, 600);
        outer.Owner.AddBehaviour<Mask>();
        var inner = _ui.AddPanel(outer.Owner, "inner", 400, 400, 400, 400);
        inner.Owner.AddBehaviour<Mask>().ShowMaskGraphic = false;
        _ui.AddPanel(inner.Owner, "row", 0, 0, 1000, 50);
        var dim = _ui.AddPanel(inner.Owner, "dim", 0, 0, 1080, 1920);
        dim.OutsideMaskOnly = true;

        var names = Names();

        // "inner" is missing because its mask hides its own graphic, though it still clips what
        // lies below it.
        Assert.Equal(["outer", "row", "dim"], names);
        Assert.Null(_items[0].Clip);
        // Outer covers 0..600 and inner 400..800 on both axes, so their overlap is 400..600, a
        // 200×200 square.
        Assert.Equal(new UiRect(400, 400, 200, 200), _items[1].Clip);
        Assert.True(_items[2].OutsideClip);
        Assert.Equal(new UiRect(400, 400, 200, 200), _items[2].Clip);
    }

    [Fact]
    public void A_scaled_panel_draws_its_children_scaled()
    {
        var panel = _ui.AddPanel(null, "panel", 100, 100, 400, 400);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        _ui.AddPanel(panel.Owner, "icon", 200, 200, 200, 200);

        Names();

        Assert.Equal(new UiRect(100, 100, 200, 200), _items[0].Rect);
        // The icon's offset of 200 is halved and added to the panel's corner: 100 + 200 × 0.5 =
        // 200. Its size halves to 100.
        Assert.Equal(new UiRect(200, 200, 100, 100), _items[1].Rect);
    }
}
