using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The one light of the scene and the look of the shadows it casts.</summary>
public readonly record struct SceneLighting(Vector3 Direction, float Ambient, Color ShadowColor)
{
    public static SceneLighting Default { get; } = new(
        Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)), 0.42f, new Color(46, 56, 84, 125));

    /// <summary>
    /// The colour a matte surface facing <paramref name="normal"/> takes everywhere: the lit shader's
    /// formula without the highlight, for flat surfaces drawn in one plain colour.
    /// </summary>
    public Color MatteColor(Color baseColor, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        float diffuse = MathF.Max(Vector3.Dot(n, Vector3.Normalize(-Direction)), 0f);
        float hemisphere = 0.8f + (1.1f - 0.8f) * (n.Y * 0.5f + 0.5f);
        float light = Ambient * hemisphere + (1f - Ambient) * diffuse;
        return new Color(Channel(baseColor.R, light), Channel(baseColor.G, light), Channel(baseColor.B, light), baseColor.A);
    }

    private static byte Channel(byte c, float light) => (byte)Math.Clamp(MathF.Round(c * light), 0f, 255f);

    /// <summary>Where the shadow of a point <paramref name="height"/> above the ground falls, nudged along the light.</summary>
    public Vector3 ShadowPoint(Vector3 groundPoint, float height)
    {
        float reach = height / MathF.Max(0.2f, -Direction.Y) * 0.35f;
        return new Vector3(groundPoint.X + Direction.X * reach, groundPoint.Y + 0.02f, groundPoint.Z + Direction.Z * reach);
    }
}
