namespace Brimble;

/// <summary>
/// Stacks the shown children of its widget from the top down, each under the one before, so an offer that
/// is taken off the list leaves no gap. Children keep their own sizes and horizontal places.
/// </summary>
public sealed class VerticalStack : Behaviour
{
    public float top = 20f;
    public float spacing = 24f;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float y = -top;
        // By index: this runs every frame, and a foreach over the list's interface may box its enumerator.
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetBehaviour<RectTransform>() is not { } rect)
                continue;
            float height = rect.SizeDelta.Y;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y - height * (1f - rect.Pivot.Y));
            y -= height + spacing;
        }
    }
}
