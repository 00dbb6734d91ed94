using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>One mesh to draw: which mesh, where (a System.Numerics world matrix), what colour, how glossy.</summary>
public struct RenderItem
{
    public int Mesh;
    public Matrix4x4 World;
    public Color Color;
    /// <summary>Specular exponent; 0 is matte.</summary>
    public float Shininess;

    public readonly bool Transparent => Color.A < 255;
}
