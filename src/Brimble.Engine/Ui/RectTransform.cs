using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Where a widget sits on the canvas. The rectangle is laid out against the nearest ancestor that has
/// a rect transform (or the whole 1080×1920 canvas): the anchors pick two points of the parent's
/// rectangle as fractions of it; the size is the span between them plus <see cref="SizeDelta"/>; the
/// pivot, a fraction of the widget's own rectangle, sits at <see cref="AnchoredPosition"/> from the
/// anchor point that the pivot fraction picks between the two anchors. The object's local scale
/// (x and y) scales the widget and its children about the pivot. Canvas units, y up. The object's
/// rotation is for drawing only: layout and taps ignore it.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>A new child object of <paramref name="parent"/> carrying a rect transform.</summary>
    public static RectTransform Create(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.CreateChild(name).AddBehaviour<RectTransform>();
    }

    /// <summary>The object's rect transform, added when it has none yet.</summary>
    public static RectTransform Of(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.GetBehaviour<RectTransform>() ?? owner.AddBehaviour<RectTransform>();
    }

    /// <summary>The rect transform this one is laid out in, or null for the canvas itself.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = Owner.Parent; p is not null; p = p.Parent)
            {
                var rect = p.GetBehaviour<RectTransform>();
                if (rect is not null)
                    return rect;
            }
            return null;
        }
    }

    /// <summary>The widget's size before scaling.</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out var local, out _, out _);
            return local.Size;
        }
    }

    /// <summary>The rectangle the widget covers on the canvas, scale included.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var local, out var offset, out var scale);
            return ToCanvas(local, offset, scale);
        }
    }

    /// <summary>The pivot's place on the canvas. Setting it moves the widget by its anchored position.</summary>
    public Vector2 Position
    {
        get
        {
            ResolveParent(out var parentRect, out var offset, out var scale);
            return offset + scale * PivotPoint(parentRect);
        }
        set
        {
            ResolveParent(out var parentRect, out var offset, out var scale);
            var reference = AnchorReference(parentRect);
            var anchored = AnchoredPosition;
            // An axis squashed to nothing by a zero scale cannot be placed; it keeps its position.
            if (scale.X != 0f)
                anchored.X = (value.X - offset.X) / scale.X - reference.X;
            if (scale.Y != 0f)
                anchored.Y = (value.Y - offset.Y) / scale.Y - reference.Y;
            AnchoredPosition = anchored;
        }
    }

    public bool Contains(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>Makes the widget this wide, whatever its anchors.</summary>
    public void SetWidth(float width)
    {
        ResolveParent(out var parentRect, out _, out _);
        SizeDelta = new Vector2(width - parentRect.Width * (AnchorMax.X - AnchorMin.X), SizeDelta.Y);
    }

    /// <summary>Makes the widget this high, whatever its anchors.</summary>
    public void SetHeight(float height)
    {
        ResolveParent(out var parentRect, out _, out _);
        SizeDelta = new Vector2(SizeDelta.X, height - parentRect.Height * (AnchorMax.Y - AnchorMin.Y));
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Lays the widget out in a parent frame: <paramref name="parentRect"/> in the parent's own
    /// coordinates, which <paramref name="parentOffset"/> + <paramref name="parentScale"/> × point
    /// maps to the canvas. Gives the widget's rectangle in the same coordinates and the mapping of
    /// its own frame, which its children are laid out in.
    /// </summary>
    internal void ResolveIn(UiRect parentRect, Vector2 parentOffset, Vector2 parentScale,
        out UiRect local, out Vector2 offset, out Vector2 scale)
    {
        var size = parentRect.Size * (AnchorMax - AnchorMin) + SizeDelta;
        var pivot = PivotPoint(parentRect);
        var min = pivot - size * Pivot;
        local = new UiRect(min.X, min.Y, size.X, size.Y);
        var own = Transform.LocalScale;
        var ownScale = new Vector2(own.X, own.Y);
        // Scaling about the pivot: the pivot stays put, everything else moves toward or away from it.
        offset = parentOffset + parentScale * pivot * (Vector2.One - ownScale);
        scale = parentScale * ownScale;
    }

    internal static UiRect ToCanvas(UiRect local, Vector2 offset, Vector2 scale) =>
        UiRect.FromMinMax(offset + scale * local.Min, offset + scale * local.Max);

    internal static UiRect CanvasBounds => new(0f, 0f, Canvas.Width, Canvas.Height);

    private void Resolve(out UiRect local, out Vector2 offset, out Vector2 scale)
    {
        ResolveParent(out var parentRect, out var parentOffset, out var parentScale);
        ResolveIn(parentRect, parentOffset, parentScale, out local, out offset, out scale);
    }

    private void ResolveParent(out UiRect parentRect, out Vector2 offset, out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            parentRect = CanvasBounds;
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }
        parent.Resolve(out parentRect, out offset, out scale);
    }

    private Vector2 AnchorReference(UiRect parentRect)
    {
        var low = parentRect.Min + parentRect.Size * AnchorMin;
        var high = parentRect.Min + parentRect.Size * AnchorMax;
        return low + (high - low) * Pivot;
    }

    private Vector2 PivotPoint(UiRect parentRect) => AnchorReference(parentRect) + AnchoredPosition;
}
