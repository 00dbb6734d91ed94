namespace Brimble.Engine;

/// <summary>Easing curves for tweens. See <see cref="Easing.Evaluate"/> for the formulas.</summary>
public enum Ease
{
    /// <summary>The ease a tween gets when none is set: a gentle quadratic slow-down (same as <see cref="OutQuad"/>).</summary>
    Default,
    Linear,
    OutSine,
    InOutSine,
    OutQuad,
    OutCubic,
    OutQuint,
}
