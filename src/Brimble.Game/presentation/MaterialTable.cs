namespace Brimble;

/// <summary>Picks a material by index; an index outside the table gives null, and the caller keeps what it shows.</summary>
public static class MaterialTable
{
    public static Material? At(IReadOnlyList<Material> materials, int index) =>
        (uint)index < (uint)materials.Count ? materials[index] : null;
}
