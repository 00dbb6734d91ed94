/*
 * Turns advertisement events into fixed texts as they arrive, so a test can compare a whole
 * sequence with one list and take it step by step.
 */
namespace Brimble.Engine.Tests;

/// <summary>Listens to all advertisement events and writes them down as short texts, in order.</summary>
public sealed class AdEventLog
{
    /// <summary>
    /// Events raised before construction are missed, so create the log before driving the service.
    /// </summary>
    public AdEventLog(IAdvertisementService ads)
    {
        ads.InterstitialReady += () => Events.Add("interstitial ready");
        ads.InterstitialLoadFailed += e => Events.Add("interstitial load failed");
        ads.InterstitialShown += () => Events.Add("interstitial shown");
        ads.InterstitialShowFailed += e => Events.Add("interstitial show failed");
        ads.InterstitialClicked += () => Events.Add("interstitial clicked");
        ads.InterstitialOpened += () => Events.Add("interstitial opened");
        ads.InterstitialClosed += () => Events.Add("interstitial closed");
        ads.RewardedClosed += () => Events.Add("rewarded closed");
        // The bool is written as "True" or "False", so tests look for "available True".
        ads.RewardedAvailabilityChanged += a => Events.Add("available " + a);
        ads.RewardedStarted += () => Events.Add("rewarded started");
        ads.Rewarded += r => Events.Add("rewarded " + r.Placement);
        ads.RewardedShowFailed += e => Events.Add("rewarded show failed");
        ads.RewardedClicked += () => Events.Add("rewarded clicked");
    }

    public List<string> Events { get; } = [];

    public List<string> Take()
    {
        // Copied before clearing, since returning Events itself would hand the caller an emptied
        // list.
        var taken = new List<string>(Events);
        Events.Clear();
        return taken;
    }
}
