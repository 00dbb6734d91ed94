namespace Brimble.Engine;

/// <summary>One product of the store's catalogue, with the price as the store displays it.</summary>
public sealed record StoreProduct(string Id, string Title, string PriceText, StoreProductKind Kind)
{
    /// <summary>The state of a subscription as the store reports it; null for other kinds, or when the store has none.</summary>
    public SubscriptionInfo? Subscription { get; init; }
}
