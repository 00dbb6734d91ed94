using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// An orthographic camera. It looks along its object's forward (+z local) with its up along local +y,
/// and sees an area twice <see cref="OrthographicSize"/> tall and <see cref="Aspect"/> times as
/// wide. Screen points are in canvas units with the origin at the bottom-left, y up; viewport points
/// run 0..1 over the same area.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _orthographicSize = 5f;

    /// <summary>Half the height of the visible area in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be a positive finite number");
            _orthographicSize = value;
        }
    }

    /// <summary>Width of the screen area in canvas units.</summary>
    public float ScreenWidth { get; set; } = Canvas.Width;

    /// <summary>Height of the screen area in canvas units.</summary>
    public float ScreenHeight { get; set; } = Canvas.Height;

    public float Aspect => ScreenHeight <= 0f ? 1f : ScreenWidth / ScreenHeight;

    /// <summary>Distance in front of the camera where rays start.</summary>
    public float NearClip { get; set; } = 0.3f;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The ray through a screen point: it starts on the near plane and runs along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var rotation = Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float u = ScreenWidth <= 0f ? 0f : screenPoint.X / ScreenWidth - 0.5f;
        float v = ScreenHeight <= 0f ? 0f : screenPoint.Y / ScreenHeight - 0.5f;
        float halfHeight = _orthographicSize;
        float halfWidth = _orthographicSize * Aspect;
        var origin = Position + right * (u * 2f * halfWidth) + up * (v * 2f * halfHeight) + forward * NearClip;
        return new Ray(origin, forward);
    }

    /// <summary>x and y 0..1 across the view (bottom-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        float halfHeight = _orthographicSize;
        float halfWidth = _orthographicSize * Aspect;
        return new Vector3(local.X / (2f * halfWidth) + 0.5f, local.Y / (2f * halfHeight) + 0.5f, local.Z);
    }

    /// <summary>x and y in canvas units (bottom-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * ScreenWidth, viewport.Y * ScreenHeight, viewport.Z);
    }
}
