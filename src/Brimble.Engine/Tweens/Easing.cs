/*
 * Reshapes linear progress through one stateless switch; the polynomial curves shrink the
 * remainder 1 - t by a power, so they start fast and settle gently.
 */
namespace Brimble.Engine;

/// <summary>The easing formulas: each maps progress t in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Overshoot past either end holds the end value; NaN passes through.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                // Cosine falls from 1 to -1, so this rises from 0 to 1: t = 0.25 gives about
                // 0.146.
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.OutQuint:
            {
                float u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            case Ease.Default:
            case Ease.OutQuad:
            // Undefined enum values also land here; t = 0.5 gives 0.75.
            default:
            {
                float u = 1f - t;
                return 1f - u * u;
            }
        }
    }
}
