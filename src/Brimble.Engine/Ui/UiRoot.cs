using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// The root of the widget tree drawn on the canvas. Widgets draw in tree order (a later sibling on
/// top of an earlier one, a child on top of its parent), so taps are tested the other way round:
/// the topmost widget under the pointer that catches taps decides. When it is a button or toggle, or
/// lies inside one, that widget is pressed; anything else (a panel's background) swallows the tap.
/// Each frame the root reads the pointer: a press and a release over the same widget click it; a
/// drag that starts over a scroll rect scrolls it instead.
/// </summary>
public sealed class UiRoot : Behaviour
{
    /// <summary>How far (canvas units) the pointer may wander before a press becomes a drag.</summary>
    public const float DragThreshold = 20f;

    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private ScrollRect? _pressScroll;

    /// <summary>Runs after the game's own updates, so a button's effect is seen by the next frame's systems.</summary>
    public override int ExecutionOrder => 1000;

    /// <summary>The widget held down by the pointer, or null.</summary>
    public Selectable? Pressed { get; private set; }

    public bool IsDragging { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>A new root object filling the whole canvas.</summary>
    public static UiRoot Create(Scene scene, string name = "Canvas")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var owner = scene.CreateObject(name);
        owner.AddBehaviour<RectTransform>().Stretch();
        return owner.AddBehaviour<UiRoot>();
    }

    /// <summary>The topmost widget under the point that catches taps, or null when the tap reaches the game.</summary>
    public SceneObject? HitTarget(Vector2 canvasPoint)
    {
        if (!Owner.ActiveInHierarchy)
            return null;
        return FindTarget(Owner, canvasPoint, RectTransform.CanvasBounds, Vector2.Zero, Vector2.One);
    }

    /// <summary>The button or toggle a tap at the point would press, or null (nothing there, or blocked).</summary>
    public Selectable? HitTest(Vector2 canvasPoint) => SelectableAt(HitTarget(canvasPoint));

    /// <summary>Whether the point lies over a widget that catches taps.</summary>
    public bool IsOverUi(Vector2 canvasPoint) => HitTarget(canvasPoint) is not null;

