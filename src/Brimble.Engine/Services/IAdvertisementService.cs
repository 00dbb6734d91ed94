namespace Brimble.Engine;

/// <summary>
/// Rewarded and interstitial advertisements. The events are listed in the order the game's bridge
/// subscribes to them; they are raised on the main thread.
/// </summary>
public interface IAdvertisementService
{
    /// <summary>Whether a rewarded advertisement can be shown now.</summary>
    bool IsRewardedAvailable { get; }

    void ShowRewarded(string placement);

    void ShowInterstitial(string placement);

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialShown;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? RewardedClosed;
    event Action<bool>? RewardedAvailabilityChanged;
    event Action? RewardedStarted;
    event Action<AdReward>? Rewarded;
    event Action<string>? RewardedShowFailed;
    event Action? RewardedClicked;
}
