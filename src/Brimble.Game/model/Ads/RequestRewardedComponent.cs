/*
 * Not unique, so each rewarded request can have its own entity and id.
 */
namespace Brimble;

[Ads]
public sealed class RequestRewardedComponent : IComponent { public string Id = null!; }
