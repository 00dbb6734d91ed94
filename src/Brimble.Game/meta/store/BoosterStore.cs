/*
 * Maps each booster kind to its own saved count in Registry. Kinds, Stored and SetStored cover the
 * same three kinds, so a new kind has to be added to all of them; until then both methods throw
 * for it.
 */
namespace Brimble;

/// <summary>The stored count of each booster kind, in the order grants add them.</summary>
public static class BoosterStore
{
    public static IReadOnlyList<Enums.BoosterType> Kinds { get; } =
        [Enums.BoosterType.Hammer, Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder];

    public static int Stored(Enums.BoosterType kind) => kind switch
    {
        Enums.BoosterType.Hammer => Registry.HammerBoosterCount,
        Enums.BoosterType.ExtraSlot => Registry.ExtraTempSlotBoosterCount,
        Enums.BoosterType.ExtraHolder => Registry.ExtraHolderBoosterCount,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a booster"),
    };

    /// <summary>
    /// Replaces the count instead of adding to it: to add 2 to a stored 3, read Stored and pass 5.
    /// </summary>
    public static void SetStored(Enums.BoosterType kind, int count)
    {
        switch (kind)
        {
            case Enums.BoosterType.Hammer: Registry.HammerBoosterCount = count; break;
            case Enums.BoosterType.ExtraSlot: Registry.ExtraTempSlotBoosterCount = count; break;
            case Enums.BoosterType.ExtraHolder: Registry.ExtraHolderBoosterCount = count; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a booster");
        }
    }
}
