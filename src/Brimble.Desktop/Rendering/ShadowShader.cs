/*
 * Draws blob shadows with one fragment program fed by either of two vertex programs. The
 * constructor's flag picks the vertex source: one places each quad by its own instance matrix, the
 * other by the mvp uniform alone. Both write the same two outputs, so the fragment stage works
 * unchanged with either.
 */
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>A soft round blob: dark in the middle, fading to nothing at the edge of its quad, fainter for objects high above it.</summary>
public sealed class ShadowShader : IDisposable
{
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out float fragFade;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The flat quad has no use for its height scale, so it carries how faint the blob is.
            fragFade = length(instanceTransform[1].xyz);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out float fragFade;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragFade = 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The distance r is 0 at the centre and 1 where the circle touches the quad's sides. At r =
    /// 0.625 the smoothstep gives 0.5, and squaring leaves 0.25 of the alpha; past 1, in the
    /// corners, nothing is left.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in float fragFade;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
            float blob = 1.0 - smoothstep(0.25, 1.0, r);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * fragFade * blob * blob);
        }
        """;

    public ShadowShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : PlainVertex, Fragment);
        // Raylib's instanced drawing takes the matrix attribute's location from the model matrix
        // slot.
        if (instanced)
            SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
    }

    public Shader Shader { get; }

    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
