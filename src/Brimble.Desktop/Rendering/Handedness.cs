using System.Numerics;

namespace Brimble.Desktop;

/// <summary>
/// The engine's world is left-handed (looking toward +z, +x is to the right, as the game's camera math
/// assumes); Raylib's is right-handed. Everything crosses over by mirroring z, which keeps the picture the
/// engine computes with, and keeps triangle winding, since a mirror applied on both sides of a
/// transform has a positive determinant.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion ToRender(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine world matrix as Raylib should apply it to a mesh that is symmetric in z (or mirrored when built).</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 world) => MirrorZ * world * MirrorZ;
}
