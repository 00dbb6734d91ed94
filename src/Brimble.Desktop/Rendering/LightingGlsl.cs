namespace Brimble.Desktop;

/// <summary>The one lighting model, shared by every lit shader so meshes and impostors match exactly.</summary>
public static class LightingGlsl
{
    public const string Uniforms = """
        uniform vec3 lightDir;
        uniform vec3 viewDir;
        uniform float ambient;

        """;

    /// <summary>A fragment shader's colour and gloss as uniforms, for objects drawn one per call.</summary>
    public const string PlainMaterial = """
        uniform vec4 colDiffuse;
        uniform float shininess;

        """;

    public const string Shade = """
        vec3 shade(vec3 n, vec3 base, float shininess)
        {
            vec3 l = normalize(-lightDir);
            vec3 v = -normalize(viewDir);
            float diffuse = max(dot(n, l), 0.0);
            // Sky above, ground bounce below: faces turned away from the light stay readable.
            float hemisphere = mix(0.8, 1.1, n.y * 0.5 + 0.5);
            vec3 lit = base * (ambient * hemisphere + (1.0 - ambient) * diffuse);
            if (shininess > 0.0)
            {
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), shininess) * 0.6;
                float edge = 1.0 - max(dot(n, v), 0.0);
                float rim = edge * edge * edge * 0.18;
                lit += vec3(specular) + vec3(rim);
            }
            return lit;
        }

        """;
}
