namespace Brimble;

/// <summary>
/// What one store product gives: coins (reported as earned under <see cref="ItemId"/>), boosters of each kind,
/// seconds of unlimited hearts, and anything else it changes, done last.
/// </summary>
public sealed record ProductGrant(string ProductId, int Coins = 0, int Boosters = 0, float UnlimitedHeartSeconds = 0f,
    string? ItemId = null, Action<Contexts>? Extra = null, bool RemovesAds = false);
