using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// One directional light plus ambient, with a soft specular highlight, so balls read as glossy spheres.
/// The instanced variant takes each object's transform, colour and gloss as a per-instance attribute, so
/// one call draws every object sharing a mesh; the plain variant draws one object per call. The faceted
/// variant is for meshes of flat faces under the orthographic camera: normal, light and view are then the
/// same all over a face, so each face is lit once per vertex and filled in that one colour.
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

    private const string FacetedVertex = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nuniform mat4 mvp;\n" +
        "flat out vec4 fragColor;\n" + InstanceData.Glsl + LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            mat4 placed = instanceMatrix();
            mat3 normalMatrix = transpose(inverse(mat3(placed)));
            vec4 color = instanceColor();
            fragColor = vec4(shade(normalize(normalMatrix * vertexNormal), color.rgb, instanceGloss()), color.a);
            gl_Position = mvp * placed * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FacetedFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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

    private readonly LightingGlsl.Locations _lighting;
    private readonly int _shininess;

    /// <param name="instanced">Transform, colour and gloss per instance; otherwise one object per call.</param>
    /// <param name="faceted">Lit per vertex, for flat-faced meshes (instanced only).</param>
    public LitShader(bool instanced, bool faceted = false)
    {
        Instanced = instanced;
        Shader = faceted ? Raylib.LoadShaderFromMemory(FacetedVertex, FacetedFragment)
            : instanced ? Raylib.LoadShaderFromMemory(InstancedVertex, InstancedFragment)
            : Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        if (instanced || faceted)
            SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
        _lighting = new LightingGlsl.Locations(Shader);
        _shininess = Raylib.GetShaderLocation(Shader, "shininess");
    }

    public Shader Shader { get; }

    public bool Instanced { get; }

    public void SetLight(Camera3D camera, SceneLighting lighting) => _lighting.Set(camera, lighting);

    /// <summary>0 turns the highlight off (matte surfaces such as the ground); the instanced variant takes it per instance.</summary>
    public void SetShininess(float shininess) =>
        Raylib.SetShaderValue(Shader, _shininess, shininess, ShaderUniformDataType.Float);

    // Raylib reads the instance attribute's location from the model-matrix slot when drawing instanced.
    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
