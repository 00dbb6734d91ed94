/*
 * Holds the fixed table of what each product gives and looks entries up by id. The table only
 * describes: PurchaseController applies a grant, while ProductTexts and PurchaseSolverBehaviour
 * read the same entry to present it.
 */
namespace Brimble;

/// <summary>The grants of the twelve store products, by product id.</summary>
public static class ProductCatalogue
{
    /// <summary>
    /// Durations are in seconds: 2700 is 45 minutes and 10800 is 3 hours. Entries without coins
    /// need no ItemId, since it only labels the coin report. RemovesAds is just read for
    /// descriptions; the change itself is made by Extra, so a product that removes ads needs both.
    /// </summary>
    public static IReadOnlyList<ProductGrant> Grants { get; } =
    [
        new("brimble_starterbundle", Coins: 150, Boosters: 1, ItemId: "starter_bundle", Extra: _ => Registry.OneTimeOfferPurchased = true),
        new("brimble_minibundle", Coins: 150, Boosters: 2, UnlimitedHeartSeconds: 2700f, ItemId: "mini_bundle"),
        new("brimble_largebundle", Coins: 1000, Boosters: 5, UnlimitedHeartSeconds: 10800f, ItemId: "large_bundle"),
        new("brimble_giantbundle", Coins: 4000, Boosters: 15, UnlimitedHeartSeconds: 32400f, ItemId: "giant_bundle"),
        new("brimble_noads", Extra: RemoveAds, RemovesAds: true),
        new("brimble_gold_150", Coins: 150, ItemId: "gold_150"),
        new("brimble_gold_700", Coins: 700, ItemId: "gold_700"),
        new("brimble_gold_1800", Coins: 1800, ItemId: "gold_1800"),
        new("brimble_gold_4000", Coins: 4000, ItemId: "gold_4000"),
        new("brimble_gold_7000", Coins: 7000, ItemId: "gold_7000"),
        new("brimble_gold_15000", Coins: 15000, ItemId: "gold_15000"),
        new("brimble_heart_1hrs", UnlimitedHeartSeconds: 3600f),
    ];

    /// <summary>The grant of <paramref name="productId"/> (compared exactly), or null outside the catalogue.</summary>
    public static ProductGrant? Find(string productId)
    {
        // The first match wins, so ids must stay unique.
        foreach (var grant in Grants)
            if (string.Equals(grant.ProductId, productId, StringComparison.Ordinal))
                return grant;
        return null;
    }

    // Stops interstitials only; rewarded advertisements stay.
    private static void RemoveAds(Contexts contexts)
    {
        // Written to both the registry and the data context, keeping the two in step.
        Registry.NoAds = true;
        contexts.data.ReplaceNoAdsPurchased(true);
    }
}
