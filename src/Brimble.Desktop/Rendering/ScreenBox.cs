using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// A continuous box of canvas pixels, [MinX, MaxX) × [MinY, MaxY), from the top left, y down, that holds
/// every pixel something drawn can reach. <see cref="Everywhere"/> for what cannot be bounded.
/// </summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public static ScreenBox Everywhere { get; } = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsEverywhere => float.IsNegativeInfinity(MinX);

    public bool Touches(in PixelRect area) => area.Touches(MinX, MinY, MaxX, MaxY);

    /// <summary>Whether the pixel whose centre is (x + ½, y + ½) lies inside.</summary>
    public bool Holds(int x, int y) => x + 0.5f >= MinX && x + 0.5f < MaxX && y + 0.5f >= MinY && y + 0.5f < MaxY;

    public ScreenBox Union(in ScreenBox other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));
}

/// <summary>
/// Where a camera puts things on the canvas, for bounding what each drawn thing can reach. Under the
/// orthographic camera the game uses, a world point lands at the canvas centre plus its offset from the
/// camera along the view's right and up, times the pixels per unit; a box's corners land within the sum
/// of its half axes' offsets. A perspective view is not bounded: everything reaches everywhere.
/// </summary>
public readonly struct CanvasProjection
{
    /// <summary>Pixels added round every box, far more than the GL's rounding of a projected corner.</summary>
    public const float Margin = 2f;

    private readonly Vector3 _position, _right, _up;
    private readonly float _pixelsPerUnit, _centreX, _centreY;

    public CanvasProjection(Camera3D camera, int width, int height)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        // As Raylib's look-at builds the view: right from forward and the given up, then up square to both.
        _right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        _up = Vector3.Cross(_right, forward);
        _position = camera.Position;
        Bounded = camera.Projection == CameraProjection.Orthographic && camera.FovY > 0f && float.IsFinite(camera.FovY);
        _pixelsPerUnit = Bounded ? height / camera.FovY : 0f;
        _centreX = width / 2f;
        _centreY = height / 2f;
    }

    /// <summary>False under a perspective camera, where every box is <see cref="ScreenBox.Everywhere"/>.</summary>
    public bool Bounded { get; }

    public float PixelsPerUnit => _pixelsPerUnit;

    /// <summary>The canvas point a world point lands on (x right, y down).</summary>
    public Vector2 Project(Vector3 point)
    {
        var offset = point - _position;
        return new Vector2(_centreX + Vector3.Dot(offset, _right) * _pixelsPerUnit, _centreY - Vector3.Dot(offset, _up) * _pixelsPerUnit);
    }

    /// <summary>
    /// The pixels a unit mesh placed by <paramref name="world"/> can reach when all its points lie within
    /// ±<paramref name="half"/> of its own origin on each of its own axes.
    /// </summary>
    public ScreenBox Box(in Matrix4x4 world, Vector3 half)
    {
        if (!Bounded)
            return ScreenBox.Everywhere;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float across = half.X * MathF.Abs(Vector3.Dot(x, _right)) + half.Y * MathF.Abs(Vector3.Dot(y, _right)) + half.Z * MathF.Abs(Vector3.Dot(z, _right));
        float upward = half.X * MathF.Abs(Vector3.Dot(x, _up)) + half.Y * MathF.Abs(Vector3.Dot(y, _up)) + half.Z * MathF.Abs(Vector3.Dot(z, _up));
        return Around(Project(world.Translation), across * _pixelsPerUnit, upward * _pixelsPerUnit);
    }

    /// <summary>The pixels of a disc of <paramref name="radius"/> facing the camera (or a ball's outline).</summary>
    public ScreenBox Facing(Vector3 centre, float radius) =>
        Bounded ? Around(Project(centre), radius * _pixelsPerUnit, radius * _pixelsPerUnit) : ScreenBox.Everywhere;

    /// <summary>The pixels of anything drawn between <paramref name="points"/> (a polygon's corners).</summary>
    public ScreenBox Points(ReadOnlySpan<Vector3> points)
    {
        if (!Bounded)
            return ScreenBox.Everywhere;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var point in points)
        {
            var p = Project(point);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new ScreenBox(minX - Margin, minY - Margin, maxX + Margin, maxY + Margin);
    }

    /// <summary>The pixels of a world box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ScreenBox Between(Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return Box(Matrix4x4.CreateTranslation(centre), half);
    }

    private static ScreenBox Around(Vector2 centre, float halfWidth, float halfHeight) =>
        new(centre.X - halfWidth - Margin, centre.Y - halfHeight - Margin, centre.X + halfWidth + Margin, centre.Y + halfHeight + Margin);
}
