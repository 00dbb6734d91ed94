using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Finds a matte, upward-facing plane that fills the whole view with nothing dipping below it: such a
/// ground looks exactly like clearing the frame to its lit colour, which costs far less than filling
/// every pixel of the canvas a second time.
/// </summary>
public static class GroundCover
{
    /// <summary>The index of such a plane in <paramref name="items"/>, or -1.</summary>
    public static int Find(ReadOnlySpan<RenderItem> items, Camera3D camera)
    {
        int plane = MeshLibrary.IdOf(MeshShape.Plane);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Mesh != plane || item.Shininess > 0f || item.Transparent)
                continue;
            if (!FacesUp(item.World) || !CoversView(item.World, camera))
                continue;
            if (NothingBelow(items, i, item.World.M42))
                return i;
        }
        return -1;
    }

    private static bool FacesUp(in Matrix4x4 m)
    {
        var normal = Vector3.Cross(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M11, m.M12, m.M13));
        return normal.Y > 0f && normal.Y >= 0.9999f * normal.Length();
    }

    /// <summary>Every corner of the orthographic view, carried along the view direction onto the plane, lands on it.</summary>
    private static bool CoversView(in Matrix4x4 world, Camera3D camera)
    {
        if (camera.Projection != CameraProjection.Orthographic || !Matrix4x4.Invert(world, out var toLocal))
            return false;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        if (forward.Y >= -1e-4f)
            return false;
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        float halfHeight = camera.FovY / 2f;
        float halfWidth = halfHeight * Brimble.Engine.Canvas.Width / Brimble.Engine.Canvas.Height;
        float height = world.M42;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = (corner & 1) == 0 ? -1f : 1f, sy = (corner & 2) == 0 ? -1f : 1f;
            var start = camera.Position + right * (sx * halfWidth) + up * (sy * halfHeight);
            float t = (height - start.Y) / forward.Y;
            var local = Vector3.Transform(start + forward * t, toLocal);
            if (MathF.Abs(local.X) > 0.5f || MathF.Abs(local.Z) > 0.5f)
                return false;
        }
        return true;
    }

    /// <summary>No other object reaches under the plane, where the plane would have hidden it.</summary>
    private static bool NothingBelow(ReadOnlySpan<RenderItem> items, int ground, float height)
    {
        for (int i = 0; i < items.Length; i++)
            if (i != ground && Lowest(items[i]) < height - 1e-3f)
                return false;
        return true;
    }

    /// <summary>The lowest world height of an item's unit mesh (flat shapes have no thickness of their own).</summary>
    public static float Lowest(in RenderItem item)
    {
        float halfHeight = item.Mesh switch
        {
            // The ring's rounded band rises from its base, never below it.
            (int)MeshShape.Disc or (int)MeshShape.Plane or (int)MeshShape.Shadow or (int)MeshShape.Ring => 0f,
            (int)MeshShape.Torus => 0.1f,
            (int)MeshShape.Capsule => 1f,
            _ => 0.5f,
        };
        ref readonly var m = ref item.World;
        float reach = 0.5f * MathF.Abs(m.M12) + halfHeight * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32);
        return m.M42 - reach;
    }
}
