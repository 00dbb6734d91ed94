/*
 * Checks how RectTransform turns anchors, pivot, anchored position, size delta and scale into a
 * canvas rectangle, and how its setters work back from a wanted position or size. The widgets are
 * created in a bare Scene without a UiRoot, and the expected numbers come from a 1080×1920 canvas
 * with its origin at the bottom left. Widgets that are given no anchors or pivot sit centred on
 * their parent, which several expected values rely on.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class RectTransformTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Without a parent the widget is laid out against the canvas itself. With one, it becomes a
    /// child of that object.
    /// </summary>
    private RectTransform Widget(SceneObject? parent = null)
    {
        var owner = parent is null ? _scene.CreateObject("w") : parent.CreateChild("w");
        return owner.AddBehaviour<RectTransform>();
    }

    /// <summary>
    /// The anchors mark out a span of the parent, the size delta is added to that span, and the
    /// pivot is placed at the anchored position. For "centred, moved" x is 540 - 28 - 100 = 412 and
    /// y is 960 + 95 - 50 = 1005. For "stretched with margins" the width is 1080 - 40 = 1040, which
    /// leaves 20 on either side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, expected canvas rect
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(440, 910, 200, 100) },
        { "centred, moved", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-28, 95), new(200, 100), new(412, 1005, 200, 100) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new(10, 20, 50, 60) },
        { "top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(50, 60), new(1020, 1840, 50, 60) },
        { "pivot at the bottom", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0f), Vector2.Zero, new(100, 100), new(490, 960, 100, 100) },
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1080, 1920) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -100), new(20, 50, 1040, 1820) },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1f), Vector2.Zero, new(0, 150), new(0, 1770, 1080, 150) },
        { "top bar lowered", new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -30), new(0, 150), new(0, 1740, 1080, 150) },
        { "left half", Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 0, 540, 1920) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_against_the_canvas(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, UiRect expected)
    {
        var rect = Widget();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;

        Assert.True(expected == rect.CanvasRect, $"{name}: {rect.CanvasRect}");
    }

    /// <summary>
    /// The child's corner lies 200 left of and below the panel's pivot at (540, 960). At half scale
    /// that becomes 100, giving (440, 860) and a size of 100. At -1 on x the child flips to the
    /// right of the pivot, covering 540..740, and its width is still reported as positive.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 340, 760, 200, 200)]
    [InlineData(0.5f, 0.5f, 440, 860, 100, 100)]
    [InlineData(0f, 0f, 540, 960, 0, 0)]
    [InlineData(2f, 1f, 140, 760, 400, 200)]
    [InlineData(-1f, 1f, 540, 760, 200, 200)]
    public void Scale_shrinks_and_grows_a_widget_and_its_children_about_its_pivot(float sx, float sy,
        float x, float y, float width, float height)
    {
        // A 400×400 panel at the centre; a 200×200 child in its lower-left quarter.
        var panel = Widget();
        panel.SizeDelta = new Vector2(400, 400);
        var child = Widget(panel.Owner);
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(200, 200);

        panel.Transform.LocalScale = new Vector3(sx, sy, 1);

        Assert.Equal(new UiRect(x, y, width, height), child.CanvasRect);
        // Scaling happens about the pivot, so the panel's own position must not move.
        Assert.Equal(new Vector2(540, 960), panel.Position);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_nearest_rect_ancestor_even_through_plain_objects()
    {
        var panel = Widget();
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(0, 0);
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(300, 300);
        // This object has no RectTransform, so the child has to look past it to the panel for its
        // layout rectangle.
        var plain = panel.Owner.CreateChild("group");
        var child = Widget(plain);
        child.Stretch();

        Assert.Same(panel, child.ParentRect);
        Assert.Equal(new UiRect(0, 0, 300, 300), child.CanvasRect);
    }

    [Theory]
    [InlineData(1f, 100f, 200f)]
    [InlineData(0.5f, 100f, 200f)]
    [InlineData(2f, 1000f, 1500f)]
    public void Setting_the_canvas_position_moves_the_pivot_there(float parentScale, float x, float y)
    {
        var panel = Widget();
        panel.SizeDelta = new Vector2(600, 600);
        panel.AnchoredPosition = new Vector2(30, -40);
        panel.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var icon = Widget(panel.Owner);
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 0);

        // The target is in canvas units, so the setter has to allow for the parent's offset and
        // scale and for the icon's anchor at the parent's bottom-right corner.
        icon.Position = new Vector2(x, y);

        Assert.Equal(x, icon.Position.X, 3);
        Assert.Equal(y, icon.Position.Y, 3);
        // The icon keeps its centred pivot, so the centre of its rectangle must coincide with the
        // position.
        Assert.Equal(x, icon.CanvasRect.Center.X, 3);
        Assert.Equal(y, icon.CanvasRect.Center.Y, 3);
    }

    /// <summary>
    /// Stretched anchors already contribute height, so the size delta must make up the difference.
    /// With anchors at 0.25 and 0.75 the span is 960, and a height of 300 needs a delta of -660.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 175f)]
    [InlineData(0f, 1f, 175f)]
    [InlineData(0.25f, 0.75f, 300f)]
    public void Set_height_gives_that_height_whatever_the_anchors_and_keeps_the_width(float anchorLow, float anchorHigh, float height)
    {
        var tab = Widget();
        tab.AnchorMin = new Vector2(0.5f, anchorLow);
        tab.AnchorMax = new Vector2(0.5f, anchorHigh);
        tab.SizeDelta = new Vector2(240, 10);

        tab.SetHeight(height);

        Assert.Equal(new Vector2(240, height), tab.Size);
    }

    [Fact]
    public void Set_width_gives_that_width_with_stretched_anchors()
    {
        var bar = Widget();
        bar.Stretch();

        bar.SetWidth(500);

        Assert.Equal(new Vector2(500, 1920), bar.Size);
        // The bar shrinks evenly about its centred pivot, so its middle stays at 540.
        Assert.Equal(540f, bar.CanvasRect.Center.X);
    }
}
