namespace Brimble.Engine;

/// <summary>What the store knows of a subscription.</summary>
public sealed record SubscriptionInfo(bool Active, bool Expired, bool FreeTrial, bool AutoRenewing);
