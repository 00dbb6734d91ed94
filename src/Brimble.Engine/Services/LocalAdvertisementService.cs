/*
 * Simulates an advertisement network with countdowns that advance only when Update is called with
 * the frame's real time. Each kind goes from loading to ready, is shown by its Show method, and
 * starts loading again once Finish closes the overlay. Both kinds share one overlay, held in
 * Showing, Placement and Remaining, so one advertisement can be up at a time, and loading stands
 * still meanwhile. Events are raised synchronously from within these calls, after the state they
 * report has been set.
 */
namespace Brimble.Engine;

/// <summary>
/// A stand-in advertisement network for the desktop. Advertisements "load" for a moment after
/// start-up and after each show; showing one puts up a full-screen overlay (the desktop draws it from
/// <see cref="Showing"/> and <see cref="Remaining"/>) for a couple of seconds of real time, after which
/// the reward or the close is reported, as a real network would.
/// </summary>
public sealed class LocalAdvertisementService : IAdvertisementService
{
    public const float DefaultShowSeconds = 2f;
    public const float DefaultLoadSeconds = 1f;

    /// <summary>
    /// Seconds of loading left for each kind. They count down only while that kind is not ready and
    /// no overlay is up.
    /// </summary>
    private float _rewardedLoad;
    private float _interstitialLoad;
    private bool _interstitialReady;

    public LocalAdvertisementService(float showSeconds = DefaultShowSeconds, float loadSeconds = DefaultLoadSeconds)
    {
        // The negated comparison also rejects NaN, which a plain "showSeconds <= 0" would let
        // through.
        if (!(showSeconds > 0) || float.IsInfinity(showSeconds))
            throw new ArgumentOutOfRangeException(nameof(showSeconds), showSeconds, "must be a positive number of seconds");
        if (!(loadSeconds >= 0) || float.IsInfinity(loadSeconds))
            throw new ArgumentOutOfRangeException(nameof(loadSeconds), loadSeconds, "must be zero or more seconds");
        ShowSeconds = showSeconds;
        LoadSeconds = loadSeconds;
        // Nothing is ready at construction. Even with a load time of zero, the first Update with a
        // positive delta is what makes both kinds available.
        _rewardedLoad = loadSeconds;
        _interstitialLoad = loadSeconds;
    }

    public float ShowSeconds { get; }

    public float LoadSeconds { get; }

    public bool IsRewardedAvailable { get; private set; }

    public bool IsInterstitialReady => _interstitialReady;

    /// <summary>The advertisement on screen, or None.</summary>
    public AdOverlayKind Showing { get; private set; }

    public bool IsShowing => Showing != AdOverlayKind.None;

    /// <summary>The placement of the advertisement on screen; empty when none is.</summary>
    public string Placement { get; private set; } = "";

    /// <summary>Seconds left before the overlay closes.</summary>
    public float Remaining { get; private set; }

    public event Action? InterstitialReady;
    // The local network never fails to load.
    public event Action<string>? InterstitialLoadFailed { add { } remove { } }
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

    public void ShowRewarded(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // A refused request changes no state and is reported through the failure event, not by an
        // exception. An overlay already on screen takes precedence as the reason given.
        if (IsShowing || !IsRewardedAvailable)
        {
            Callbacks.Raise(RewardedShowFailed, IsShowing ? "another advertisement is showing" : "no advertisement loaded", "Rewarded show failed");
            return;
        }
        // The overlay is set up before any event, so a listener that asks for another
        // advertisement is refused. Listeners hear that availability is gone before they hear of
        // the start.
        Begin(AdOverlayKind.Rewarded, placement);
        SetRewardedAvailable(false);
        Callbacks.Raise(RewardedStarted, "Rewarded started");
    }

    public void ShowInterstitial(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (IsShowing || !_interstitialReady)
        {
            Callbacks.Raise(InterstitialShowFailed, IsShowing ? "another advertisement is showing" : "no advertisement loaded", "Interstitial show failed");
            return;
        }
        // Cleared before the events are raised. It stays false until a full load has run after
        // this advertisement closes.
        _interstitialReady = false;
        Begin(AdOverlayKind.Interstitial, placement);
        Callbacks.Raise(InterstitialOpened, "Interstitial opened");
        Callbacks.Raise(InterstitialShown, "Interstitial shown");
    }

    /// <summary>The player clicked the overlay.</summary>
    public void Click()
    {
        // A click is only reported: it neither closes the overlay nor changes the time left, and
        // with no overlay it does nothing.
        if (Showing == AdOverlayKind.Rewarded)
            Callbacks.Raise(RewardedClicked, "Rewarded clicked");
        else if (Showing == AdOverlayKind.Interstitial)
            Callbacks.Raise(InterstitialClicked, "Interstitial clicked");
    }

    /// <summary>Advances the overlay and the loading by the real time of the frame.</summary>
    public void Update(float realDeltaSeconds)
    {
        // Skips zero, negative and NaN deltas, so a paused frame cannot move a countdown and NaN
        // cannot get stuck in one.
        if (!(realDeltaSeconds > 0))
            return;

        if (IsShowing)
        {
            // With the default 2 seconds and frames of 0.5, the fourth call reaches 0 and
            // finishes. Time beyond the end is dropped, and loading resumes with the next call.
            Remaining -= realDeltaSeconds;
            if (Remaining <= 0)
                Finish();
            return;
        }

        // The two loads run side by side. With equal timers both complete in the same call, and
        // the rewarded one is announced first.
        if (!IsRewardedAvailable)
        {
            _rewardedLoad -= realDeltaSeconds;
            if (_rewardedLoad <= 0)
                SetRewardedAvailable(true);
        }
        if (!_interstitialReady)
        {
            _interstitialLoad -= realDeltaSeconds;
            if (_interstitialLoad <= 0)
            {
                _interstitialReady = true;
                Callbacks.Raise(InterstitialReady, "Interstitial ready");
            }
        }
    }

    private void Begin(AdOverlayKind kind, string placement)
    {
        Showing = kind;
        Placement = placement;
        Remaining = ShowSeconds;
    }

    private void Finish()
    {
        // The kind and placement are copied because the overlay is cleared before the events.
        // Listeners then see no advertisement showing, and may open one of the other kind if it is
        // ready.
        var kind = Showing;
        var placement = Placement;
        Showing = AdOverlayKind.None;
        Placement = "";
        Remaining = 0;

        if (kind == AdOverlayKind.Rewarded)
        {
            // Only the kind just shown reloads; the other keeps its ready flag or its remaining
            // load time.
            _rewardedLoad = LoadSeconds;
            Log.Info("Rewarded advertisement watched: " + placement);
            // The reward is raised before the close, so a close handler can tell whether it was
            // granted. AdReward's defaults apply: "reward", amount 1.
            Callbacks.Raise(Rewarded, new AdReward(placement), "Rewarded");
            Callbacks.Raise(RewardedClosed, "Rewarded closed");
        }
        else
        {
            _interstitialLoad = LoadSeconds;
            Log.Info("Interstitial advertisement closed: " + placement);
            Callbacks.Raise(InterstitialClosed, "Interstitial closed");
        }
    }

    private void SetRewardedAvailable(bool available)
    {
        // Listeners are told of changes only, so setting the same value again raises nothing.
        if (IsRewardedAvailable == available)
            return;
        IsRewardedAvailable = available;
        Callbacks.Raise(RewardedAvailabilityChanged, available, "Rewarded availability changed");
    }
}
