using System.Numerics;

namespace Brimble.Desktop;

/// <summary>A blob shadow on the ground under an object of the given footprint.</summary>
public struct ShadowItem
{
    public Vector3 Position;
    public float Diameter;
    public float Height;
}
