/*
 * Checks the flat ribbon of triangles built along a curve. The constructor sets up a straight path
 * of length 10 along z with a ribbon 0.5 wide and no lift, so a clip fraction times 10 is the
 * expected z, and the edges lie at x = -0.25 and 0.25. Setting the clip range or the points does
 * not show in the mesh until Rebuild is called, so the tests call it before they read vertices,
 * indices or the version. Other tests build their own bent or extremely long paths in the same
 * scene.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class SplineMeshTests
{
    private readonly Scene _scene = new();
    private readonly SplineMesh _mesh;

    public SplineMeshTests()
    {
        var obj = _scene.CreateObject("path");
        var spline = obj.AddBehaviour<SplineComputer>();
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, 10)]);
        _mesh = obj.AddBehaviour(new SplineMesh { Spline = spline, Width = 0.5f, Lift = 0f });
    }

    public static TheoryData<float, float, float, float> ClipCases => new()
    {
        // clip from, clip to, expected first z, expected last z
        { 0f, 1f, 0f, 10f },
        { 0.5f, 1f, 5f, 10f },
        { 0.2f, 0.3f, 2f, 3f },
        { -1f, 2f, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void The_ribbon_covers_exactly_the_clipped_range(float from, float to, float firstZ, float lastZ)
    {
        _mesh.SetClipRange(from, to);
        _mesh.Rebuild();

        var v = _mesh.Vertices;
        // Two cross-sections of two vertices are the least that can form a strip.
        Assert.True(v.Length >= 4);
        Assert.Equal(_mesh.VertexCount, v.Length);
        // Vertices come in pairs along the path, left edge first, so the first and last pairs show
        // where the ribbon begins and ends.
        Approx.Equal(new Vector3(-0.25f, 0, firstZ), v[0], 1e-3f);
        Approx.Equal(new Vector3(0.25f, 0, firstZ), v[1], 1e-3f);
        Approx.Equal(new Vector3(-0.25f, 0, lastZ), v[^2], 1e-3f);
        Approx.Equal(new Vector3(0.25f, 0, lastZ), v[^1], 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 0.4f)]
    [InlineData(1f, 1f)]
    public void An_empty_range_draws_nothing(float from, float to)
    {
        // Builds a full ribbon first, so the empty range has to clear existing geometry. A
        // reversed range such as 0.7 to 0.4 counts as empty too.
        _mesh.SetClipRange(0f, 1f);
        _mesh.Rebuild();
        _mesh.SetClipRange(from, to);
        _mesh.Rebuild();
        Assert.Equal(0, _mesh.VertexCount);
        Assert.Equal(0, _mesh.IndexCount);
    }

    [Fact]
    public void Triangles_face_up_and_stay_within_the_vertices()
    {
        var obj = _scene.CreateObject("bend");
        var spline = obj.AddBehaviour<SplineComputer>();
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(3, 0, 5), new Vector3(-2, 0, 9)]);
        var mesh = obj.AddBehaviour(new SplineMesh { Spline = spline });
        mesh.Rebuild();

        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        Assert.Equal(0, indices.Length % 3);
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // A positive y in the cross product means the triangle's winding faces up. With a =
            // (0,0,0), b = (0,0,1) and c = (0.5,0,0), y is 1 * 0.5 = 0.5. The bends test this
            // where the edges turn.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {i / 3} faces down");
        }
        foreach (var normal in mesh.Normals)
            Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        // U runs from 0 on the left edge to 1 on the right, and V grows along the path.
        Assert.Equal(0f, mesh.Uvs[0].X);
        Assert.Equal(1f, mesh.Uvs[1].X);
        Assert.True(mesh.Uvs[^1].Y > mesh.Uvs[0].Y);
    }

    [Fact]
    public void Each_rebuild_is_seen_by_its_version_and_follows_the_curve()
    {
        _mesh.Rebuild();
        int version = _mesh.Version;
        _mesh.Spline!.SetPoints([new Vector3(0, 0, 0), new Vector3(6, 0, 0)]);
        _mesh.Rebuild();
        // One Rebuild raises the version by exactly one, even though the points changed as well.
        Assert.Equal(version + 1, _mesh.Version);
        // The path now heads along x, so its left edge lies at z = +0.25.
        Approx.Equal(new Vector3(6, 0, 0.25f), _mesh.Vertices[^2], 1e-3f);
    }

    [Fact]
    public void Without_a_curve_the_ribbon_is_empty()
    {
        var mesh = _scene.CreateObject("loose").AddBehaviour<SplineMesh>();
        mesh.Rebuild();
        Assert.Equal(0, mesh.VertexCount);
    }

    [Theory]
    [InlineData(-1e4f)]
    [InlineData(1e8f)]
    [InlineData(1e9f)]
    [InlineData(3e38f)]
    public void A_path_point_far_out_is_sampled_more_coarsely_not_into_millions_of_vertices(float z)
    {
        var obj = _scene.CreateObject("far path");
        var spline = obj.AddBehaviour<SplineComputer>();
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, z)]);
        var mesh = obj.AddBehaviour(new SplineMesh { Spline = spline, Width = 0.5f, Lift = 0f });

        mesh.Rebuild();

        // A ribbon of n steps has n + 1 cross-sections of two vertices, so MaxSteps bounds the
        // size however long the path is. Zero is allowed too: squaring a distance near 3e38
        // overflows a float.
        Assert.InRange(mesh.VertexCount, 0, (SplineMesh.MaxSteps + 1) * 2);
        // Each pair of neighbouring cross-sections gives two triangles, six indices: 4 vertices
        // make (4 / 2 - 1) * 6 = 6. An empty mesh is treated apart, as the formula would give -6.
        Assert.Equal(mesh.VertexCount == 0 ? 0 : (mesh.VertexCount / 2 - 1) * 6, mesh.IndexCount);
        foreach (int index in mesh.Indices)
            Assert.InRange(index, 0, mesh.VertexCount - 1);
        if (mesh.VertexCount > 0)
            Approx.Equal(new Vector3(-0.25f, 0, 0), mesh.Vertices[0], 1e-3f);
    }
}
