/*
 * A flag without data in the Ads context, whose presence is the message.
 */
namespace Brimble;

[Ads, FlagPrefix("should"), Event(EventTarget.Any)]
public sealed class ClaimCoinRewardComponent : IComponent { }
