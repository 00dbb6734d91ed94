using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// One directional light plus ambient, with a soft specular highlight, so balls read as glossy spheres.
/// The instanced variant takes each object's transform, colour and gloss as a per-instance attribute, so
/// one call draws every object sharing a mesh; the plain variant draws one object per call.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Where the per-instance transform lives; clear of the locations Raylib binds for its own attributes.</summary>
    public const int InstanceLocation = 10;

    private const string InstancedVertex = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nuniform mat4 mvp;\n" +
        "out vec3 fragNormal;\nflat out vec4 fragColor;\nflat out float fragGloss;\n" + InstanceData.Glsl + """
        void main()
        {
            mat4 placed = instanceMatrix();
            mat3 normalMatrix = transpose(inverse(mat3(placed)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragColor = instanceColor();
            fragGloss = instanceGloss();
            gl_Position = mvp * placed * vec4(vertexPosition, 1.0);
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

    private const string InstancedFragment = "#version 330\nin vec3 fragNormal;\nflat in vec4 fragColor;\nflat in float fragGloss;\nout vec4 finalColor;\n" +
        LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            finalColor = vec4(shade(normalize(fragNormal), fragColor.rgb, fragGloss), fragColor.a);
        }
        """;

    private const string PlainFragment = "#version 330\nin vec3 fragNormal;\nout vec4 finalColor;\n" +
        LightingGlsl.Uniforms + LightingGlsl.PlainMaterial + LightingGlsl.Shade + """
        void main()
        {
            finalColor = vec4(shade(normalize(fragNormal), colDiffuse.rgb, shininess), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _viewDir;
    private readonly int _ambient;
    private readonly int _shininess;

    public LitShader(bool instanced)
    {
        Instanced = instanced;
        Shader = instanced
            ? Raylib.LoadShaderFromMemory(InstancedVertex, InstancedFragment)
            : Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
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

    /// <summary>0 turns the highlight off (matte surfaces such as the ground); the instanced variant takes it per instance.</summary>
    public void SetShininess(float shininess) =>
        Raylib.SetShaderValue(Shader, _shininess, shininess, ShaderUniformDataType.Float);

    // Raylib reads the instance attribute's location from the model-matrix slot when drawing instanced.
    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
