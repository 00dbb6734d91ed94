using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// Turns an animator's state into a simple pose of its model, by the words in the state's name: a lock
/// that opens springs up, spins a little and shrinks away; a rope or anything that wobbles sways; a
/// pop or pulse swells and settles; a shake jitters. Other states hold the model at rest.
/// </summary>
public static class AnimatorPoses
{
    private static readonly (string Word, Func<float, Pose> Pose)[] Table =
    [
        ("open", Open),
        ("unlock", Open),
        ("wobble", Wobble),
        ("swing", Wobble),
        ("shake", Shake),
        ("pop", Pulse),
        ("pulse", Pulse),
        ("bounce", Pulse),
    ];

    public static Pose Of(Animator animator)
    {
        var state = animator.CurrentState;
        if (state is null)
            return Pose.Rest;
        foreach (var (word, pose) in Table)
            if (state.Contains(word, StringComparison.OrdinalIgnoreCase))
                return pose(animator.NormalizedTime);
        return Pose.Rest;
    }

    private static Pose Open(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float spring = MathF.Sin(MathF.Min(t / 0.5f, 1f) * MathF.PI / 2f);
        float vanish = Math.Clamp((t - 0.6f) / 0.4f, 0f, 1f);
        return new Pose(new Vector3(0f, 0.7f * spring, 0f), -25f * spring, 1f - vanish);
    }

    private static Pose Wobble(float t)
    {
        float phase = t - MathF.Floor(t);
        return new Pose(Vector3.Zero, 9f * MathF.Sin(phase * MathF.PI * 2f), 1f);
    }

    private static Pose Shake(float t)
    {
        float phase = t - MathF.Floor(t);
        return new Pose(new Vector3(0.08f * MathF.Sin(phase * MathF.PI * 12f), 0f, 0f), 0f, 1f);
    }

    private static Pose Pulse(float t)
    {
        float phase = Math.Clamp(t, 0f, 1f);
        return new Pose(Vector3.Zero, 0f, 1f + 0.18f * MathF.Sin(phase * MathF.PI));
    }
}
