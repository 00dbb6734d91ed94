using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Plain colour, instanced: for surfaces whose lighting is the same everywhere, worked out once on the CPU.</summary>
public sealed class UnlitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    public UnlitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        SetLocation(ShaderLocationIndex.MatrixModel, Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"));
    }

    public Shader Shader { get; }

    private unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
