/*
 * Compiles a GLSL vertex and fragment pair through raylib and feeds it light, view and shininess
 * values. The constructor loads the program and looks up the uniform locations that the setters
 * write through. Values stay in the program until overwritten, so one SetLight can serve many
 * draws while SetShininess changes between them. A GL context must be current from construction
 * through Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// One directional light plus ambient, with a soft specular highlight, so balls read as glossy spheres.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds mvp, matModel and matNormal, and colDiffuse below, by these names and fills
    /// them at draw time.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With ambient 0.3, a face turned to the light gets 0.3 + 0.7 * 1 = 1 times its colour, one
    /// turned away 0.3. Shininess 0 is tested apart because pow(x, 0) is 1, which would add 0.55
    /// everywhere.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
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
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l - normalize(viewDir));
            float specular = shininess > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * 0.55 : 0.0;
            vec3 lit = colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse) + vec3(specular);
            finalColor = vec4(pow(lit, vec3(1.0 / 1.1)), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _viewDir;
    private readonly int _ambient;
    private readonly int _shininess;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Names must match the fragment source: a failed lookup gives -1, and setting that
        // location does nothing.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewDir = Raylib.GetShaderLocation(Shader, "viewDir");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _shininess = Raylib.GetShaderLocation(Shader, "shininess");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 lightDirection, Vector3 viewDirection, float ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewDir, viewDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>0 turns the highlight off (matte surfaces such as the ground).</summary>
    public void SetShininess(float shininess) =>
        Raylib.SetShaderValue(Shader, _shininess, shininess, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
