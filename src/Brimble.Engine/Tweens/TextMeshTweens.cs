namespace Brimble.Engine;

/// <summary>Tweens of a world <see cref="TextMesh"/>; their target is the text itself.</summary>
public static class TextMeshTweens
{
    /// <summary>Alpha only; the colour channels stay free for others to change meanwhile.</summary>
    public static Tween TweenFade(this TextMesh text, float endAlpha, float duration) =>
        text.Scene.Tweens.Property(text, PropertyTween.Property.TextMeshAlpha, PropertyTween.Pack(endAlpha), duration, text);

    public static int KillTweens(this TextMesh text) => text.Scene.Tweens.Kill(text);
}
