namespace Brimble;

/// <summary>Holder materials, read from config/ballholder.json; material i shows colour i.</summary>
public sealed class ScriptableBallHolderConfig : IBallHolderConfig
{
    public IReadOnlyList<Material> BallHolderMaterials { get; init; } = [];
}
