using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The widgets' shader for everything but text: Raylib's plain shapes come out in their vertex colour, as
/// Raylib's own shader draws them with its white texture, and rounded panels are drawn as a single quad.
/// A panel's quad carries its offset from the panel's centre in the texture coordinates and where its
/// corners' centres lie in the normal, both in units of its corner radius (Raylib keeps normals at unit
/// length, so the normal says it as a direction, (-1, x, y), and the shader divides); each fragment keeps to
/// the very outline Raylib's rounded rectangle has (every corner ten straight segments), so a panel costs
/// two triangles instead of fifty and looks the same. Text is drawn with Raylib's own shader: the software
/// GL runs every branch of a shader for every fragment, so a texture read here would be paid by every
/// panel's every pixel.
/// </summary>
public sealed class UiShader : IDisposable
{
    /// <summary>Segments per corner, as Raylib's rounded rectangles are drawn with here.</summary>
    public const int CornerSegments = 10;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        flat out vec2 fragCorner;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexNormal;
            // A panel's corner centres, worked out once for its quad instead of in every fragment.
            fragCorner = vertexNormal.x < 0.0 ? vertexNormal.yz / -vertexNormal.x : vec2(0.0);
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    // A normal that does not point to -x is one of Raylib's own shapes (its normal is 0,0,1). The software
    // GL pays for every instruction here in every fragment of every panel, so a corner is folded about its
    // diagonal, across which its segments mirror, and only the nearer five chords are tried.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        flat in vec2 fragCorner;
        out vec4 finalColor;
        // Each corner is the convex fan of ten 9-degree segments: a point beyond the corner's centre is
        // inside when it is inside every segment's chord (a unit radius here, the shape being scaled to it).
        const vec2 Chords[10] = vec2[10](
            vec2(cos(radians(4.5)), sin(radians(4.5))), vec2(cos(radians(13.5)), sin(radians(13.5))),
            vec2(cos(radians(22.5)), sin(radians(22.5))), vec2(cos(radians(31.5)), sin(radians(31.5))),
            vec2(cos(radians(40.5)), sin(radians(40.5))), vec2(cos(radians(49.5)), sin(radians(49.5))),
            vec2(cos(radians(58.5)), sin(radians(58.5))), vec2(cos(radians(67.5)), sin(radians(67.5))),
            vec2(cos(radians(76.5)), sin(radians(76.5))), vec2(cos(radians(85.5)), sin(radians(85.5))));
        const float Reach = cos(radians(4.5));
        void main()
        {
            if (fragShape.x < 0.0)
            {
                vec2 d = abs(fragTexCoord) - fragCorner;
                vec2 folded = vec2(max(d.x, d.y), min(d.x, d.y));
                float far = 0.0;
                for (int i = 0; i < 5; i++)
                    far = max(far, dot(folded, Chords[i]));
                if (folded.y > 0.0 && far > Reach)
                    discard;
            }
            finalColor = fragColor;
        }
        """;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the widget shader did not compile");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Queues the rows <paramref name="top"/> to <paramref name="bottom"/> (target pixels, y down) of a
    /// rounded panel of <paramref name="rect"/> (target pixels) with corner <paramref name="radius"/>.
    /// </summary>
    public static void Quad(Rectangle rect, float radius, Color color, float top, float bottom)
    {
        float halfWidth = rect.Width / 2f, halfHeight = rect.Height / 2f;
        float cx = rect.X + halfWidth, cy = rect.Y + halfHeight;
        float left = rect.X, right = rect.X + rect.Width;
        // A plain rectangle: every fragment at the origin, whose corner centre is the origin too.
        float unit = radius > 0f ? 1f / radius : 0f;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(-1f, (halfWidth - radius) * unit, (halfHeight - radius) * unit);
        // The winding of Raylib's own rectangles, which its culling keeps.
        Rlgl.TexCoord2f((left - cx) * unit, (top - cy) * unit);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f((left - cx) * unit, (bottom - cy) * unit);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f((right - cx) * unit, (bottom - cy) * unit);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f((right - cx) * unit, (top - cy) * unit);
        Rlgl.Vertex2f(right, top);
        // Back to the normal every Raylib shape is drawn with, so nothing after this reads as a panel.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
