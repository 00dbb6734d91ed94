using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>Which unit mesh draws each of the engine's mesh kinds, and how glossy it looks.</summary>
public static class MeshKinds
{
    public static MeshShape Shape(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => MeshShape.Sphere,
        MeshKind.Cylinder => MeshShape.Cylinder,
        MeshKind.Disc => MeshShape.Disc,
        MeshKind.Ring => MeshShape.Ring,
        MeshKind.Box => MeshShape.Box,
        MeshKind.Plane => MeshShape.Plane,
        MeshKind.Capsule => MeshShape.Capsule,
        MeshKind.Torus => MeshShape.Torus,
        MeshKind.Cone => MeshShape.Cone,
        _ => MeshShape.Box,
    };

    /// <summary>Balls and rounded toys shine; rims catch a little light; flat ground stays matte.</summary>
    public static float Shininess(MeshKind kind) => kind switch
    {
        MeshKind.Sphere or MeshKind.Capsule => 60f,
        MeshKind.Ring or MeshKind.Torus or MeshKind.Cylinder or MeshKind.Cone => 24f,
        MeshKind.Box => 8f,
        _ => 0f,
    };
}
