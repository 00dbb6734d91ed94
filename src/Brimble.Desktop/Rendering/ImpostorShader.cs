using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The round things drawn as a few flat polygons each and shaded per pixel; see <see cref="ImpostorShader"/>.</summary>
public enum ImpostorKind
{
    /// <summary>A ball wholly above the ground.</summary>
    Sphere,
    /// <summary>A ball reaching below the ground, which hides it but for the opening it drops into.</summary>
    SinkingSphere,
    /// <summary>A flat disc: lit the same all over, so one colour.</summary>
    Disc,
    /// <summary>A flat ring with a rounded band, lit per pixel.</summary>
    Ring,
}

/// <summary>
/// Round things drawn as a few flat polygons each, shaded per pixel: a ball as a camera-facing quad that
/// works out its sphere's normal (exact under the orthographic camera) and stands at the sphere's front,
/// so it sorts in depth as the ball's nearest point does without writing depth per pixel (which would
/// cost the software renderer its fast path); a disc or ring lying where the mesh would, cut round, a
/// ring with a rounded band. Colour and gloss come with each instance. A handful of vertices instead of
/// hundreds is what keeps a level of sixty balls cheap on a software renderer. The software renderer
/// runs both sides of every branch, so each kind has a shader of its own holding only what it needs.
/// </summary>
public sealed class ImpostorShader : IDisposable
{
    private const string SphereVertex = "#version 330\nin vec2 vertexTexCoord;\nuniform mat4 mvp;\nuniform vec3 cameraRight;\nuniform vec3 cameraUp;\n" +
        "uniform vec3 toViewer;\nout vec2 fragCorner;\nflat out vec3 fragCentre;\nflat out float fragRadius;\nflat out vec4 fragColor;\nflat out float fragGloss;\n" +
        InstanceData.Glsl + """
        void main()
        {
            vec3 centre = instanceTransform[3].xyz;
            float radius = length(instanceTransform[0].xyz) * 0.5;
            fragCentre = centre;
            fragRadius = radius;
            fragColor = instanceColor();
            fragGloss = instanceGloss();
            fragCorner = vec2(vertexTexCoord.x * 2.0 - 1.0, 1.0 - vertexTexCoord.y * 2.0);
            vec3 world = centre + (fragCorner.x * cameraRight + fragCorner.y * cameraUp + toViewer) * radius;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // The normal is worked with in the camera's own axes (right, up, toward the viewer), where it is the
    // pixel's place on the ball: its dot products with the light, up and halfway directions (given in
    // those axes too) are three products each, and with the viewer it is its third part.
    private const string SphereFragment = "#define OPENING 1.3\nin vec2 fragCorner;\nflat in vec3 fragCentre;\nflat in float fragRadius;\n" +
        "flat in vec4 fragColor;\nflat in float fragGloss;\nuniform vec3 cameraRight;\nuniform vec3 cameraUp;\nuniform float groundY;\n" +
        "uniform vec3 toLightSeen;\nuniform vec3 upSeen;\nuniform vec3 halfwaySeen;\nout vec4 finalColor;\n" +
        LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            float r2 = dot(fragCorner, fragCorner);
            if (r2 > 1.0)
                discard;
            vec3 seen = vec3(fragCorner, sqrt(1.0 - r2));
        #ifdef SINKS
            vec3 n = fragCorner.x * cameraRight + fragCorner.y * cameraUp + seen.z * toViewer;
            // A ball sinking into a hole: what lies below the ground shows only through the opening
            // around it, so the ball drops into the pit rather than through the floor.
            vec3 p = fragCentre + n * fragRadius;
            if (p.y < groundY)
            {
                vec3 q = p + toViewer * ((p.y - groundY) / -toViewer.y);
                vec2 off = q.xz - fragCentre.xz;
                if (dot(off, off) > fragRadius * fragRadius * OPENING)
                    discard;
            }
        #endif
            vec3 lit = shadeDots(dot(seen, toLightSeen), dot(seen, upSeen), dot(seen, halfwaySeen), seen.z, fragColor.rgb, fragGloss);
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    // A disc faces one way all over: lit once per vertex, filled in that colour.
    private const string DiscVertex = "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nuniform mat4 mvp;\nout vec2 fragCorner;\n" +
        "flat out vec4 fragColor;\n" + InstanceData.Glsl + LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            mat4 placed = instanceMatrix();
            fragCorner = vertexTexCoord * 2.0 - 1.0;
            vec4 color = instanceColor();
            fragColor = vec4(shade(normalize(placed[1].xyz), color.rgb, instanceGloss()), color.a);
            gl_Position = mvp * placed * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DiscFragment = """
        #version 330
        in vec2 fragCorner;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            if (dot(fragCorner, fragCorner) > 1.0)
                discard;
            finalColor = fragColor;
        }
        """;

    // The shape parameter is the inner radius as a fraction of the outer.
    private const string RingVertex = "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nuniform mat4 mvp;\nout vec2 fragCorner;\n" +
        "flat out mat3 fragBasis;\nflat out vec4 fragColor;\nflat out float fragGloss;\nflat out float fragInner;\n" + InstanceData.Glsl + """
        void main()
        {
            mat4 placed = instanceMatrix();
            fragCorner = vertexTexCoord * 2.0 - 1.0;
            fragBasis = mat3(normalize(placed[0].xyz), normalize(placed[1].xyz), normalize(placed[2].xyz));
            fragColor = instanceColor();
            fragGloss = instanceGloss();
            fragInner = instanceShape();
            gl_Position = mvp * placed * vec4(vertexPosition, 1.0);
        }
        """;

    private const string RingFragment = "#version 330\nin vec2 fragCorner;\nflat in mat3 fragBasis;\nflat in vec4 fragColor;\nflat in float fragGloss;\n" +
        "flat in float fragInner;\nout vec4 finalColor;\n" + LightingGlsl.Uniforms + LightingGlsl.Shade + """
        void main()
        {
            float r = length(fragCorner);
            float inner = fragInner;
            if (r > 1.0 || r < inner)
                discard;
            // The same rounded band the ring mesh has: tilted inward at the inner edge, outward at the outer.
            float across = (r - inner) / (1.0 - inner) * 2.0 - 1.0;
            vec2 radial = fragCorner / max(r, 1e-4);
            vec3 outward = fragBasis[0] * radial.x + fragBasis[2] * radial.y;
            vec3 n = normalize(outward * across + fragBasis[1] * sqrt(max(1.0 - across * across, 0.0)));
            finalColor = vec4(shade(n, fragColor.rgb, fragGloss), fragColor.a);
        }
        """;

    private readonly LightingGlsl.Locations _lighting;
    private readonly int _right, _up, _ground, _toLightSeen, _upSeen, _halfwaySeen;

    public ImpostorShader(ImpostorKind kind)
    {
        Kind = kind;
        Shader = kind switch
        {
            ImpostorKind.Sphere => Raylib.LoadShaderFromMemory(SphereVertex, "#version 330\n" + SphereFragment),
            ImpostorKind.SinkingSphere => Raylib.LoadShaderFromMemory(SphereVertex, "#version 330\n#define SINKS 1\n" + SphereFragment),
            ImpostorKind.Disc => Raylib.LoadShaderFromMemory(DiscVertex, DiscFragment),
            _ => Raylib.LoadShaderFromMemory(RingVertex, RingFragment),
        };
        SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
        _lighting = new LightingGlsl.Locations(Shader);
        _right = Raylib.GetShaderLocation(Shader, "cameraRight");
        _up = Raylib.GetShaderLocation(Shader, "cameraUp");
        _ground = Raylib.GetShaderLocation(Shader, "groundY");
        _toLightSeen = Raylib.GetShaderLocation(Shader, "toLightSeen");
        _upSeen = Raylib.GetShaderLocation(Shader, "upSeen");
        _halfwaySeen = Raylib.GetShaderLocation(Shader, "halfwaySeen");
    }

    public ImpostorKind Kind { get; }

    public Shader Shader { get; }

    public void BeginFrame(Camera3D camera, SceneLighting lighting)
    {
        _lighting.Set(camera, lighting);
        if (_right >= 0)
        {
            var forward = Vector3.Normalize(camera.Target - camera.Position);
            var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
            var up = Vector3.Cross(right, forward);
            Raylib.SetShaderValue(Shader, _right, right, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _up, up, ShaderUniformDataType.Vec3);
            if (_toLightSeen >= 0)
            {
                var (toLight, toViewer, halfway) = LightingGlsl.Directions(camera, lighting);
                Vector3 Seen(Vector3 v) => new(Vector3.Dot(v, right), Vector3.Dot(v, up), Vector3.Dot(v, toViewer));
                Raylib.SetShaderValue(Shader, _toLightSeen, Seen(toLight), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _upSeen, Seen(Vector3.UnitY), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _halfwaySeen, Seen(halfway), ShaderUniformDataType.Vec3);
            }
        }
    }

    /// <summary>The height of the ground balls sink through; negative infinity where there is none.</summary>
    public void SetGround(float height)
    {
        if (_ground >= 0)
            Raylib.SetShaderValue(Shader, _ground, MathF.Max(height, -1e30f), ShaderUniformDataType.Float);
    }

    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
