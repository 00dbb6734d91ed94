/*
 * A flag without data that at most one Ads entity carries.
 */
namespace Brimble;

[Ads, Unique, FlagPrefix("should")]
public sealed class UseLastRequestedRewardedIdComponent : IComponent { }
