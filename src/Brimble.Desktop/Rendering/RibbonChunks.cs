using System.Numerics;

namespace Brimble.Desktop;

/// <summary>
/// The vertices and 16-bit indices of the ribbons of one colour, laid into as many chunks as they need:
/// a chunk never holds more vertices than a 16-bit index can name, and a strip too long for the room
/// left in a chunk carries on in the next one from its last pair, so nothing is dropped or cut.
/// Everything is kept in managed arrays, so an overrun is an exception, never a write past a buffer.
/// </summary>
public sealed class RibbonChunks
{
    /// <summary>The most vertices one chunk holds: pairs only, and every index fits in 16 bits.</summary>
    public const int MaxVertices = 65534;

    private const int FirstCapacity = 1024;

    private readonly List<Chunk> _chunks = [];
    private readonly int _maxVertices;
    private int _active;

    public RibbonChunks() : this(MaxVertices)
    {
    }

    /// <summary>A store whose chunks hold at most <paramref name="maxVertices"/> (even, at least 4); smaller than the GL limit only to test the split.</summary>
    public RibbonChunks(int maxVertices)
    {
        if (maxVertices < 4 || maxVertices % 2 != 0 || maxVertices > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"an even count from 4 to {MaxVertices}");
        _maxVertices = maxVertices;
    }

    /// <summary>Chunks in use this frame (those after them stay allocated for later frames).</summary>
    public int Count => _chunks.Count == 0 || _chunks[0].VertexCount == 0 ? 0 : _active + 1;

    public Chunk this[int index] => index < Count ? _chunks[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Chunks ever allocated, kept for reuse.</summary>
    public int Allocated => _chunks.Count;

    public void Reset()
    {
        foreach (var chunk in _chunks)
            chunk.Reset();
        _active = 0;
    }

    /// <summary>Adds a strip of left/right pairs (an odd point at the end is ignored); fewer than two pairs draw nothing.</summary>
    public void Append(ReadOnlySpan<Vector3> pairs)
    {
        pairs = pairs[..(pairs.Length & ~1)];
        while (pairs.Length >= 4)
        {
            var chunk = Active();
            int room = _maxVertices - chunk.VertexCount;
            if (room < 4)
            {
                _active++;
                chunk = Active();
                room = _maxVertices;
            }
            int take = Math.Min(pairs.Length, room);
            chunk.Write(pairs[..take], _maxVertices);
            if (take == pairs.Length)
                return;
            // The strip goes on in the next chunk from the last pair written, so no quad is lost at the seam.
            pairs = pairs[(take - 2)..];
            _active++;
        }
    }

    private Chunk Active()
    {
        while (_chunks.Count <= _active)
            _chunks.Add(new Chunk());
        return _chunks[_active];
    }

    public sealed class Chunk
    {
        private float[] _vertices = new float[FirstCapacity * 3];
        private ushort[] _indices = new ushort[FirstCapacity * 3];

        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }

        /// <summary>Vertices the arrays hold room for; grows by doubling up to the chunk limit.</summary>
        public int Capacity => _vertices.Length / 3;

        /// <summary>Set when anything differs from what was last marked uploaded.</summary>
        public bool Changed { get; private set; } = true;

        /// <summary>x, y, z of each vertex in use.</summary>
        public ReadOnlySpan<float> Vertices => _vertices.AsSpan(0, VertexCount * 3);

        public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

        /// <summary>The whole arrays, for an upload that wants the full buffers.</summary>
        public float[] VertexBuffer => _vertices;
        public ushort[] IndexBuffer => _indices;

        private int _uploadedVertices = -1;
        private int _uploadedIndices = -1;

        /// <summary>The corners of the world box holding every vertex in use (empty, min above max, when none).</summary>
        public Vector3 Min { get; private set; } = new(float.PositiveInfinity);
        public Vector3 Max { get; private set; } = new(float.NegativeInfinity);

        internal void Reset()
        {
            VertexCount = 0;
            IndexCount = 0;
            Min = new Vector3(float.PositiveInfinity);
            Max = new Vector3(float.NegativeInfinity);
        }

        /// <summary>True when this frame's content must go to the GPU again.</summary>
        public bool NeedsUpload => Changed || VertexCount != _uploadedVertices || IndexCount != _uploadedIndices;

        public void MarkUploaded()
        {
            _uploadedVertices = VertexCount;
            _uploadedIndices = IndexCount;
            Changed = false;
        }

        /// <summary>Forces the next upload, for a GPU buffer that was just made.</summary>
        public void MarkStale() => Changed = true;

        internal void Write(ReadOnlySpan<Vector3> pairs, int maxVertices)
        {
            int needed = VertexCount + pairs.Length;
            if (needed > maxVertices)
                throw new InvalidOperationException($"a ribbon chunk holds at most {maxVertices} vertices, {needed} asked");
            if (needed > Capacity)
                Grow(Math.Min(maxVertices, Math.Max(needed, Capacity * 2)));
            int first = VertexCount;
            var vertices = _vertices.AsSpan();
            Vector3 min = Min, max = Max;
            foreach (var p in pairs)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                // Paths mostly stand still: note whether anything moved, so an unchanged chunk is not uploaded again.
                var v = vertices.Slice(VertexCount * 3, 3);
                if (v[0] != p.X || v[1] != p.Y || v[2] != p.Z)
                {
                    v[0] = p.X;
                    v[1] = p.Y;
                    v[2] = p.Z;
                    Changed = true;
                }
                VertexCount++;
            }
            Min = min;
            Max = max;
            for (int i = 0; i + 3 < pairs.Length; i += 2)
            {
                int a = first + i;
                // Winding chosen in render space so the strip faces up.
                WriteTriangle(a, a + 1, a + 3);
                WriteTriangle(a, a + 3, a + 2);
            }
        }

        private void WriteTriangle(int a, int b, int c)
        {
            Write(checked((ushort)a));
            Write(checked((ushort)b));
            Write(checked((ushort)c));
        }

        private void Write(ushort index)
        {
            ref ushort slot = ref _indices[IndexCount];
            if (slot != index)
            {
                slot = index;
                Changed = true;
            }
            IndexCount++;
        }

        private void Grow(int capacity)
        {
            Array.Resize(ref _vertices, capacity * 3);
            // Each pair adds two triangles: at most three indices per vertex.
            Array.Resize(ref _indices, capacity * 3);
            Changed = true;
        }
    }
}
