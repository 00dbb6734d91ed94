namespace Brimble;

/// <summary>
/// Builds the widgets every panel is made of, so all panels share one look: rounded white cards,
/// big rounded buttons with a bold caption, pill counters and round icons. Positions are canvas
/// units from the anchor (y up); the desktop renderer picks a widget's shape from its sprite name.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Sprite CardSprite = new("card");
    public static readonly Sprite ButtonSprite = new("button");
    public static readonly Sprite PillSprite = new("pill");
    public static readonly Sprite CircleSprite = new("circle");
    public static readonly Sprite CoinSprite = new("coin");

    /// <summary>A widget anchored at one point of its parent.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(parent, name);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A widget filling its parent, with nothing drawn and nothing caught.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        var rect = RectTransform.Create(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>A full-screen shade that also keeps taps off what lies below.</summary>
    public static Image Shade(SceneObject parent, string name = "Shade")
    {
        var image = Fill(parent, name).Owner.AddBehaviour(new Image { Color = UiPalette.Dim });
        return image;
    }

    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Rect(parent, name, anchor, position, size).Owner.AddBehaviour(new Image { Color = color ?? UiPalette.Card, Sprite = CardSprite });

    /// <summary>A picture that lets taps through (icons, fills, glows).</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null) =>
        Rect(parent, name, anchor, position, size).Owner.AddBehaviour(new Image { Color = color, Sprite = sprite, RaycastTarget = false });

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, Vector2 anchor,
        Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Rect(parent, name, anchor, position, size).Owner.AddBehaviour(new Text
        {
            Value = value,
            FontSize = fontSize,
            Color = color,
            Alignment = alignment,
        });

    /// <summary>A big rounded button with a bold caption; <paramref name="onClick"/> may be bound later.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, Action? onClick = null, float fontSize = 64f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        rect.Owner.AddBehaviour(new Image { Color = color, Sprite = ButtonSprite });
        var button = rect.Owner.AddBehaviour(new Button());
        if (caption.Length > 0)
            Label(rect.Owner, "Caption", caption, fontSize, UiPalette.OnButton, Vector2.Zero, Vector2.Zero, Vector2.Zero).RectTransform.Stretch();
        if (onClick is not null)
            button.AddListener(onClick);
        return button;
    }

    /// <summary>The text of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button button) =>
        button.Owner.FindChild("Caption")?.GetBehaviour<Text>() ?? throw new InvalidOperationException($"{button} has no caption");

    /// <summary>A pill-shaped bar whose fill grows from the left.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Picture(parent, name, anchor, position, size, UiPalette.Track, PillSprite);
        var bar = Picture(track.Owner, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, fill, PillSprite);
        bar.RectTransform.Stretch();
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A heart drawn as a glyph, so it reads as a heart at any size.</summary>
    public static Text HeartIcon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color? color = null) =>
        Label(parent, name, "♥", size, color ?? UiPalette.Heart, anchor, position, new Vector2(size, size));

    /// <summary>
    /// Attaches a panel's script so it wakes (and registers its listeners) now, while the panel itself
    /// starts hidden: its show and hide handlers first run when the panel is opened and closed.
    /// </summary>
    public static T AttachHidden<T>(SceneObject panel, T behaviour) where T : Behaviour
    {
        panel.SetActive(true);
        behaviour.Enabled = false;
        panel.AddBehaviour(behaviour);
        panel.SetActive(false);
        behaviour.Enabled = true;
        return behaviour;
    }
}
