namespace Brimble.Engine;

/// <summary>
/// A named surface look: the desktop renderer lights and draws meshes with its base colour.
/// Materials are shared by reference, so changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name, Color baseColor)
    {
        Name = name;
        BaseColor = baseColor;
    }

    public string Name { get; set; }

    /// <summary>The colour the surface is lit with; alpha below 1 draws it see-through.</summary>
    public Color BaseColor { get; set; }

    public override string ToString() => $"Material '{Name}' {BaseColor}";
}
