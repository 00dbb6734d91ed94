using System.Numerics;

namespace Brimble.Engine.Tests;

/// <summary>Widgets on a canvas for hit-testing tests, laid out with absolute canvas rectangles.</summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        Root = UiRoot.Create(Scene);
    }

    public Scene Scene { get; } = new();

    public UiRoot Root { get; }

    public List<string> Clicks { get; } = [];

    /// <summary>A widget at (x, y) of size (w, h) in its parent's rectangle, from the parent's bottom-left.</summary>
    public RectTransform Place(SceneObject? parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Create(parent ?? Root.Owner, name);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    public Button AddButton(SceneObject? parent, string name, float x, float y, float w, float h)
    {
        var rect = Place(parent, name, x, y, w, h);
        rect.Owner.AddBehaviour<Image>();
        var button = rect.Owner.AddBehaviour<Button>();
        button.AddListener(() => Clicks.Add(name));
        return button;
    }

    public Image AddPanel(SceneObject? parent, string name, float x, float y, float w, float h)
    {
        var rect = Place(parent, name, x, y, w, h);
        return rect.Owner.AddBehaviour<Image>();
    }
}
