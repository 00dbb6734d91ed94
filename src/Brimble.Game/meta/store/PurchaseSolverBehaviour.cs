namespace Brimble;

/// <summary>
/// Reads the rewards a store product holds, one entry per kind of reward. It grants nothing: every grant is
/// made once, by <see cref="PurchaseController"/>, when the store reports the purchase.
/// </summary>
public sealed class PurchaseSolverBehaviour : Behaviour
{
    /// <summary>One reward of a product: what it is and how much of it.</summary>
    public readonly record struct Reward(string Kind, float Amount);

    /// <summary>Walks the product's rewards without applying any of them.</summary>
    public void OnSuccessfulPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        foreach (var _ in Rewards(product.Id))
        {
        }
    }

    /// <summary>The rewards of <paramref name="productId"/>, in the order they are granted; none outside the catalogue.</summary>
    public static IEnumerable<Reward> Rewards(string productId)
    {
        if (ProductCatalogue.Find(productId) is not { } grant)
            yield break;
        if (grant.Coins > 0)
            yield return new Reward("coins", grant.Coins);
        if (grant.Boosters > 0)
            foreach (var kind in PurchaseController.GrantOrder)
                yield return new Reward(kind.ToString(), grant.Boosters);
        if (grant.UnlimitedHeartSeconds > 0f)
            yield return new Reward("unlimited_heart_seconds", grant.UnlimitedHeartSeconds);
        if (grant.RemovesAds)
            yield return new Reward("no_ads", 1f);
    }
}
