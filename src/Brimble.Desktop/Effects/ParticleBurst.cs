using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// Draws a particle system's burst: small glossy beads thrown out and up from the object, shrinking to
/// nothing over the burst, and a flat ring of its colour spreading and fading on the ground. The same
/// play always throws the beads the same way.
/// </summary>
public static class ParticleBurst
{
    public const float BeadSize = 0.16f;

    public static void Add(ParticleSystem system, RenderList list)
    {
        if (!system.IsPlaying || system.BurstCount == 0)
            return;
        float t = Math.Clamp(system.Time / system.Duration, 0f, 1f);
        if (system.Loop)
            t = system.Time / system.Duration - MathF.Floor(system.Time / system.Duration);
        var color = ColorConvert.ToRaylib(system.StartColor);
        if (color.A == 0)
            return;
        var origin = system.Transform.Position;
        float scale = MathF.Max(0.1f, system.Transform.LossyScale.X);
        float travel = 1f - (1f - t) * (1f - t);
        float size = BeadSize * scale * (1f - t);
        var opaque = new Color(color.R, color.G, color.B, (byte)255);
        if (size > 0.005f)
            for (int i = 0; i < system.BurstCount; i++)
            {
                var direction = Direction(system.PlayCount, i);
                var position = origin + direction * (1.1f * scale * travel) + new Vector3(0f, 0.9f * scale * travel * (1f - travel), 0f);
                list.Add(MeshShape.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(Handedness.ToRender(position)), opaque, 40f);
            }
        float ring = (0.4f + 1.4f * travel) * scale;
        byte alpha = (byte)(color.A * (1f - t) * 0.7f);
        if (alpha > 0)
            list.Add(MeshShape.Ring, Matrix4x4.CreateScale(ring, 1f, ring) *
                Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(origin.X, MathF.Max(origin.Y, 0f) + 0.02f, origin.Z))),
                new Color(color.R, color.G, color.B, alpha));
    }

    /// <summary>A fixed pseudo-random direction, mostly outward and a little up, for bead <paramref name="index"/> of play <paramref name="play"/>.</summary>
    public static Vector3 Direction(int play, int index)
    {
        uint h = (uint)(play * 73856093) ^ (uint)(index * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        float angle = (h & 0xFFFF) / 65535f * MathF.PI * 2f;
        float rise = ((h >> 16) & 0xFF) / 255f;
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.3f + rise, MathF.Sin(angle)));
    }
}
