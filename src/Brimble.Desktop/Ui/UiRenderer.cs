using System.Numerics;
using Brimble.Engine;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// Draws the engine's widget trees over the scene in tree order (children over their parent, later
/// siblings over earlier ones), clipping to masks as it goes: images by their sprite's shape, fill and
/// tint, texts, buttons with a pressed look while held, and toggles.
/// </summary>
public sealed class UiRenderer
{
    private readonly UiPainter _painter;
    private readonly List<UiRoot> _roots = [];

    public UiRenderer(UiPainter painter) => _painter = painter;

    /// <summary>Corner radius of rounded panels, as a share of their shorter side (and never more than this many units).</summary>
    private const float Rounding = 0.22f;
    private const float MaxRadius = 48f;

    public void Draw(Scene scene)
    {
        _roots.Clear();
        // Indexed, not foreach: the roots come as an interface, whose enumerator would be allocated every frame.
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var ui = roots[i].GetBehaviour<UiRoot>();
            if (ui is not null)
                _roots.Add(ui);
        }
        foreach (var root in _roots)
            if (root.IsActiveAndEnabled)
                Visit(root.Owner, root, masks: 0);
    }

    private void Visit(SceneObject node, UiRoot root, int masks)
    {
        if (!node.ActiveInHierarchy)
            return;
        var rect = node.GetBehaviour<RectTransform>();
        if (rect is null)
            return;
        var area = ToCanvas(rect.CanvasRect);
        var mask = node.GetBehaviour<Mask>();
        bool masking = mask is not null && mask.IsActiveAndEnabled;
        bool drawOwn = !masking || mask!.ShowMaskGraphic;

        if (drawOwn)
            DrawOwn(node, area, root, masks);
        if (masking)
        {
            _painter.PushMask(area);
            masks++;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], root, masks);
        if (masking)
            _painter.PopMask();
    }

    private void DrawOwn(SceneObject node, CanvasRect area, UiRoot root, int masks)
    {
        var image = node.GetBehaviour<Image>();
        var button = node.GetBehaviour<Button>();
        var toggle = node.GetBehaviour<Toggle>();
        // Shadows, button edges and a sunk label reach this far under a widget's own rectangle.
        const float Below = UiPainter.ButtonDepth + 6f;
        bool mayShow = _painter.MayShow(area, Below);
        if (image is not null && image.IsActiveAndEnabled && (mayShow || (image.OutsideMaskOnly && masks > 0)) && !IsHiddenToggleGraphic(node, image))
        {
            bool pressed = button is not null && ReferenceEquals(root.Pressed, button);
            if (image.OutsideMaskOnly && masks > 0)
                _painter.OutsideMask(area, ColorConvert.ToRaylib(image.DrawColor));
            else if (button is not null && button.IsActiveAndEnabled)
                DrawButton(image, area, pressed, button.IsInteractable());
            else
                DrawImage(image, area);
        }
        else if (mayShow && toggle is not null && toggle.IsActiveAndEnabled && toggle.Graphic is null)
            _painter.Toggle(area, toggle.IsOn, new Color(46, 186, 92, 255));

        var text = node.GetBehaviour<Text>();
        if (text is not null && text.IsActiveAndEnabled && text.Value.Length > 0)
        {
            bool sunk = button is not null && ReferenceEquals(root.Pressed, button);
            // A text grows and shrinks with the scale of its widget, as the widget's picture does.
            float size = text.FontSize * DrawnScale(node, area);
            var style = new TextStyle(size, ColorConvert.ToRaylib(text.DrawColor), Horizontal(text.Alignment), Vertical(text.Alignment));
            _painter.Text(sunk ? area.Offset(0f, -UiPainter.ButtonDepth * 0.7f) : area, text.Value, style);
        }
    }

    /// <summary>How much the widget's scale, its own and its parents', enlarges it on the canvas.</summary>
    private static float DrawnScale(SceneObject node, CanvasRect area)
    {
        var size = node.GetBehaviour<RectTransform>()!.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return 1f;
        return MathF.Min(area.Width / size.X, area.Height / size.Y);
    }

    /// <summary>A toggle's graphic (its tick) shows only while the toggle is on.</summary>
    private static bool IsHiddenToggleGraphic(SceneObject node, Image image)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            var toggle = at.GetBehaviour<Toggle>();
            if (toggle is not null && ReferenceEquals(toggle.Graphic, image))
                return !toggle.IsOn;
        }
        var own = node.GetBehaviour<Toggle>();
        return own is not null && ReferenceEquals(own.Graphic, image) && !own.IsOn;
    }

    private void DrawImage(Image image, CanvasRect area)
    {
        var color = Tint(image);
        if (color.A == 0)
            return;
        var shape = SpriteShapes.Of(image.SpriteName);
        float radius = Radius(shape, area);
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                _painter.Filled(area, radius, color, FillMethod.Horizontal, image.FillAmount);
                break;
            case ImageFillMethod.Vertical:
                _painter.Filled(area, radius, color, FillMethod.Vertical, image.FillAmount);
                break;
            case ImageFillMethod.Radial:
                _painter.Filled(area, radius, color, FillMethod.Radial360, image.FillAmount);
                break;
            default:
                if (shape == SpriteShape.Circle)
                    _painter.Circle(area, color);
                else if (shape == SpriteShape.Rounded && color.A >= 230 && MathF.Min(area.Width, area.Height) >= 120f)
                    // Solid cards stand a little off what lies behind them.
                    _painter.RaisedPanel(area, radius, color);
                else
                    _painter.Panel(area, radius, color);
                break;
        }
    }

    private void DrawButton(Image image, CanvasRect area, bool pressed, bool interactable)
    {
        var color = Tint(image);
        if (color.A == 0)
            return;
        var shape = SpriteShapes.Of(image.SpriteName);
        _painter.Button(area, Radius(shape == SpriteShape.Rectangle ? SpriteShape.Rounded : shape, area), color, pressed, interactable);
    }

    private static Color Tint(Image image)
    {
        var color = image.DrawColor;
        if (image.Sprite?.Color is Brimble.Engine.Color own)
            color *= own;
        return ColorConvert.ToRaylib(color);
    }

    private static float Radius(SpriteShape shape, CanvasRect area)
    {
        float shortest = MathF.Min(area.Width, area.Height);
        return shape switch
        {
            SpriteShape.Rectangle => 0f,
            SpriteShape.Circle or SpriteShape.Pill => shortest / 2f,
            _ => MathF.Min(MaxRadius, shortest * Rounding),
        };
    }

    private static CanvasRect ToCanvas(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static int Horizontal(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => -1,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1,
        _ => 0,
    };

    public static int Vertical(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 1,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => -1,
        _ => 0,
    };
}
