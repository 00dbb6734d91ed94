namespace Brimble.Engine;

/// <summary>Which advertisement the local service is showing, if any.</summary>
public enum AdOverlayKind
{
    None,
    Rewarded,
    Interstitial,
}
