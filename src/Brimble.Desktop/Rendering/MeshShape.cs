namespace Brimble.Desktop;

/// <summary>
/// The unit meshes the renderer owns. Each is one unit across, centred on the origin;
/// flat shapes lie in the x-z plane facing +y. Objects scale them to size.
/// </summary>
public enum MeshShape
{
    Sphere,
    Cylinder,
    Disc,
    Ring,
    Box,
    Plane,
    Capsule,
    Torus,
    /// <summary>Point up, base of diameter 1, height 1, centred.</summary>
    Cone,
    /// <summary>The soft round shadow under an object; drawn by the shadow pass only.</summary>
    Shadow,
}
