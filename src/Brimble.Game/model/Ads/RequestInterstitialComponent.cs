/*
 * An Ads request carrying its id; several may exist at once.
 */
namespace Brimble;

[Ads]
public sealed class RequestInterstitialComponent : IComponent { public string Id = null!; }
