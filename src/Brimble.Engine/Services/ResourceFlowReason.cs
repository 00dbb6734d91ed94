namespace Brimble.Engine;

/// <summary>Why a resource changed hands.</summary>
public enum ResourceFlowReason
{
    Other,
    InAppPurchase,
    Progression,
    RewardedVideo,
}
