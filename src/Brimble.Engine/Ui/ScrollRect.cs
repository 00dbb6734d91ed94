using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Lets the player drag <see cref="Content"/> inside a viewport (its own rectangle unless
/// <see cref="Viewport"/> is set), along the allowed axes, never so far that the viewport shows past
/// the content's edge. Usually paired with a <see cref="Mask"/> on the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>Moves the content by a drag of <paramref name="canvasDelta"/>; returns how far it went, in canvas units.</summary>
    public Vector2 ScrollBy(Vector2 canvasDelta)
    {
        var content = Content;
        if (content is null || !IsActiveAndEnabled)
            return Vector2.Zero;
        var view = (Viewport ?? RectTransform).CanvasRect;
        var area = content.CanvasRect;

        var moved = new Vector2(
            Horizontal ? Limit(canvasDelta.X, view.X, view.X + view.Width, area.X, area.X + area.Width) : 0f,
            Vertical ? Limit(canvasDelta.Y, view.Y, view.Y + view.Height, area.Y, area.Y + area.Height) : 0f);
        if (moved != Vector2.Zero)
            content.Position += moved;
        return moved;
    }

    // Content larger than the view may move while it still covers the view; smaller content stays.
    private static float Limit(float delta, float viewMin, float viewMax, float contentMin, float contentMax)
    {
        var lowest = viewMax - contentMax;
        var highest = viewMin - contentMin;
        return lowest > highest ? 0f : Math.Clamp(delta, lowest, highest);
    }
}
