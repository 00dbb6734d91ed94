/*
 * Checks how RibbonChunks cuts strips of left/right point pairs into vertex and index chunks of
 * limited size. The tests append strips built by Strip, read the chunks back with Triangles, and
 * compare them with Expected, which works out the triangles from the uncut strips. The lists are
 * compared in order, so corner order and strip order count as well as the set of triangles. A
 * store is reused by calling Reset before the next frame's strips are appended.
 */
using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class RibbonChunksTests
{
    /// <summary>A straight strip of <paramref name="pairs"/> left/right pairs, one unit apart, each point distinct.</summary>
    private static Vector3[] Strip(int pairs, float x = 0f)
    {
        var points = new Vector3[pairs * 2];
        for (int i = 0; i < pairs; i++)
        {
            points[i * 2] = new Vector3(x - 0.5f, 0f, i);
            points[i * 2 + 1] = new Vector3(x + 0.5f, 0f, i);
        }
        return points;
    }

    /// <summary>Every triangle of every chunk as its three corner points, checking each index names a vertex of its own chunk.</summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(RibbonChunks chunks, int maxVertices)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            // Four vertices are two pairs, the least that makes a quad.
            Assert.InRange(chunk.VertexCount, 4, maxVertices);
            Assert.True(chunk.VertexCount <= chunk.Capacity);
            Assert.Equal(0, chunk.IndexCount % 3);
            var v = chunk.Vertices.ToArray();
            var idx = chunk.Indices.ToArray();
            Vector3 At(int i)
            {
                Assert.InRange(idx[i], 0, chunk.VertexCount - 1);
                // Vertices are flat floats, three to a vertex.
                return new Vector3(v[idx[i] * 3], v[idx[i] * 3 + 1], v[idx[i] * 3 + 2]);
            }
            for (int i = 0; i < idx.Length; i += 3)
                triangles.Add((At(i), At(i + 1), At(i + 2)));
        }
        return triangles;
    }

    /// <summary>
    /// Two triangles to a quad, sharing the diagonal from p[i] to p[i + 3]; no quad joins one strip
    /// to the next.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Expected(params Vector3[][] strips)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var p in strips)
            for (int i = 0; i + 3 < p.Length; i += 2)
            {
                triangles.Add((p[i], p[i + 1], p[i + 3]));
                triangles.Add((p[i], p[i + 3], p[i + 2]));
            }
        return triangles;
    }

    /// <summary>
    /// A cut repeats the pair it falls on, so a chunk of 8 vertices holds 4 pairs but 3 quads: 10
    /// pairs are 9 quads and need 3 chunks. With 4 vertices a chunk holds one quad, so 5 pairs need
    /// 4.
    /// </summary>
    [Theory]
    // chunk limit, pairs in one strip, chunks expected
    [InlineData(RibbonChunks.MaxVertices, 100, 1)]
    [InlineData(RibbonChunks.MaxVertices, RibbonChunks.MaxVertices / 2, 1)]
    [InlineData(RibbonChunks.MaxVertices, RibbonChunks.MaxVertices / 2 + 1, 2)]
    // 100,000 vertices of one path: the level that used to corrupt the heap.
    [InlineData(RibbonChunks.MaxVertices, 50_000, 2)]
    [InlineData(RibbonChunks.MaxVertices, 200_000, 7)]
    [InlineData(8, 10, 3)]
    [InlineData(4, 5, 4)]
    public void A_strip_longer_than_a_chunk_goes_on_in_the_next_with_every_quad_kept(int maxVertices, int pairs, int chunks)
    {
        var store = new RibbonChunks(maxVertices);
        var strip = Strip(pairs);

        store.Append(strip);

        Assert.Equal(chunks, store.Count);
        Assert.Equal(Expected(strip), Triangles(store, maxVertices));
    }

    [Fact]
    public void Many_paths_of_one_colour_adding_up_past_the_index_limit_split_between_whole_strips()
    {
        var store = new RibbonChunks();
        var strips = Enumerable.Range(0, 40).Select(i => Strip(1_000, i * 2f)).ToArray();

        foreach (var strip in strips)
            store.Append(strip);

        // 40 strips of 2,000 vertices are 80,000, more than one chunk takes.
        Assert.Equal(2, store.Count);
        Assert.Equal(Expected(strips), Triangles(store, RibbonChunks.MaxVertices));
    }

    [Fact]
    public void The_same_frame_again_reuses_its_chunks_and_asks_for_no_upload()
    {
        var store = new RibbonChunks(64);
        var strips = new[] { Strip(20), Strip(30, 5f), Strip(3, 9f) };
        foreach (var strip in strips)
            store.Append(strip);
        // Marks the chunks as sent, so the later check sees only what the second frame caused.
        for (int c = 0; c < store.Count; c++)
            store[c].MarkUploaded();
        int allocated = store.Allocated;

        store.Reset();
        foreach (var strip in strips)
            store.Append(strip);

        Assert.Equal(allocated, store.Allocated);
        for (int c = 0; c < store.Count; c++)
            Assert.False(store[c].NeedsUpload);

        // One point moved: its chunk goes up again.
        store.Reset();
        // Index 7 is the right point of the fourth pair. The check below asks only that at least
        // one chunk needs an upload.
        strips[1][7].Y = 1f;
        foreach (var strip in strips)
            store.Append(strip);
        Assert.Contains(Enumerable.Range(0, store.Count), c => store[c].NeedsUpload);
        Assert.Equal(Expected(strips), Triangles(store, 64));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Fewer_than_two_pairs_draw_nothing(int points)
    {
        var store = new RibbonChunks();
        store.Append(new Vector3[points]);
        // Three points are one pair and a half, so there is still no quad.
        Assert.Equal(0, store.Count);
    }
}
