using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Finds a matte, upward-facing plane that fills the whole view: such a ground looks exactly like
/// clearing the frame to its lit colour, which costs far less than filling every pixel of the canvas a
/// second time. Where objects dip below it (holders sunk into the board, a ball dropping into a hole)
/// the ground must still hide their lower parts, so a patch of it is drawn over just their footprint.
/// </summary>
public static class GroundCover
{
    /// <summary>The index of such a plane in <paramref name="items"/>, or -1.</summary>
    public static int Find(ReadOnlySpan<RenderItem> items, Camera3D camera) => Find(items, camera, out _);

    /// <summary>
    /// The index of such a plane, or -1; <paramref name="patch"/> is then the world matrix of the part of
    /// it still to draw (the plane's own matrix narrowed to what reaches below it), or null when nothing does.
    /// </summary>
    /// <param name="hidesOwnUnderside">Items whose part below the ground is hidden without the ground drawn
    /// over them (the ball impostors clip themselves, and flat things below the ground are not drawn).</param>
    public static int Find(ReadOnlySpan<RenderItem> items, Camera3D camera, out Matrix4x4? patch, Func<RenderItem, bool>? hidesOwnUnderside = null)
    {
        patch = null;
        int plane = MeshLibrary.IdOf(MeshShape.Plane);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Mesh != plane || item.Shininess > 0f || item.Transparent)
                continue;
            if (!FacesUp(item.World) || !CoversView(item.World, camera))
                continue;
            if (NothingBelow(items, i, item.World.M42, hidesOwnUnderside))
                return i;
            if (Patch(items, i, hidesOwnUnderside) is not { } part)
                continue;
            patch = part;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// The ground narrowed, in its own coordinates, to the bounds of everything reaching below it, a
    /// margin added; null when the ground cannot be inverted.
    /// </summary>
    private static Matrix4x4? Patch(ReadOnlySpan<RenderItem> items, int ground, Func<RenderItem, bool>? skip)
    {
        ref readonly var world = ref items[ground].World;
        if (!Matrix4x4.Invert(world, out var toLocal))
            return null;
        float height = world.M42;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < items.Length; i++)
        {
            if (i == ground || Lowest(items[i]) >= height - 1e-3f || (skip?.Invoke(items[i]) ?? false))
                continue;
            ref readonly var m = ref items[i].World;
            float half = HalfHeight(items[i].Mesh);
            // The item's box in world x and z, widened a little so edges never show the cleared colour differently.
            float ex = 0.5f * MathF.Abs(m.M11) + half * MathF.Abs(m.M21) + 0.5f * MathF.Abs(m.M31) + 0.05f;
            float ez = 0.5f * MathF.Abs(m.M13) + half * MathF.Abs(m.M23) + 0.5f * MathF.Abs(m.M33) + 0.05f;
            for (int corner = 0; corner < 4; corner++)
            {
                var point = new Vector3(m.M41 + ((corner & 1) == 0 ? -ex : ex), height, m.M43 + ((corner & 2) == 0 ? -ez : ez));
                var local = Vector3.Transform(point, toLocal);
                minX = MathF.Min(minX, local.X);
                maxX = MathF.Max(maxX, local.X);
                minZ = MathF.Min(minZ, local.Z);
                maxZ = MathF.Max(maxZ, local.Z);
            }
        }
        minX = MathF.Max(minX, -0.5f);
        minZ = MathF.Max(minZ, -0.5f);
        maxX = MathF.Min(maxX, 0.5f);
        maxZ = MathF.Min(maxZ, 0.5f);
        if (!(maxX > minX && maxZ > minZ))
            return null;
        // Within the plane's unit square: scale and move it, then place it as the plane is placed.
        return Matrix4x4.CreateScale(maxX - minX, 1f, maxZ - minZ) *
               Matrix4x4.CreateTranslation((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f) * world;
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
    private static bool NothingBelow(ReadOnlySpan<RenderItem> items, int ground, float height, Func<RenderItem, bool>? skip)
    {
        for (int i = 0; i < items.Length; i++)
            if (i != ground && Lowest(items[i]) < height - 1e-3f && !(skip?.Invoke(items[i]) ?? false))
                return false;
        return true;
    }

    /// <summary>The lowest world height of an item's unit mesh (flat shapes have no thickness of their own).</summary>
    public static float Lowest(in RenderItem item)
    {
        float halfHeight = HalfHeight(item.Mesh);
        ref readonly var m = ref item.World;
        float reach = 0.5f * MathF.Abs(m.M12) + halfHeight * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32);
        return m.M42 - reach;
    }

    private static float HalfHeight(int mesh) => mesh switch
    {
        // The ring's rounded band rises from its base, never below it.
        (int)MeshShape.Disc or (int)MeshShape.Plane or (int)MeshShape.Shadow or (int)MeshShape.Ring => 0f,
        (int)MeshShape.Torus => 0.1f,
        (int)MeshShape.Capsule => 1f,
        _ => 0.5f,
    };
}
