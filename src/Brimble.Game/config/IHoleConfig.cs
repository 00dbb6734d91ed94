namespace Brimble;

/// <summary>Hole settings. A hole of colour i shows material i + 1.</summary>
public interface IHoleConfig
{
    IReadOnlyList<Material> HoleMaterials { get; }

    /// <summary>Speed of a moving hole that has no speed of its own.</summary>
    float HoleSpeed { get; }

    int HoleLayerMask { get; }
}
