namespace Brimble;

/// <summary>Nothing in the game sets this; it is declared so the numbering of its context stays whole.</summary>
[Ads, Event(EventTarget.Any)]
public sealed class RewardedAdRewardComponent : IComponent { public AdReward Value = null!; }
