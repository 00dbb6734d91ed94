using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Tweens of widgets, run by the scene's <see cref="Tweener"/>. Position tweens belong to the
/// widget's <see cref="Transform"/> (a widget's rect transform and transform are one thing to the
/// game), so <c>transform.KillTweens()</c> stops them together with scale and rotation tweens. Fades
/// belong to the image, text or canvas group they change.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens(rect).Property(rect, PropertyTween.Property.AnchoredPosition, PropertyTween.Pack(end), duration, rect.Transform);

    /// <summary>Horizontal only; the vertical position stays free for others to change meanwhile.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens(rect).Property(rect, PropertyTween.Property.AnchoredPositionX, PropertyTween.Pack(end), duration, rect.Transform);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens(rect).Property(rect, PropertyTween.Property.AnchoredPositionY, PropertyTween.Pack(end), duration, rect.Transform);

    /// <summary>Moves the widget's pivot to a canvas point (to fly an icon from one widget to another).</summary>
    public static Tween TweenPosition(this RectTransform rect, Vector2 canvasEnd, float duration) =>
        Tweens(rect).Property(rect, PropertyTween.Property.CanvasPosition, PropertyTween.Pack(canvasEnd), duration, rect.Transform);

    public static Tween TweenFade(this Image image, float endAlpha, float duration) =>
        Tweens(image).Property(image, PropertyTween.Property.ImageAlpha, PropertyTween.Pack(endAlpha), duration, image);

    public static Tween TweenColor(this Image image, Color end, float duration) =>
        Tweens(image).Property(image, PropertyTween.Property.ImageColor, PropertyTween.Pack(end), duration, image);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tweens(image).Property(image, PropertyTween.Property.ImageFill, PropertyTween.Pack(end), duration, image);

    public static Tween TweenFade(this Text text, float endAlpha, float duration) =>
        Tweens(text).Property(text, PropertyTween.Property.TextAlpha, PropertyTween.Pack(endAlpha), duration, text);

    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens(group).Property(group, PropertyTween.Property.GroupAlpha, PropertyTween.Pack(endAlpha), duration, group);

    public static int KillTweens(this Image image) => Tweens(image).Kill(image);

    public static int KillTweens(this Text text) => Tweens(text).Kill(text);

    public static int KillTweens(this CanvasGroup group) => Tweens(group).Kill(group);

    public static bool IsTweening(this Image image) => Tweens(image).IsTweening(image);

    public static bool IsTweening(this Text text) => Tweens(text).IsTweening(text);

    public static bool IsTweening(this CanvasGroup group) => Tweens(group).IsTweening(group);

    private static Tweener Tweens(Behaviour widget) => widget.Scene.Tweens;
}
