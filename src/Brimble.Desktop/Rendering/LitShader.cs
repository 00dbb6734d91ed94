using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// One directional light plus ambient, with a soft specular highlight, so balls read as glossy spheres.
/// The instanced variant takes each object's transform as a per-instance attribute, so one call draws
/// every object sharing a mesh and a colour; the plain variant draws one object per call.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Where the per-instance transform lives; clear of the locations Raylib binds for its own attributes.</summary>
    public const int InstanceLocation = 10;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewDir;
        uniform float ambient;
        uniform float shininess;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = -normalize(viewDir);
            float diffuse = max(dot(n, l), 0.0);
            // Sky above, ground bounce below: faces turned away from the light stay readable.
            float hemisphere = mix(0.8, 1.1, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient * hemisphere + (1.0 - ambient) * diffuse);
            if (shininess > 0.0)
            {
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), shininess) * 0.6;
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
                lit += vec3(specular) + vec3(rim);
            }
            finalColor = vec4(pow(lit, vec3(1.0 / 1.1)), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _viewDir;
    private readonly int _ambient;
    private readonly int _shininess;

    public LitShader(bool instanced)
    {
        Instanced = instanced;
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : PlainVertex, Fragment);
        if (instanced)
            SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewDir = Raylib.GetShaderLocation(Shader, "viewDir");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _shininess = Raylib.GetShaderLocation(Shader, "shininess");
    }

    public Shader Shader { get; }

    public bool Instanced { get; }

    public void SetLight(Vector3 lightDirection, Vector3 viewDirection, float ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewDir, viewDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>0 turns the highlight off (matte surfaces such as the ground).</summary>
    public void SetShininess(float shininess) =>
        Raylib.SetShaderValue(Shader, _shininess, shininess, ShaderUniformDataType.Float);

    // Raylib reads the instance attribute's location from the model-matrix slot when drawing instanced.
    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