    /// <summary>Presses and releases at one point, as a quick tap does.</summary>
    public bool Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        return PointerUp(canvasPoint);
    }

    public void PointerDown(Vector2 canvasPoint)
    {
        IsPointerDown = true;
        IsDragging = false;
        _pressPosition = _lastPosition = canvasPoint;
        var target = HitTarget(canvasPoint);
        Pressed = SelectableAt(target);
        _pressScroll = target is null ? null : FindAbove<ScrollRect>(target);
    }

    public void PointerMove(Vector2 canvasPoint)
    {
        if (!IsPointerDown)
            return;
        if (!IsDragging && _pressScroll is not null && Vector2.Distance(canvasPoint, _pressPosition) > DragThreshold)
        {
            IsDragging = true;
            Pressed = null;
            _lastPosition = _pressPosition;
        }
        if (IsDragging && _pressScroll is not null)
            _pressScroll.ScrollBy(canvasPoint - _lastPosition);
        _lastPosition = canvasPoint;
    }

    /// <summary>Ends a press; returns true when it clicked a widget.</summary>
    public bool PointerUp(Vector2 canvasPoint)
    {
        if (!IsPointerDown)
            return false;
        PointerMove(canvasPoint);
        var pressed = Pressed;
        IsPointerDown = false;
        IsDragging = false;
        Pressed = null;
        _pressScroll = null;
        if (pressed is null || !ReferenceEquals(HitTest(canvasPoint), pressed))
            return false;
        return pressed.Click();
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        var position = input.PointerPosition;
        if (input.PointerDown)
            PointerDown(position);
        else if (input.PointerHeld)
            PointerMove(position);
        if (input.PointerUp)
            PointerUp(position);
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsDragging = false;
        Pressed = null;
        _pressScroll = null;
    }

    /// <summary>
    /// Appends every visible image and text to <paramref name="into"/> in drawing order (parents
    /// before children, earlier siblings first). Reuse the list from frame to frame: nothing else is
    /// allocated.
    /// </summary>
    public void CollectDrawables(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (Owner.ActiveInHierarchy)
            Collect(Owner, into, RectTransform.CanvasBounds, Vector2.Zero, Vector2.One, 1f, null);
    }

    private static void Collect(SceneObject node, List<UiDrawItem> into, UiRect parentRect, Vector2 parentOffset,
        Vector2 parentScale, float alpha, UiRect? clip)
    {
        if (!node.ActiveInHierarchy)
            return;
        var group = node.GetBehaviour<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
            alpha *= group.Alpha;

        var frameRect = parentRect;
        var frameOffset = parentOffset;
        var frameScale = parentScale;
        var rect = node.GetBehaviour<RectTransform>();
        var childClip = clip;
        if (rect is not null)
        {
            rect.ResolveIn(parentRect, parentOffset, parentScale, out frameRect, out frameOffset, out frameScale);
            var canvasRect = RectTransform.ToCanvas(frameRect, frameOffset, frameScale);
            var mask = node.GetBehaviour<Mask>();
            var masking = mask is not null && mask.IsActiveAndEnabled;
            if (masking)
                childClip = clip is { } outer ? outer.Intersect(canvasRect) : canvasRect;

            var behaviours = node.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                switch (behaviours[i])
                {
                    case Image image when image.IsActiveAndEnabled && !(masking && !mask!.ShowMaskGraphic):
                        into.Add(new UiDrawItem(image, canvasRect, image.Color.WithAlpha(image.Color.A * alpha),
                            image.OutsideMaskOnly ? childClip : clip, image.OutsideMaskOnly && childClip is not null));
                        break;
                    case Text text when text.IsActiveAndEnabled:
                        into.Add(new UiDrawItem(text, canvasRect, text.Color.WithAlpha(text.Color.A * alpha), clip, false));
                        break;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into, frameRect, frameOffset, frameScale, alpha, childClip);
    }

    // Walks the tree topmost first, carrying each level's layout frame down so every rectangle is
    // worked out once per test and nothing is allocated.
    private static SceneObject? FindTarget(SceneObject node, Vector2 point, UiRect parentRect, Vector2 parentOffset, Vector2 parentScale)
    {
        if (!node.ActiveInHierarchy)
            return null;
        var group = node.GetBehaviour<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts)
            return null;

        var rect = node.GetBehaviour<RectTransform>();
        var frameRect = parentRect;
        var frameOffset = parentOffset;
        var frameScale = parentScale;
        var canvasRect = default(UiRect);
        if (rect is not null)
        {
            rect.ResolveIn(parentRect, parentOffset, parentScale, out frameRect, out frameOffset, out frameScale);
            canvasRect = RectTransform.ToCanvas(frameRect, frameOffset, frameScale);
            var mask = node.GetBehaviour<Mask>();
            if (mask is not null && mask.IsActiveAndEnabled && !canvasRect.Contains(point))
                return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = FindTarget(children[i], point, frameRect, frameOffset, frameScale);
            if (hit is not null)
                return hit;
        }

        return rect is not null && CatchesTaps(node) && canvasRect.Contains(point) ? node : null;
    }

    private static bool CatchesTaps(SceneObject node)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var live = behaviours[i].IsActiveAndEnabled;
            switch (behaviours[i])
            {
                case Image image when live && image.RaycastTarget:
                case Text text when live && text.RaycastTarget:
                case Selectable when live:
                    return true;
            }
        }
        return false;
    }

    // A non-interactable button still swallows the tap: nothing below it is pressed.
    private Selectable? SelectableAt(SceneObject? target)
    {
        if (target is null)
            return null;
        var selectable = FindAbove<Selectable>(target);
        return selectable is not null && selectable.IsInteractable() ? selectable : null;
    }

    private T? FindAbove<T>(SceneObject start) where T : Behaviour
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            var found = node.GetBehaviour<T>();
            if (found is not null && found.IsActiveAndEnabled)
                return found;
            if (ReferenceEquals(node, Owner))
                break;
        }
        return null;
    }
}
