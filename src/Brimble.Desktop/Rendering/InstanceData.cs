using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// What differs between the instances of one instanced draw besides their place: colour, alpha, gloss and
/// one shape parameter (how much of a ring is hole). They ride in the fourth row of each instance's
/// transform, which for a placed object is always (0, 0, 0, 1); the shaders read them and put the row
/// back. So every object drawn the same way goes out in one call, whatever its colour.
/// </summary>
public static class InstanceData
{
    /// <summary>The transform as the GL reads it (transposed), the extras packed into its spare row.</summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Color color, float gloss, float shape = 0f)
    {
        // Transposed, its last row is the GL's fourth component of each column.
        var m = Matrix4x4.Transpose(world);
        // Red, green and blue as one whole number below 2^24, which a float holds exactly.
        m.M41 = color.R + color.G * 256f + color.B * 65536f;
        m.M42 = color.A;
        m.M43 = gloss;
        m.M44 = shape;
        return m;
    }

    /// <summary>The colour <see cref="Pack"/> stored, read back the way the shaders do.</summary>
    public static Color ColorOf(in Matrix4x4 packed)
    {
        float b = MathF.Floor(packed.M41 / 65536f);
        float g = MathF.Floor((packed.M41 - b * 65536f) / 256f);
        float r = packed.M41 - b * 65536f - g * 256f;
        return new Color((byte)r, (byte)g, (byte)b, (byte)packed.M42);
    }

    /// <summary>Vertex-shader side: the instance attribute, its transform and its extras.</summary>
    public const string Glsl = """
        layout(location = 10) in mat4 instanceTransform;
        mat4 instanceMatrix()
        {
            mat4 m = instanceTransform;
            m[0].w = 0.0;
            m[1].w = 0.0;
            m[2].w = 0.0;
            m[3].w = 1.0;
            return m;
        }
        vec4 instanceColor()
        {
            float rgb = instanceTransform[0].w;
            float b = floor(rgb / 65536.0);
            float g = floor((rgb - b * 65536.0) / 256.0);
            float r = rgb - b * 65536.0 - g * 256.0;
            return vec4(r, g, b, instanceTransform[1].w) / 255.0;
        }
        float instanceGloss() { return instanceTransform[2].w; }
        float instanceShape() { return instanceTransform[3].w; }

        """;
}
