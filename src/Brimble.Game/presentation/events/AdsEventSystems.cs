/*
 * Groups the coin claim, ad reward and ad readiness event systems, all built on one Contexts.
 */
namespace Brimble;

/// <summary>The Ads events.</summary>
public sealed class AdsEventSystems : Feature
{
    public AdsEventSystems(Contexts contexts)
    {
        Add(new AnyClaimCoinRewardEventSystem(contexts));
        Add(new AnyRewardedAdRewardEventSystem(contexts));
        Add(new AnyRewardedReadyEventSystem(contexts));
    }
}
