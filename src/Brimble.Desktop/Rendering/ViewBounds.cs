using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// What an orthographic camera sees across and up, for leaving out objects wholly outside it (the holder
/// queue runs off the side of the board): each costs the software renderer its vertices and triangles
/// even when not one pixel of it shows.
/// </summary>
public readonly struct ViewBounds
{
    private readonly Vector3 _position, _right, _up, _forward;
    private readonly float _halfWidth, _halfHeight;
    private readonly bool _culls;

    public ViewBounds(Camera3D camera)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        _forward = forward;
        _right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        _up = Vector3.Cross(_right, forward);
        _position = camera.Position;
        _halfHeight = camera.FovY / 2f;
        _halfWidth = _halfHeight * Brimble.Engine.Canvas.Width / Brimble.Engine.Canvas.Height;
        // A perspective view is never narrowed: nothing is left out.
        _culls = camera.Projection == CameraProjection.Orthographic;
    }

    /// <summary>Whether every point within <paramref name="reach"/> of <paramref name="centre"/> lies outside the view.</summary>
    public bool Misses(Vector3 centre, float reach)
    {
        if (!_culls)
            return false;
        var offset = centre - _position;
        return MathF.Abs(Vector3.Dot(offset, _right)) > _halfWidth + reach
            || MathF.Abs(Vector3.Dot(offset, _up)) > _halfHeight + reach;
    }

    /// <summary>Whether an item's whole unit mesh, placed by <paramref name="world"/>, lies outside the view.</summary>
    public bool Misses(int mesh, in Matrix4x4 world) => Misses(world.Translation, Reach(mesh, world));

    /// <summary>
    /// How far from its centre a unit mesh placed by <paramref name="world"/> can reach: every point of it is
    /// the centre plus at most half of each placed axis (a whole one along a capsule's length).
    /// </summary>
    public static float Reach(int mesh, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        float height = mesh switch
        {
            // Flat shapes have no thickness; a shadow quad's height scale only carries its faintness.
            (int)MeshShape.Plane or (int)MeshShape.Disc or (int)MeshShape.Shadow => 0f,
            (int)MeshShape.Capsule => 1f,
            _ => 0.5f,
        };
        return 0.5f * x + height * y + 0.5f * z;
    }

    /// <summary>
    /// The depths along the view, from the camera, between which every part of what is drawn in view lies,
    /// a margin added: the nearest and farthest an item can reach, and for a flat plane the depths where
    /// the view's corners meet it, so a ground far wider than the view does not stretch the span.
    /// </summary>
    public (float Near, float Far) DepthSpan(ReadOnlySpan<RenderItem> items, ReadOnlySpan<Vector3> points)
    {
        float near = float.MaxValue, far = float.MinValue;
        foreach (ref readonly var item in items)
        {
            ref readonly var world = ref item.World;
            float reach = Reach(item.Mesh, world);
            if (Misses(world.Translation, reach))
                continue;
            float centre = Vector3.Dot(world.Translation - _position, _forward);
            float low = centre - reach, high = centre + reach;
            if (item.Mesh == (int)MeshShape.Plane && PlaneDepths(world, out float planeLow, out float planeHigh))
            {
                low = MathF.Max(low, planeLow);
                high = MathF.Min(high, planeHigh);
            }
            near = MathF.Min(near, low);
            far = MathF.Max(far, high);
        }
        foreach (var p in points)
        {
            float depth = Vector3.Dot(p - _position, _forward);
            near = MathF.Min(near, depth);
            far = MathF.Max(far, depth);
        }
        const float margin = 0.5f;
        return near > far ? (0f, 1f) : (near - margin, far + margin);
    }

    /// <summary>The span widened, where need be, to take in everything within <paramref name="reach"/> of <paramref name="centre"/>.</summary>
    public (float Near, float Far) Widen((float Near, float Far) span, Vector3 centre, float reach)
    {
        if (Misses(centre, reach))
            return span;
        float depth = Vector3.Dot(centre - _position, _forward);
        return (MathF.Min(span.Near, depth - reach), MathF.Max(span.Far, depth + reach));
    }

    /// <summary>The depths at which the view's four corner rays meet a plane's infinite extension; false when the view grazes it.</summary>
    private bool PlaneDepths(in Matrix4x4 world, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        var normal = Vector3.Cross(new Vector3(world.M31, world.M32, world.M33), new Vector3(world.M11, world.M12, world.M13));
        if (normal.LengthSquared() < 1e-12f)
            return false;
        normal = Vector3.Normalize(normal);
        float facing = Vector3.Dot(normal, _forward);
        if (MathF.Abs(facing) < 0.05f)
            return false;
        var onPlane = world.Translation;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = (corner & 1) == 0 ? -1f : 1f, sy = (corner & 2) == 0 ? -1f : 1f;
            var start = _position + _right * (sx * _halfWidth) + _up * (sy * _halfHeight);
            float depth = Vector3.Dot(onPlane - start, normal) / facing;
            low = MathF.Min(low, depth);
            high = MathF.Max(high, depth);
        }
        return true;
    }
}
