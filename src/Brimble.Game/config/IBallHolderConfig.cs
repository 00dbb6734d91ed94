namespace Brimble;

/// <summary>Holder materials by colour.</summary>
public interface IBallHolderConfig
{
    IReadOnlyList<Material> BallHolderMaterials { get; }
}
