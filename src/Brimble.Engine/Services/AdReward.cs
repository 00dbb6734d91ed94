namespace Brimble.Engine;

/// <summary>What a completed rewarded advertisement reports: its placement and the reward set up for it.</summary>
public sealed record AdReward(string Placement, string RewardName = "reward", int Amount = 1);
