using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Builds Raylib's orthographic camera from an engine-space position, a rotation and a half-height (orthographic size).</summary>
public static class CameraRig
{
    /// <summary>
    /// The camera looks along its rotated +z with its rotated +y up; Raylib's "fovy" of an orthographic
    /// camera is the full visible height.
    /// </summary>
    public static Camera3D Orthographic(Vector3 position, Quaternion rotation, float orthographicSize)
    {
        // Worked out in the engine's space, then mirrored into Raylib's.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Handedness.ToRender(position);
        return new Camera3D(eye, eye + Handedness.ToRender(forward), Handedness.ToRender(up),
            orthographicSize * 2f, CameraProjection.Orthographic);
    }

    /// <summary>Pitched down by <paramref name="pitchDegrees"/> toward +z, backed off from <paramref name="target"/>.</summary>
    public static Camera3D LookingDown(Vector3 target, float pitchDegrees, float orthographicSize, float distance = 40f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return Orthographic(target - forward * distance, rotation, orthographicSize);
    }
}
