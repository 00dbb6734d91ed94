using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Every ribbon of one colour goes into one shared dynamic mesh that is refilled each frame, so all the
/// paths of a level cost one draw call per colour (one more for each 65,534 vertices past the first). Ribbons lie flat facing up,
/// so each batch is lit once on the CPU and drawn in that one colour. Straight runs are thinned to their ends first (see <see cref="RibbonStrip"/>).
/// </summary>
public sealed class RibbonBatcher : IDisposable
{
    private readonly List<Batch> _batches = [];
    private Vector3[] _kept = new Vector3[256];

    /// <summary>Draws every ribbon, called with blending off: only see-through ribbons turn it on, for themselves.</summary>
    public int Draw(RenderList list, ref Material unlit, SceneLighting lighting)
    {
        Begin();
        foreach (ref readonly var ribbon in list.Ribbons)
            Add(list, ribbon);
        return Draw(ref unlit, lighting, default, null);
    }

    /// <summary>Starts laying out a frame's ribbons.</summary>
    public void Begin()
    {
        foreach (var batch in _batches)
            batch.Reset();
    }

    /// <summary>Lays out one ribbon, thinned; the pairs it will be drawn with, valid until the next call.</summary>
    public ReadOnlySpan<Vector3> Add(RenderList list, in RibbonItem ribbon)
    {
        var pairs = list.RibbonPoints(ribbon);
        if (_kept.Length < pairs.Length)
            Array.Resize(ref _kept, Math.Max(pairs.Length, _kept.Length * 2));
        int kept = RibbonStrip.Simplify(pairs, _kept);
        For(ribbon.Color).Append(_kept.AsSpan(0, kept));
        return _kept.AsSpan(0, kept);
    }

    /// <summary>
    /// Draws what was laid out since <see cref="Begin"/>, as often as asked: with an area, only the chunks
    /// whose vertices may reach into it (the caller's scissor keeps the rest of theirs out).
    /// </summary>
    public int Draw(ref Material unlit, SceneLighting lighting, in CanvasProjection projection, PixelRect? area)
    {
        int calls = 0;
        foreach (var batch in _batches)
            calls += batch.Draw(ref unlit, lighting, projection, area);
        return calls;
    }

    private Batch For(Color color)
    {
        foreach (var batch in _batches)
            // Field by field: Raylib's colour has no typed Equals, and the object one boxes.
            if (batch.Color.R == color.R && batch.Color.G == color.G && batch.Color.B == color.B && batch.Color.A == color.A)
                return batch;
        var created = new Batch(color);
        _batches.Add(created);
        return created;
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
            batch.Dispose();
        _batches.Clear();
    }

    private sealed unsafe class Batch : IDisposable
    {
        private readonly RibbonChunks _chunks = new();
        // One GL mesh per chunk, sized to the chunk's capacity when it was last made.
        private readonly List<Mesh> _meshes = [];
        private readonly List<int> _meshCapacity = [];

        public Batch(Color color) => Color = color;

        public Color Color { get; }

        public void Reset() => _chunks.Reset();

        public void Append(ReadOnlySpan<Vector3> pairs) => _chunks.Append(pairs);

        public int Draw(ref Material unlit, SceneLighting lighting, in CanvasProjection projection, PixelRect? area)
        {
            int calls = 0;
            // Flat and facing up: lit once here, the colour riding with the one instance.
            var placed = InstanceData.Pack(Matrix4x4.Identity, lighting.MatteColor(Color, Vector3.UnitY), 0f);
            bool blends = Color.A < 255;
            if (blends)
                Rlgl.EnableColorBlend();
            for (int c = 0; c < _chunks.Count; c++)
            {
                var chunk = _chunks[c];
                if (chunk.IndexCount == 0 || (area is { } a && !projection.Between(chunk.Min, chunk.Max).Touches(a)))
                    continue;
                var mesh = MeshFor(c, chunk);
                if (chunk.NeedsUpload)
                {
                    fixed (float* vertices = chunk.VertexBuffer)
                        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, vertices, chunk.VertexCount * 3 * sizeof(float), 0);
                    fixed (ushort* indices = chunk.IndexBuffer)
                        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, indices, chunk.IndexCount * sizeof(ushort), 0);
                    chunk.MarkUploaded();
                }
                var drawn = mesh;
                drawn.VertexCount = chunk.VertexCount;
                drawn.TriangleCount = chunk.IndexCount / 3;
                Raylib.DrawMeshInstanced(drawn, unlit, &placed, 1);
                calls++;
            }
            if (blends)
                Rlgl.DisableColorBlend();
            return calls;
        }

        /// <summary>The GL mesh of chunk <paramref name="index"/>, made again when the chunk outgrew it.</summary>
        private Mesh MeshFor(int index, RibbonChunks.Chunk chunk)
        {
            if (index < _meshes.Count && _meshCapacity[index] >= chunk.Capacity)
                return _meshes[index];
            var mesh = Allocate(chunk.Capacity);
            if (index < _meshes.Count)
            {
                Raylib.UnloadMesh(_meshes[index]);
                _meshes[index] = mesh;
                _meshCapacity[index] = chunk.Capacity;
            }
            else
            {
                _meshes.Add(mesh);
                _meshCapacity.Add(chunk.Capacity);
            }
            // A fresh GPU buffer holds nothing of the chunk yet.
            chunk.MarkStale();
            return mesh;
        }

        private static Mesh Allocate(int capacity)
        {
            var mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity };
            // Zeroed buffers of exactly the sizes given to the GPU; the mesh keeps them until it is unloaded.
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(ushort)));
            var normals = new Span<float>(mesh.Normals, capacity * 3);
            for (int i = 0; i < capacity; i++)
                normals[i * 3 + 1] = 1f;
            Raylib.UploadMesh(ref mesh, true);
            return mesh;
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes)
                Raylib.UnloadMesh(mesh);
            _meshes.Clear();
            _meshCapacity.Clear();
        }
    }
}
