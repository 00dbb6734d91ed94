using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Draws many copies of a small mesh as one plain draw: every copy's vertices are written out, each
/// carrying its copy's instance matrix as a vertex attribute where an instanced draw would read it once
/// per instance, so the same shaders draw them. The software GL runs its whole vertex pipeline once per
/// instance of an instanced draw, which for a four-corner quad costs far more than the quad itself; and
/// Raylib's instanced draw makes and deletes a buffer every call. The buffers here are made once and
/// refilled, growing when a frame needs more.
/// </summary>
public sealed class InstanceUnroller : IDisposable
{
    /// <summary>Position, texture coordinate, normal, then the instance matrix's four columns.</summary>
    public const int FloatsPerVertex = 3 + 2 + 3 + 16;

    /// <summary>Beyond this many vertices a draw is left to the instanced path: unrolling would only copy more.</summary>
    public const int MaxVertices = 8192;

    private const int PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2;
    private const int Float = 0x1406;

    private float[] _vertices = new float[1024 * FloatsPerVertex];
    private ushort[] _indices = new ushort[2048];
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;

    /// <summary>Whether <paramref name="count"/> copies of <paramref name="mesh"/> are drawn here rather than instanced.</summary>
    public static bool Takes(in Mesh mesh, int count) => (long)mesh.VertexCount * count <= MaxVertices && HasAttributes(mesh);

    private static unsafe bool HasAttributes(in Mesh mesh) => mesh.Indices != null && mesh.Normals != null && mesh.TexCoords != null;

    /// <summary>
    /// Writes <paramref name="instances"/> copies of a mesh into <paramref name="vertices"/> and
    /// <paramref name="indices"/>: copy k's vertices follow copy k-1's, each with its instance matrix's
    /// sixteen floats in the order Raylib's instanced draw hands them to the GL (column by column of the
    /// matrix as stored, that is its transpose), and its indices shifted to them. The vertex and index
    /// counts written.
    /// </summary>
    public static (int Vertices, int Indices) Unroll(ReadOnlySpan<float> positions, ReadOnlySpan<float> texCoords, ReadOnlySpan<float> normals,
        ReadOnlySpan<ushort> meshIndices, ReadOnlySpan<Matrix4x4> instances, Span<float> vertices, Span<ushort> indices)
    {
        int meshVertices = positions.Length / 3;
        if (meshVertices * instances.Length > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(instances), instances.Length, "more vertices than 16-bit indices can name");
        Span<Matrix4x4> transposed = stackalloc Matrix4x4[1];
        var matrix = MemoryMarshal.Cast<Matrix4x4, float>(transposed);
        int v = 0, i = 0;
        for (int k = 0; k < instances.Length; k++)
        {
            transposed[0] = Matrix4x4.Transpose(instances[k]);
            int first = k * meshVertices;
            for (int m = 0; m < meshVertices; m++)
            {
                var vertex = vertices.Slice(v, FloatsPerVertex);
                positions.Slice(m * 3, 3).CopyTo(vertex);
                texCoords.Slice(m * 2, 2).CopyTo(vertex[3..]);
                normals.Slice(m * 3, 3).CopyTo(vertex[5..]);
                matrix.CopyTo(vertex[8..]);
                v += FloatsPerVertex;
            }
            foreach (ushort index in meshIndices)
                indices[i++] = (ushort)(first + index);
        }
        return (v / FloatsPerVertex, i);
    }

    /// <summary>
    /// Draws the copies with <paramref name="material"/>'s shader, handing it the model-view-projection
    /// <paramref name="mvp"/> and the material's colour as Raylib's own draws do; the depth and blend
    /// state are whatever the caller has set.
    /// </summary>
    public unsafe void Draw(in Mesh mesh, in Material material, in Matrix4x4 mvp, ReadOnlySpan<Matrix4x4> instances)
    {
        int meshVertices = mesh.VertexCount, meshIndices = mesh.TriangleCount * 3;
        int vertexCount = meshVertices * instances.Length, indexCount = meshIndices * instances.Length;
        if (vertexCount == 0)
            return;
        if (_vertices.Length < vertexCount * FloatsPerVertex)
            Array.Resize(ref _vertices, Math.Max(vertexCount * FloatsPerVertex, _vertices.Length * 2));
        if (_indices.Length < indexCount)
            Array.Resize(ref _indices, Math.Max(indexCount, _indices.Length * 2));
        Unroll(new ReadOnlySpan<float>(mesh.Vertices, meshVertices * 3), new ReadOnlySpan<float>(mesh.TexCoords, meshVertices * 2),
            new ReadOnlySpan<float>(mesh.Normals, meshVertices * 3), new ReadOnlySpan<ushort>(mesh.Indices, meshIndices),
            instances, _vertices, _indices);
        Upload(vertexCount * FloatsPerVertex * sizeof(float), indexCount * sizeof(ushort));
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        int colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0)
        {
            var albedo = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var tint = new Vector4(albedo.R, albedo.G, albedo.B, albedo.A) / 255f;
            Rlgl.SetUniform(colour, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The camera's model-view-projection, as Raylib's own mesh draws work it out inside 3D mode.</summary>
    public static Matrix4x4 CurrentMvp() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    private unsafe void Upload(int vertexBytes, int indexBytes)
    {
        if (_vao == 0)
            _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* vertices = _vertices)
        {
            if (vertexBytes > _vboCapacity)
            {
                if (_vbo != 0)
                    Rlgl.UnloadVertexBuffer(_vbo);
                // Made with room for the whole managed array, so it grows as seldom as that does.
                _vboCapacity = _vertices.Length * sizeof(float);
                _vbo = Rlgl.LoadVertexBuffer(vertices, _vboCapacity, true);
                Layout();
            }
            else
            {
                Rlgl.EnableVertexBuffer(_vbo);
                Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexBytes, 0);
            }
        }
        fixed (ushort* indices = _indices)
        {
            if (indexBytes > _eboCapacity)
            {
                if (_ebo != 0)
                    Rlgl.UnloadVertexBuffer(_ebo);
                _eboCapacity = _indices.Length * sizeof(ushort);
                _ebo = Rlgl.LoadVertexBufferElement(indices, _eboCapacity, true);
            }
            else
            {
                Rlgl.EnableVertexBufferElement(_ebo);
                Rlgl.UpdateVertexBufferElements(_ebo, indices, indexBytes, 0);
            }
        }
        Rlgl.DisableVertexArray();
    }

    // Where each attribute lies in a vertex; recorded in the vertex array for the buffer bound now.
    private static void Layout()
    {
        const int stride = FloatsPerVertex * sizeof(float);
        Attribute(PositionLocation, 3, stride, 0);
        Attribute(TexCoordLocation, 2, stride, 3 * sizeof(float));
        Attribute(NormalLocation, 3, stride, 5 * sizeof(float));
        for (uint column = 0; column < 4; column++)
            Attribute((uint)LitShader.InstanceLocation + column, 4, stride, (8 + 4 * (int)column) * sizeof(float));
    }

    private static void Attribute(uint location, int size, int stride, int offset)
    {
        VertexAttribPointer(location, size, Float, 0, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    [DllImport("libGL.so.1", EntryPoint = "glVertexAttribPointer")]
    private static extern void VertexAttribPointer(uint index, int size, int type, byte normalized, int stride, nint offset);

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
    }
}
