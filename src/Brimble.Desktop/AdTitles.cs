using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// What the advertisement overlay tells the player the video is for. The placement id itself is for the
/// log and the analytics, never for the screen.
/// </summary>
public static class AdTitles
{
    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        [RewardGrants.Claim2x] = "Double your coins",
        [RewardGrants.LifeRefill] = "Refill your hearts",
        [RewardGrants.FreeHeart] = "Get a free heart",
        [RewardGrants.SkipLevel] = "Skip this level",
        [RewardGrants.BoosterHammer] = "Get a free Hammer",
        [RewardGrants.BoosterExtraHolder] = "Get a free Extra Holder",
        [RewardGrants.BoosterExtraSlot] = "Get a free Extra Slot",
        [RewardGrants.Life5m] = "5 minutes of unlimited hearts",
        [RewardGrants.ExtraTime] = "30 more seconds",
        [RewardGrants.WhyFailRw] = "Take back your last move",
    };

    public const string RewardedFallback = "Watch to the end for a reward";
    public const string InterstitialTitle = "A short break between levels";

    public static string For(AdOverlayKind kind, string placement) =>
        kind != AdOverlayKind.Rewarded ? InterstitialTitle
        : Titles.TryGetValue(placement, out string? title) ? title
        : RewardedFallback;
}
