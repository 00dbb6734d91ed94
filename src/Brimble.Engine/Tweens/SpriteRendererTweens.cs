namespace Brimble.Engine;

/// <summary>Colour tweens of a <see cref="SpriteRenderer"/>; their target is the renderer itself.</summary>
public static class SpriteRendererTweens
{
    public static Tween TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        renderer.Scene.Tweens.Property(renderer, PropertyTween.Property.SpriteColor, PropertyTween.Pack(end), duration, renderer);

    /// <summary>Alpha only; the colour channels stay free for others to change meanwhile.</summary>
    public static Tween TweenFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        renderer.Scene.Tweens.Property(renderer, PropertyTween.Property.SpriteAlpha, PropertyTween.Pack(endAlpha), duration, renderer);

    public static int KillTweens(this SpriteRenderer renderer) => renderer.Scene.Tweens.Kill(renderer);

    public static bool IsTweening(this SpriteRenderer renderer) => renderer.Scene.Tweens.IsTweening(renderer);
}
