/*
 * Tests the offer panel on a bare popup built in code inside a running game. Offer creates it
 * hidden, the test shows it, and the fake advertisement service then says whether a video is ready
 * and when its reward is earned. Results are read from the mask over the button, the recorded
 * analytics events and the game's heart data.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Hearts;

/// <summary>The unlimited-hearts offer: its video button, the suggestion it reports, and the grant.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HeartOfferPanelTests
{
    /// <summary>
    /// The popup is switched off before the behaviour is added, so the panel is first shown when
    /// the test activates it, with its mask already assigned and the video's availability already
    /// decided.
    /// </summary>
    private static HeartOfferPanelBehaviour Offer(GameHarness game)
    {
        var popup = game.Scene.CreateObject("HeartOffer");
        popup.SetActive(false);
        var mask = popup.CreateChild("RewardedMask");
        return popup.AddBehaviour(new HeartOfferPanelBehaviour { rewardedMask = mask });
    }

    /// <summary>
    /// Counts only suggestions for this offer's placement, so events from other rewarded videos in
    /// the game do not matter.
    /// </summary>
    private static int Suggestions(GameHarness game) =>
        game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == "Life5m");

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void Shown_it_covers_the_button_without_a_video_and_reports_the_offer_with_one(bool ready, bool masked, int suggested)
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.HeartCountKey, 2));
        game.Ads!.RaiseRewardedAvailabilityChanged(ready);
        var offer = Offer(game);

        offer.Owner.SetActive(true);

        Assert.Equal(masked, offer.rewardedMask!.ActiveSelf);
        Assert.Equal(suggested, Suggestions(game));
    }

    [Fact]
    public void A_video_becoming_ready_uncovers_the_button_once_and_watching_it_gives_unlimited_hearts()
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.HeartCountKey, 2));
        var offer = Offer(game);
        offer.Owner.SetActive(true);
        // No video has been announced yet, so this press must not show one.
        offer.WatchAd();
        game.Step();
        Assert.Empty(game.Ads!.RewardedShown);

        game.Ads.RaiseRewardedAvailabilityChanged(true);
        game.Step();
        // Announcing availability a second time must not report the suggestion again, hence the
        // count of 1 below.
        game.Ads.RaiseRewardedAvailabilityChanged(true);
        game.Step();
        Assert.False(offer.rewardedMask!.ActiveSelf);
        Assert.Equal(1, Suggestions(game));

        offer.WatchAd();
        game.Step();
        // Showing the video is not enough; the hearts come from this reward callback, which must
        // carry the same placement.
        game.Ads.RaiseRewarded("Life5m");
        game.Step();

        Assert.Equal(["Life5m"], game.Ads.RewardedShown);
        Assert.Equal(5, game.Data.heartCount.Value);
        // Five minutes are 300 seconds, and the range allows for what the frame after the reward
        // has already counted off.
        Assert.InRange(game.Data.unlimitedHeart.Time, 299f, 300f);
    }
}
