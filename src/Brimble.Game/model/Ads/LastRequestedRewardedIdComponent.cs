/*
 * Holds one id for the whole Ads context; null until set.
 */
namespace Brimble;

[Ads, Unique]
public sealed class LastRequestedRewardedIdComponent : IComponent { public string ID = null!; }
