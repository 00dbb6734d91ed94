/*
 * One ready flag for the Ads context, with an event for listeners.
 */
namespace Brimble;

[Ads, Unique, Event(EventTarget.Any)]
public sealed class RewardedReadyComponent : IComponent { public bool Value; }
