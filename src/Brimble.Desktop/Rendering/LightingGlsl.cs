using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The one lighting model, shared by every lit shader so meshes and impostors match exactly. The
/// directions it needs are the same for every pixel, so they are worked out once a frame on the CPU
/// rather than again for every block of pixels the software renderer shades.
/// </summary>
public static class LightingGlsl
{
    /// <summary>Toward the light, toward the viewer and halfway between, each of unit length.</summary>
    public const string Uniforms = """
        uniform vec3 toLight;
        uniform vec3 toViewer;
        uniform vec3 halfway;
        uniform float ambient;

        """;

    /// <summary>A fragment shader's colour and gloss as uniforms, for objects drawn one per call.</summary>
    public const string PlainMaterial = """
        uniform vec4 colDiffuse;
        uniform float shininess;

        """;

    /// <summary>
    /// shade(n, ...) for a unit normal; shadeDots(...) the same from the normal's dot products with the
    /// light, up, halfway and viewer directions, for a shader that has those more cheaply than the normal.
    /// </summary>
    public const string Shade = """
        vec3 shadeDots(float toLightDot, float upDot, float halfwayDot, float toViewerDot, vec3 base, float shininess)
        {
            float diffuse = max(toLightDot, 0.0);
            // Sky above, ground bounce below: faces turned away from the light stay readable.
            float hemisphere = mix(0.8, 1.1, upDot * 0.5 + 0.5);
            vec3 lit = base * (ambient * hemisphere + (1.0 - ambient) * diffuse);
            if (shininess > 0.0)
            {
                float specular = pow(max(halfwayDot, 0.0), shininess) * 0.6;
                float edge = 1.0 - max(toViewerDot, 0.0);
                float rim = edge * edge * edge * 0.18;
                lit += vec3(specular) + vec3(rim);
            }
            return lit;
        }
        vec3 shade(vec3 n, vec3 base, float shininess)
        {
            return shadeDots(dot(n, toLight), n.y, dot(n, halfway), dot(n, toViewer), base, shininess);
        }

        """;

    /// <summary>Where a shader keeps the lighting uniforms; set once a frame with <see cref="Set"/>.</summary>
    public readonly struct Locations(Shader shader)
    {
        private readonly Shader _shader = shader;
        private readonly int _toLight = Raylib.GetShaderLocation(shader, "toLight");
        private readonly int _toViewer = Raylib.GetShaderLocation(shader, "toViewer");
        private readonly int _halfway = Raylib.GetShaderLocation(shader, "halfway");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");

        public void Set(Camera3D camera, SceneLighting lighting)
        {
            var (toLight, toViewer, halfway) = Directions(camera, lighting);
            Raylib.SetShaderValue(_shader, _toLight, toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _toViewer, toViewer, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _halfway, halfway, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _ambient, lighting.Ambient, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The unit directions toward the light and the viewer, and halfway between them.</summary>
    public static (Vector3 ToLight, Vector3 ToViewer, Vector3 Halfway) Directions(Camera3D camera, SceneLighting lighting)
    {
        var toLight = Vector3.Normalize(-lighting.Direction);
        var toViewer = -Vector3.Normalize(camera.Target - camera.Position);
        return (toLight, toViewer, Vector3.Normalize(toLight + toViewer));
    }
}
