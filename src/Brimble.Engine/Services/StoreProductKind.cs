namespace Brimble.Engine;

/// <summary>How a product is sold: consumables can be bought again; non-consumables once, and restore.</summary>
public enum StoreProductKind
{
    Consumable,
    NonConsumable,
    Subscription,
}
