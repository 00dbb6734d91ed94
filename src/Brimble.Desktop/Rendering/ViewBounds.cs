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
    private readonly Vector3 _position, _right, _up;
    private readonly float _halfWidth, _halfHeight;
    private readonly bool _culls;

    public ViewBounds(Camera3D camera)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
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
}
