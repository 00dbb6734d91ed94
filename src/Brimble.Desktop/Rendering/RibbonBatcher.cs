using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Every ribbon of one colour goes into one shared dynamic mesh that is refilled each frame, so all the
/// paths of a level cost one draw call per colour however many there are. Ribbons lie flat facing up,
/// so each batch is lit once on the CPU and drawn in that one colour.
/// </summary>
public sealed class RibbonBatcher : IDisposable
{
    private readonly List<Batch> _batches = [];

    public int Draw(RenderList list, ref Material unlit, SceneLighting lighting)
    {
        foreach (var batch in _batches)
            batch.Reset();
        foreach (ref readonly var ribbon in list.Ribbons)
            For(ribbon.Color).Append(list.RibbonPoints(ribbon));
        int calls = 0;
        foreach (var batch in _batches)
            if (batch.Draw(ref unlit, lighting))
                calls++;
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
        private Mesh _mesh;
        private int _capacity;
        private int _vertices;
        private int _indices;
        private int _uploadedVertices = -1;
        private int _uploadedIndices = -1;
        private bool _changed;

        public Batch(Color color)
        {
            Color = color;
            Allocate(1024);
        }

        public Color Color { get; }

        public void Reset()
        {
            _vertices = 0;
            _indices = 0;
        }

        public void Append(ReadOnlySpan<Vector3> pairs)
        {
            if (_vertices + pairs.Length > _capacity)
                Grow(_vertices + pairs.Length);
            int first = _vertices;
            foreach (var p in pairs)
            {
                // Paths mostly stand still: note whether anything moved, so an unchanged batch is not uploaded again.
                float* v = _mesh.Vertices + _vertices * 3;
                if (v[0] != p.X || v[1] != p.Y || v[2] != p.Z)
                {
                    v[0] = p.X;
                    v[1] = p.Y;
                    v[2] = p.Z;
                    _changed = true;
                }
                _vertices++;
            }
            for (int i = 0; i + 3 < pairs.Length; i += 2)
            {
                int a = first + i;
                // Winding chosen in render space so the strip faces up.
                WriteTriangle(a, a + 1, a + 3);
                WriteTriangle(a, a + 3, a + 2);
            }
        }

        public bool Draw(ref Material unlit, SceneLighting lighting)
        {
            if (_indices == 0)
                return false;
            if (_changed || _vertices != _uploadedVertices || _indices != _uploadedIndices)
            {
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, _indices * sizeof(ushort), 0);
                _uploadedVertices = _vertices;
                _uploadedIndices = _indices;
                _changed = false;
            }
            var drawn = _mesh;
            drawn.VertexCount = _vertices;
            drawn.TriangleCount = _indices / 3;
            unlit.Maps[(int)MaterialMapIndex.Albedo].Color = lighting.MatteColor(Color, Vector3.UnitY);
            var identity = Matrix4x4.Identity;
            Raylib.DrawMeshInstanced(drawn, unlit, &identity, 1);
            return true;
        }

        private void WriteTriangle(int a, int b, int c)
        {
            Write((ushort)a);
            Write((ushort)b);
            Write((ushort)c);
        }

        private void Write(ushort index)
        {
            if (_mesh.Indices[_indices] != index)
            {
                _mesh.Indices[_indices] = index;
                _changed = true;
            }
            _indices++;
        }

        private void Allocate(int capacity)
        {
            if (capacity > ushort.MaxValue)
                throw new InvalidOperationException($"ribbons of one colour need {capacity} vertices, more than one batch holds");
            _capacity = capacity;
            // Each pair adds two triangles: at most three indices per vertex.
            _mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity };
            _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            _mesh.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(ushort)));
            for (int i = 0; i < capacity; i++)
            {
                _mesh.Normals[i * 3] = 0f;
                _mesh.Normals[i * 3 + 1] = 1f;
                _mesh.Normals[i * 3 + 2] = 0f;
                _mesh.Vertices[i * 3] = _mesh.Vertices[i * 3 + 1] = _mesh.Vertices[i * 3 + 2] = 0f;
            }
            for (int i = 0; i < capacity * 3; i++)
                _mesh.Indices[i] = 0;
            Raylib.UploadMesh(ref _mesh, true);
            _uploadedVertices = -1;
            _changed = true;
        }

        private void Grow(int needed)
        {
            int capacity = Math.Min(ushort.MaxValue, Math.Max(needed, _capacity * 2));
            var old = _mesh;
            int vertices = _vertices, indices = _indices;
            float* keptVertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            ushort* keptIndices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
            Buffer.MemoryCopy(old.Vertices, keptVertices, vertices * 3 * sizeof(float), vertices * 3 * sizeof(float));
            Buffer.MemoryCopy(old.Indices, keptIndices, indices * sizeof(ushort), indices * sizeof(ushort));
            Raylib.UnloadMesh(old);
            Allocate(capacity);
            Buffer.MemoryCopy(keptVertices, _mesh.Vertices, vertices * 3 * sizeof(float), vertices * 3 * sizeof(float));
            Buffer.MemoryCopy(keptIndices, _mesh.Indices, indices * sizeof(ushort), indices * sizeof(ushort));
            Raylib.MemFree(keptVertices);
            Raylib.MemFree(keptIndices);
            _vertices = vertices;
            _indices = indices;
        }

        public void Dispose() => Raylib.UnloadMesh(_mesh);
    }
}
