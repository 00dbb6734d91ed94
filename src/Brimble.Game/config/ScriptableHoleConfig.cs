namespace Brimble;

/// <summary>Hole settings, read from config/hole.json. Material i + 1 shows colour i; material 0 a hole of no colour.</summary>
public sealed class ScriptableHoleConfig : IHoleConfig
{
    public IReadOnlyList<Material> HoleMaterials { get; init; } = [];
    public float HoleSpeed { get; init; }
    public int HoleLayerMask { get; init; }
}
