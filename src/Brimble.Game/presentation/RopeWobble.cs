namespace Brimble;

/// <summary>
/// Poses a rope's segments from its animator: while the animator runs, a wave travels along the rope with
/// its ends held still; once it stops, the rope settles straight instead of freezing mid-swing.
/// </summary>
public sealed class RopeWobble : Behaviour
{
    /// <summary>Height of the wave at the middle of the rope, in world units.</summary>
    public float Amplitude = 0.12f;

    /// <summary>How many wave lengths lie along the rope.</summary>
    public float Waves = 1.5f;

    /// <summary>Seconds the swing takes to build up or die down.</summary>
    public float Settle = 0.2f;

    public Animator animator = null!;

    /// <summary>The segments in order from one end to the other, children of the stretched model.</summary>
    public Transform[] segments = [];

    private float _strength;

    public float Strength => _strength;

    protected override void LateUpdate()
    {
        float target = animator.Enabled ? 1f : 0f;
        float step = Settle > 0f ? Scene.Time.DeltaTime / Settle : 1f;
        _strength = _strength < target ? MathF.Min(target, _strength + step) : MathF.Max(target, _strength - step);
        Pose(animator.NormalizedTime);
    }

    /// <summary>Places every segment on the wave at <paramref name="phase"/> (in cycles).</summary>
    public void Pose(float phase)
    {
        int count = segments.Length;
        for (int i = 0; i < count; i++)
        {
            float along = count == 1 ? 0.5f : (i + 0.5f) / count;
            float height = _strength * Amplitude * MathF.Sin(MathF.PI * along) * MathF.Sin(2f * MathF.PI * (phase - Waves * along));
            var local = segments[i].LocalPosition;
            segments[i].LocalPosition = new Vector3(local.X, height, local.Z);
        }
    }
}
