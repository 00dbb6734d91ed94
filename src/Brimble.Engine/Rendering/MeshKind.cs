namespace Brimble.Engine;

/// <summary>
/// The shapes the desktop renderer knows how to draw. Each is unit-sized around the object's origin
/// (diameter 1, height 1) and takes the object's world transform.
/// </summary>
public enum MeshKind
{
    Sphere,
    Cylinder,
    /// <summary>A flat filled circle in the object's x-z plane.</summary>
    Disc,
    /// <summary>A flat circle outline in the x-z plane, the rim of a hole.</summary>
    Ring,
    Box,
    /// <summary>A flat square in the x-z plane facing up.</summary>
    Plane,
    /// <summary>The geometry comes from the <see cref="SplineMesh"/> on the same object.</summary>
    Ribbon,
    Capsule,
    Torus,
    Cone,
}
