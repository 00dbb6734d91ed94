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
        Tweens(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, rect.Transform);

    /// <summary>Horizontal only; the vertical position stays free for others to change meanwhile.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
            end, duration, rect.Transform);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
            end, duration, rect.Transform);

    /// <summary>Moves the widget's pivot to a canvas point (to fly an icon from one widget to another).</summary>
    public static Tween TweenPosition(this RectTransform rect, Vector2 canvasEnd, float duration) =>
        Tweens(rect).To(() => rect.Position, v => rect.Position = v, canvasEnd, duration, rect.Transform);

    public static Tween TweenFade(this Image image, float endAlpha, float duration) =>
        Tweens(image).To(() => image.Alpha, a => image.Alpha = a, endAlpha, duration, image);

    public static Tween TweenColor(this Image image, Color end, float duration) =>
        Tweens(image).To(() => image.Color, c => image.Color = c, end, duration, image);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tweens(image).To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);

    public static Tween TweenFade(this Text text, float endAlpha, float duration) =>
        Tweens(text).To(() => text.Alpha, a => text.Alpha = a, endAlpha, duration, text);

    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens(group).To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration, group);

    public static int KillTweens(this Image image) => Tweens(image).Kill(image);

    public static int KillTweens(this Text text) => Tweens(text).Kill(text);

    public static int KillTweens(this CanvasGroup group) => Tweens(group).Kill(group);

    public static bool IsTweening(this Image image) => Tweens(image).IsTweening(image);

    public static bool IsTweening(this Text text) => Tweens(text).IsTweening(text);

    public static bool IsTweening(this CanvasGroup group) => Tweens(group).IsTweening(group);

    private static Tweener Tweens(Behaviour widget) => widget.Scene.Tweens;
}
