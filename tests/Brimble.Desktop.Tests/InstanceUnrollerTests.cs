/*
 * Checks that InstanceUnroller writes a mesh out once per instance into one vertex and one index
 * buffer, and refuses a count that 16-bit indices cannot reach. Both tests unroll the same
 * three-corner mesh, so the expected values follow from the copy number. The first reads back each
 * float of three packed instances, the second tries the counts on either side of the limit.
 */
using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class InstanceUnrollerTests
{
    // A triangle and a square's two triangles: three and four vertices.
    private static readonly float[] TrianglePositions = [0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f];
    private static readonly float[] TriangleTexCoords = [0f, 0f, 1f, 0f, 0f, 1f];
    private static readonly float[] TriangleNormals = [0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f];
    private static readonly ushort[] TriangleIndices = [0, 2, 1];

    /// <summary>
    /// Only x and red differ between copies, so a matrix written to the wrong copy shows up in the
    /// comparisons.
    /// </summary>
    private static Matrix4x4 Packed(float x, byte red) =>
        InstanceData.Pack(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(x, 0.5f, -3f), new Raylib_cs.Color(red, (byte)20, (byte)30, (byte)255), 24f, 0.82f);

    [Fact]
    public void Each_copy_carries_its_own_instance_matrix_as_the_instanced_draw_hands_it_to_the_gl_and_indices_shifted_to_its_vertices()
    {
        Matrix4x4[] instances = [Packed(1f, 10), Packed(-4f, 200), Packed(7f, 99)];
        var vertices = new float[3 * 3 * InstanceUnroller.FloatsPerVertex];
        var indices = new ushort[9];

        var (vertexCount, indexCount) = InstanceUnroller.Unroll(TrianglePositions, TriangleTexCoords, TriangleNormals, TriangleIndices, instances, vertices, indices);

        Assert.Equal((9, 9), (vertexCount, indexCount));
        // Copy n adds 3n to the mesh's 0, 2, 1, so the second copy gives 3, 5, 4.
        Assert.Equal([0, 2, 1, 3, 5, 4, 6, 8, 7], indices);
        for (int copy = 0; copy < 3; copy++)
            for (int corner = 0; corner < 3; corner++)
            {
                var vertex = vertices.AsSpan((copy * 3 + corner) * InstanceUnroller.FloatsPerVertex, InstanceUnroller.FloatsPerVertex);
                Assert.Equal(TrianglePositions.AsSpan(corner * 3, 3), vertex[..3]);
                Assert.Equal(TriangleTexCoords.AsSpan(corner * 2, 2), vertex[3..5]);
                Assert.Equal(TriangleNormals.AsSpan(corner * 3, 3), vertex[5..8]);
                // The GL reads the matrix column by column of the stored one: the shaders find the colour in
                // the first column's fourth place and the translation in the fourth column.
                var m = instances[copy];
                Assert.Equal([m.M11, m.M21, m.M31, m.M41, m.M12, m.M22, m.M32, m.M42, m.M13, m.M23, m.M33, m.M43, m.M14, m.M24, m.M34, m.M44], vertex[8..].ToArray());
                Assert.Equal(InstanceData.ColorOf(m).R, (byte)(vertex[11] % 256f));
            }
        // Vertex 3 is the second copy's first corner. Float 20 is 8 + 12, where the matrix's
        // fourth group (M14, M24, M34) holds the translation.
        Assert.Equal([-4f, 0.5f, -3f], vertices.AsSpan(3 * InstanceUnroller.FloatsPerVertex + 20, 3).ToArray());
    }

    [Fact]
    public void More_copies_than_sixteen_bit_indices_can_name_are_refused()
    {
        // 21845 + 1 copies need 65538 vertices. The buffers have room for them all, so the refusal
        // must come from the count.
        var instances = new Matrix4x4[65536 / 3 + 1];
        var vertices = new float[instances.Length * 3 * InstanceUnroller.FloatsPerVertex];
        var indices = new ushort[instances.Length * 3];

        Assert.Throws<ArgumentOutOfRangeException>(() =>
            InstanceUnroller.Unroll(TrianglePositions, TriangleTexCoords, TriangleNormals, TriangleIndices, instances, vertices, indices));
        // Just under the limit goes through.
        var fits = instances.AsSpan(0, 65536 / 3).ToArray();
        InstanceUnroller.Unroll(TrianglePositions, TriangleTexCoords, TriangleNormals, TriangleIndices, fits, vertices, indices);
        // The last of 21845 copies starts at vertex 65532, and its middle index adds 2.
        Assert.Equal(65534, indices[fits.Length * 3 - 2]);
    }
}
