namespace Brimble;

/// <summary>One booster offer: its coin price and the one-based level from which it is offered.</summary>
public sealed class BoosterScriptableObject
{
    public int Price { get; init; }
    public int UnlockLevel { get; init; }
    public Enums.BoosterType Type { get; init; }
}
