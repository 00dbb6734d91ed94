using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Capsules (the holders' rounded trays) drawn as the box around them, each pixel casting its ray against
/// the true capsule: exact outline, normals and depth, without the capsule mesh's fifteen hundred small
/// triangles, which a software renderer sets up and rasterises one by one. The unit capsule is one
/// across with a straight middle one long (two units tip to tip along y), as the mesh is; the placed
/// transform may stretch and turn it as it likes.
/// </summary>
public sealed class CapsuleShader : IDisposable
{
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nuniform vec3 toViewer;\nout vec3 fragObject;\n" +
        "flat out vec3 fragRay;\nflat out mat3 fragNormalMatrix;\nflat out vec4 fragDepthRow;\nflat out vec4 fragHeightRow;\nflat out vec4 fragColor;\nflat out float fragGloss;\n" +
        InstanceData.Glsl + """
        void main()
        {
            mat4 placed = instanceMatrix();
            mat3 toObject = inverse(mat3(placed));
            // The box around the capsule: the unit cube stretched to two units along y.
            vec3 local = vertexPosition * vec3(1.0, 2.0, 1.0);
            fragObject = local;
            // Every ray of the orthographic view runs along the view direction; in the capsule's own space too.
            fragRay = normalize(toObject * -toViewer);
            fragNormalMatrix = transpose(toObject);
            mat4 toClip = mvp * placed;
            fragDepthRow = vec4(toClip[0].z, toClip[1].z, toClip[2].z, toClip[3].z);
            fragHeightRow = vec4(placed[0].y, placed[1].y, placed[2].y, placed[3].y);
            fragColor = instanceColor();
            fragGloss = instanceGloss();
            gl_Position = toClip * vec4(local, 1.0);
        }
        """;

    private const string Fragment = "#version 330\nin vec3 fragObject;\nflat in vec3 fragRay;\nflat in mat3 fragNormalMatrix;\nflat in vec4 fragDepthRow;\n" +
        "flat in vec4 fragHeightRow;\nflat in vec4 fragColor;\nflat in float fragGloss;\nuniform float groundY;\nout vec4 finalColor;\n" + LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            // The segment between the two cap centres, radius one half.
            vec3 pa = vec3(0.0, -0.5, 0.0);
            vec3 ro = fragObject;
            vec3 rd = fragRay;
            vec3 oa = ro - pa;
            float bard = rd.y;
            float baoa = oa.y;
            float a = 1.0 - bard * bard;
            float b = dot(rd, oa) - baoa * bard;
            float c = dot(oa, oa) - baoa * baoa - 0.25;
            float h = b * b - a * c;
            float t = -1.0;
            if (h >= 0.0 && a > 1e-6)
            {
                t = (-b - sqrt(h)) / a;
                float y = baoa + t * bard;
                if (y <= 0.0 || y >= 1.0)
                    t = -1.0;
            }
            if (t < 0.0)
            {
                // Not on the straight middle: the nearer cap the ray meets, if any.
                vec3 lowCap = ro - pa;
                vec3 highCap = ro - vec3(0.0, 0.5, 0.0);
                float best = 1e30;
                for (int k = 0; k < 2; k++)
                {
                    vec3 oc = k == 0 ? lowCap : highCap;
                    float bc = dot(rd, oc);
                    float hc = bc * bc - (dot(oc, oc) - 0.25);
                    if (hc >= 0.0)
                        best = min(best, -bc - sqrt(hc));
                }
                if (best > 1e29)
                    discard;
                t = best;
            }
            vec3 p = ro + rd * t;
            // Looking down, a ray that meets the capsule below the ground has passed through the ground
            // first: the ground (the cleared canvas) shows there, as it would over a sunken holder.
            if (dot(fragHeightRow, vec4(p, 1.0)) < groundY)
                discard;
            vec3 axis = vec3(0.0, clamp(p.y, -0.5, 0.5), 0.0);
            vec3 n = normalize(fragNormalMatrix * (p - axis));
            gl_FragDepth = dot(fragDepthRow, vec4(p, 1.0)) * 0.5 + 0.5;
            finalColor = vec4(shade(n, fragColor.rgb, fragGloss), fragColor.a);
        }
        """;

    private readonly LightingGlsl.Locations _lighting;
    private readonly int _ground;

    public CapsuleShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
        _lighting = new LightingGlsl.Locations(Shader);
        _ground = Raylib.GetShaderLocation(Shader, "groundY");
    }

    public Shader Shader { get; }

    public void BeginFrame(Camera3D camera, SceneLighting lighting) => _lighting.Set(camera, lighting);

    /// <summary>The height of the ground a capsule may sink through; negative infinity where there is none.</summary>
    public void SetGround(float height) =>
        Raylib.SetShaderValue(Shader, _ground, MathF.Max(height, -1e30f), ShaderUniformDataType.Float);

    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
