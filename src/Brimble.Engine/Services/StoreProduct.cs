namespace Brimble.Engine;

/// <summary>One product of the store's catalogue, with the price as the store displays it.</summary>
public sealed record StoreProduct(string Id, string Title, string PriceText, StoreProductKind Kind);
