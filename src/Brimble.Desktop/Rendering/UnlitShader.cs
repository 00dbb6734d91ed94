/*
 * Passes each instance's colour through to its pixels with no light or texture read, and holds the
 * loaded program until Dispose unloads it.
 */
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Plain colour per instance: for surfaces whose lighting is the same everywhere, worked out once on the CPU.</summary>
public sealed class UnlitShader : IDisposable
{
    /// <summary>
    /// GLSL wants the version line first, so the shared instance code, which supplies instanceColor
    /// and instanceMatrix, is joined on after it.
    /// </summary>
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nflat out vec4 fragColor;\n" + InstanceData.Glsl + """
        void main()
        {
            fragColor = instanceColor();
            gl_Position = mvp * instanceMatrix() * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public UnlitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Puts the attribute's location where raylib's instanced drawing looks for the
        // per-instance matrix.
        SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
    }

    public Shader Shader { get; }

    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
