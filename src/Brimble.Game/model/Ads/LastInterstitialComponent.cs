/*
 * Keeps a time and a level together on a single Ads entity.
 */
namespace Brimble;

[Ads, Unique]
public sealed class LastInterstitialComponent : IComponent { public float Time; public int Level; }
