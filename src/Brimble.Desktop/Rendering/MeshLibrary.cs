using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Owns every mesh on the graphics card: the unit shapes, built once, and meshes that change while
/// running (path ribbons), registered and replaced by id. Ids of the unit shapes are their enum values.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly List<Mesh> _meshes = [];
    private readonly List<bool> _live = [];

    public MeshLibrary() : this(AssembleShapes())
    {
    }

    /// <summary>Uploads the unit shapes from <see cref="AssembleShapes"/>; on the thread that owns the GL.</summary>
    public MeshLibrary(Mesh[] shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        if (shapes.Length != Enum.GetValues<MeshShape>().Length)
            throw new ArgumentException("one mesh for each unit shape, in the shapes' order", nameof(shapes));
        foreach (var shape in shapes)
        {
            _meshes.Add(MeshBuilder.Upload(shape));
            _live.Add(true);
        }
    }

    /// <summary>
    /// The unit shapes' geometry, in the shapes' order, not yet uploaded: touches no GL, so it can be built
    /// on a worker while the window opens.
    /// </summary>
    public static Mesh[] AssembleShapes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            var builder = new MeshBuilder();
            Build(shape, builder);
            meshes[(int)shape] = builder.Assemble();
        }
        return meshes;
    }

    public Mesh this[int id] => _meshes[id];

    public static int IdOf(MeshShape shape) => (int)shape;

    /// <summary>Adds a mesh built elsewhere; the library unloads it.</summary>
    public int Add(Mesh mesh)
    {
        for (int i = Enum.GetValues<MeshShape>().Length; i < _meshes.Count; i++)
            if (!_live[i])
            {
                _meshes[i] = mesh;
                _live[i] = true;
                return i;
            }
        _meshes.Add(mesh);
        _live.Add(true);
        return _meshes.Count - 1;
    }

    /// <summary>Swaps the mesh behind an id (a ribbon rebuilt to a new length), unloading the old one.</summary>
    public void Replace(int id, Mesh mesh)
    {
        Raylib.UnloadMesh(_meshes[id]);
        _meshes[id] = mesh;
    }

    public void Remove(int id)
    {
        if (id < Enum.GetValues<MeshShape>().Length || !_live[id])
            return;
        Raylib.UnloadMesh(_meshes[id]);
        _live[id] = false;
    }

    private static void Build(MeshShape shape, MeshBuilder b)
    {
        switch (shape)
        {
            case MeshShape.Sphere: ShapeGeometry.Sphere(b, 24, 32); break;
            case MeshShape.Cylinder: ShapeGeometry.Cylinder(b, 40); break;
            case MeshShape.Disc: ShapeGeometry.Disc(b, 48); break;
            case MeshShape.Ring: ShapeGeometry.Ring(b, 48); break;
            case MeshShape.Box: ShapeGeometry.Box(b); break;
            case MeshShape.Plane: ShapeGeometry.Plane(b); break;
            case MeshShape.Capsule: ShapeGeometry.Capsule(b, 1f, 24, 32); break;
            case MeshShape.Torus: ShapeGeometry.Torus(b, 0.2f, 48, 12); break;
            case MeshShape.Cone: ShapeGeometry.Cone(b, 32); break;
            case MeshShape.Shadow: ShapeGeometry.Octagon(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "no geometry for this shape");
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Count; i++)
            if (_live[i])
                Raylib.UnloadMesh(_meshes[i]);
        _meshes.Clear();
        _live.Clear();
    }
}
