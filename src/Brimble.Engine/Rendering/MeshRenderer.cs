namespace Brimble.Engine;

/// <summary>
/// Says how the desktop program draws this object: which shape, with which material, and whether
/// it casts a soft blob shadow on the ground. Disabled or inactive renderers are not drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(MeshKind mesh, Material? material, bool castsShadow = false)
    {
        Mesh = mesh;
        Material = material;
        CastsShadow = castsShadow;
    }

    public MeshKind Mesh { get; set; }

    /// <summary>The material drawn with; null draws nothing visible.</summary>
    public Material? Material { get; set; }

    public bool CastsShadow { get; set; }
}
