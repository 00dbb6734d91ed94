/*
 * Stands in for an ad network by splitting a showing into two halves that are not linked. The show
 * methods append the placement to a list and return, raising no event, so the game hears nothing
 * until the test calls a Raise method. Those invoke the subscribed handlers synchronously, so
 * their effects can be checked as soon as the call returns; with no subscriber they do nothing.
 * The test chooses the order of events, since no sequence is enforced.
 */
namespace Brimble.Engine;

/// <summary>
/// A test double: records what the game asks to show and lets the test raise any event of the network.
/// </summary>
public sealed class RecordingAdvertisementService : IAdvertisementService
{
    public List<string> RewardedShown { get; } = [];

    public List<string> InterstitialsShown { get; } = [];

    /// <summary>
    /// Setting this directly raises no event, which suits the state before the game subscribes.
    /// ShowRewarded does not consult it.
    /// </summary>
    public bool IsRewardedAvailable { get; set; }

    public void ShowRewarded(string placement) => RewardedShown.Add(placement);

    public void ShowInterstitial(string placement) => InterstitialsShown.Add(placement);

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedClosed;
    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action? RewardedStarted;
    public event Action<AdReward>? Rewarded;
    public event Action<string>? RewardedShowFailed;
    public event Action? RewardedClicked;

    public void RaiseRewardedAvailabilityChanged(bool available)
    {
        // Set before the event, so a handler that reads the property sees the new value.
        IsRewardedAvailable = available;
        RewardedAvailabilityChanged?.Invoke(available);
    }

    /// <summary>
    /// The placement is not checked against RewardedShown.
    /// </summary>
    public void RaiseRewarded(string placement) => Rewarded?.Invoke(new AdReward(placement));

    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();

    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();

    public void RaiseInterstitialLoadFailed(string error) => InterstitialLoadFailed?.Invoke(error);

    public void RaiseInterstitialShown() => InterstitialShown?.Invoke();

    public void RaiseInterstitialShowFailed(string error) => InterstitialShowFailed?.Invoke(error);

    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();

    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();

    public void RaiseRewardedClosed() => RewardedClosed?.Invoke();

    public void RaiseRewardedStarted() => RewardedStarted?.Invoke();

    public void RaiseRewardedShowFailed(string error) => RewardedShowFailed?.Invoke(error);

    public void RaiseRewardedClicked() => RewardedClicked?.Invoke();
}
