using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Tweens of a <see cref="Transform"/>, run by its scene's <see cref="Tweener"/>. Their target is the
/// transform, so <c>transform.KillTweens()</c> and <c>transform.IsTweening()</c> see all of them.
/// Rotations given as Euler degrees use <see cref="EulerAngles"/> and turn the short way.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).Transform(transform, TransformTween.Property.Position, end, duration);

    /// <summary>World height only; x and z stay free for others to change meanwhile.</summary>
    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        Tweens(transform).Property(transform, PropertyTween.Property.PositionY, PropertyTween.Pack(end), duration, transform);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).Transform(transform, TransformTween.Property.LocalPosition, end, duration);

    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tweens(transform).Property(transform, PropertyTween.Property.LocalPositionX, PropertyTween.Pack(end), duration, transform);

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Tweens(transform).Property(transform, PropertyTween.Property.LocalPositionY, PropertyTween.Pack(end), duration, transform);

    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        TweenRotation(transform, EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens(transform).Transform(transform, TransformTween.Property.Rotation, end, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        TweenLocalRotation(transform, EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens(transform).Transform(transform, TransformTween.Property.LocalRotation, end, duration);

    /// <summary>Local scale (the one scale a transform owns).</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).Transform(transform, TransformTween.Property.LocalScale, end, duration);

    /// <summary>Local scale to the same factor on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Same as <see cref="TweenScale(Transform, Vector3, float)"/>, named for call sites that speak of local scale.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        TweenScale(transform, end, duration);

    /// <summary>Kills the transform's tweens where they stand (no completion). Returns how many.</summary>
    public static int KillTweens(this Transform transform) => Tweens(transform).Kill(transform);

    public static bool IsTweening(this Transform transform) => Tweens(transform).IsTweening(transform);

    private static Tweener Tweens(Transform transform) => transform.Owner.Scene.Tweens;
}
