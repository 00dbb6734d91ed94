namespace Brimble;

/// <summary>Small vector steps shared by the tweens and the ball motion.</summary>
internal static class VectorSteps
{
    /// <summary>Squared distance under which a tween counts as arrived (about 0.0316 units).</summary>
    public const float ArrivalDistanceSquared = 0.001f;

    /// <summary>
    /// <paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxStep"/>;
    /// it lands on the target when the target is within reach.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        if (current == target)
            return target;
        var toTarget = target - current;
        float distanceSquared = toTarget.LengthSquared();
        if (maxStep >= 0f && distanceSquared <= maxStep * maxStep)
            return target;
        return current + toTarget / MathF.Sqrt(distanceSquared) * maxStep;
    }

    /// <summary>The vector normalised, or zero when it is too short to have a direction.</summary>
    public static Vector3 NormalizedOrZero(Vector3 value)
    {
        float length = value.Length();
        return length > 1e-5f ? value / length : Vector3.Zero;
    }

    /// <summary>The direction on the ground plane: y dropped, then normalised (zero when nothing is left).</summary>
    public static Vector3 GroundDirection(Vector3 value) => NormalizedOrZero(new Vector3(value.X, 0f, value.Z));

    /// <summary>
    /// Yaw in degrees that turns the world back direction (0, 0, -1) onto <paramref name="forward"/>:
    /// positive toward -x, negative toward +x; 0 for the zero vector.
    /// </summary>
    public static float YawFromBack(Vector3 forward)
    {
        if (forward == Vector3.Zero)
            return 0f;
        float angle = MathF.Acos(Math.Clamp(-forward.Z, -1f, 1f)) * (180f / MathF.PI);
        return forward.X > 0f ? -angle : angle;
    }
}
