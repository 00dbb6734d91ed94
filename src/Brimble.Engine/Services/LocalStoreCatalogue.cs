/*
 * Fixed product list that LocalStoreService uses when it is built from just a data directory.
 */
namespace Brimble.Engine;

/// <summary>The products the local store sells, with display prices.</summary>
public static class LocalStoreCatalogue
{
    /// <summary>
    /// Ids must be unique, or the store's constructor throws. The No Ads entry is the sole
    /// non-consumable, so it alone is recorded and restored; its id is the key in the purchase
    /// record, and renaming it would lose earlier purchases. Prices are plain display text.
    /// </summary>
    public static IReadOnlyList<StoreProduct> Brimble { get; } =
    [
        new("brimble_starterbundle", "Starter Pack", "$1.99", StoreProductKind.Consumable),
        new("brimble_minibundle", "Mini Bundle", "$4.99", StoreProductKind.Consumable),
        new("brimble_largebundle", "Large Bundle", "$14.99", StoreProductKind.Consumable),
        new("brimble_giantbundle", "Giant Bundle", "$39.99", StoreProductKind.Consumable),
        new("brimble_noads", "No Ads", "$3.99", StoreProductKind.NonConsumable),
        new("brimble_gold_150", "150 Coins", "$0.99", StoreProductKind.Consumable),
        new("brimble_gold_700", "700 Coins", "$3.99", StoreProductKind.Consumable),
        new("brimble_gold_1800", "1800 Coins", "$8.99", StoreProductKind.Consumable),
        new("brimble_gold_4000", "4000 Coins", "$17.99", StoreProductKind.Consumable),
        new("brimble_gold_7000", "7000 Coins", "$27.99", StoreProductKind.Consumable),
        new("brimble_gold_15000", "15000 Coins", "$49.99", StoreProductKind.Consumable),
        new("brimble_heart_1hrs", "Unlimited Hearts", "$1.99", StoreProductKind.Consumable),
    ];
}
