namespace Brimble;

/// <summary>The stored count of each booster type, so every writer keeps the preferences in step with the button.</summary>
public static class BoosterStock
{
    public static int Stored(Enums.BoosterType type) => type switch
    {
        Enums.BoosterType.Hammer => Registry.HammerBoosterCount,
        Enums.BoosterType.ExtraHolder => Registry.ExtraHolderBoosterCount,
        Enums.BoosterType.ExtraSlot => Registry.ExtraTempSlotBoosterCount,
        _ => 0,
    };

    public static void Store(Enums.BoosterType type, int count)
    {
        switch (type)
        {
            case Enums.BoosterType.Hammer:
                Registry.HammerBoosterCount = count;
                break;
            case Enums.BoosterType.ExtraHolder:
                Registry.ExtraHolderBoosterCount = count;
                break;
            case Enums.BoosterType.ExtraSlot:
                Registry.ExtraTempSlotBoosterCount = count;
                break;
        }
    }

    /// <summary>Adds to the button's count (when the button exists) and to the stored count.</summary>
    public static void Grant(Contexts contexts, Enums.BoosterType type, int amount)
    {
        var button = contexts.uI.GetBoosterButton(type);
        int count = (button is { hasBoosterCount: true } ? button.boosterCount.Value : Stored(type)) + amount;
        button?.ReplaceBoosterCount(count);
        Store(type, count);
    }
}
