using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// The one place that defines how Euler angles (degrees) map to rotations.
/// <para>Convention: the rotation turns a vector first about z, then about x, then about y, all
/// about the fixed world axes, i.e. <c>q = Ry · Rx · Rz</c>. So (x, 0, 0) pitches, (0, y, 0) yaws
/// and a camera at (50, 0, 0) looks toward +z tilted 50° down.</para>
/// <para>Positive angles follow System.Numerics: +90° about y turns +z into +x; +90° about x turns
/// +z into −y (down). Angles read back are in [0, 360).</para>
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        // Hamilton products apply the right-hand factor first.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var ex = Vector3.Transform(Vector3.UnitX, q);
        var ey = Vector3.Transform(Vector3.UnitY, q);
        var ez = Vector3.Transform(Vector3.UnitZ, q);
        // Matrix columns are the rotated basis vectors; m12 = ez.Y = -sin(x).
        float sinX = Math.Clamp(-ez.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(ez.X, ez.Z);
            z = MathF.Atan2(ex.Y, ey.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, fold it into yaw.
            y = MathF.Atan2(-ex.Z, ex.X);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        // Rounding can leave 359.99998 for what is 0; report it as 0.
        return d >= 359.9999f ? 0f : d;
    }
}
