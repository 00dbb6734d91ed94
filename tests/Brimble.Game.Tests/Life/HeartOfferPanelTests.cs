/*
 * Opens the unlimited-hearts popup in a launched game and sets the readiness of the rewarded video
 * by hand in the ads context. Outcomes are read from the button's cover and from the suggestion
 * events and request entities that LifeGame's helpers count by placement. A step follows each
 * change so that the panels can react before anything is checked.
 */
using Brimble.Tests.Panels;

namespace Brimble.Tests.Life;

/// <summary>The unlimited-hearts popup: its video button, its suggestion and its close button.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HeartOfferPanelTests
{
    /// <summary>
    /// Readiness is set after the first step and followed by another, so the game has taken it in
    /// before a test opens the popup. The caller disposes the game.
    /// </summary>
    private static Brimble.Tests.Harness.GameHarness AtMenu(bool videoReady)
    {
        var game = LifeGame.Launch(hearts: 3, coins: 0, refilledBefore: true);
        game.Step();
        game.Contexts.ads.ReplaceRewardedReady(videoReady);
        game.Step();
        return game;
    }

    /// <summary>
    /// Activates the popup's object directly, without going through a menu button.
    /// </summary>
    private static void Show(Brimble.Tests.Harness.GameHarness game)
    {
        game.Gui().HeartOffer.Owner.SetActive(true);
        game.Step();
    }

    /// <summary>
    /// With a video ready, the press and the direct call each make a request, so 1 becomes 2.
    /// Without one, the expected total is 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 1)]
    [InlineData(false, true, 0, 0)]
    public void The_video_button_asks_for_five_minutes_of_unlimited_hearts_only_when_a_video_is_ready(bool ready, bool covered, int suggested, int requested)
    {
        using var game = AtMenu(ready);
        Show(game);
        var popup = game.Gui().HeartOffer;

        Assert.Equal(covered, popup.rewardedMask!.ActiveSelf);
        Assert.Equal(suggested, game.Suggestions(HeartOfferPanelBehaviour.Placement));
        game.Press("HeartOffer/Card/WatchAd");
        // Calls the handler past the cover, so with no video ready the popup itself has to refuse.
        popup.WatchAd();

        // The cover catches the press; a ready video is asked for by the press and by the second call alike.
        Assert.Equal(requested * 2, game.Requests(HeartOfferPanelBehaviour.Placement));
        Assert.Equal(3, game.Data.heartCount.Value);
    }

    [Fact]
    public void A_video_that_becomes_ready_while_the_popup_shows_uncovers_the_button_and_is_suggested()
    {
        using var game = AtMenu(videoReady: false);
        Show(game);
        var popup = game.Gui().HeartOffer;

        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();

        Assert.False(popup.rewardedMask!.ActiveSelf);
        Assert.Equal(1, game.Suggestions(HeartOfferPanelBehaviour.Placement));
    }

    [Fact]
    public void A_video_that_becomes_ready_while_the_popup_is_hidden_is_suggested_when_it_next_shows()
    {
        using var game = AtMenu(videoReady: false);
        Show(game);
        game.Press("HeartOffer/Card/Close");
        game.Step();
        Assert.False(game.Gui().HeartOffer.Owner.ActiveSelf);

        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        // A hidden popup must not report a suggestion; the count moves from 0 to 1 only once it is
        // shown again.
        Assert.Equal(0, game.Suggestions(HeartOfferPanelBehaviour.Placement));

        Show(game);
        Assert.Equal(1, game.Suggestions(HeartOfferPanelBehaviour.Placement));
    }

    [Fact]
    public void The_open_popup_keeps_taps_off_the_board()
    {
        // Launches with level 0 stored instead of the default 3, and ball 0 is there to be tapped.
        using var game = LifeGame.Launch(hearts: 3, coins: 0, refilledBefore: true, storedLevel: 0);
        game.Step();
        Show(game);

        game.TapBall(0);
        game.Step();

        Assert.False(game.Ball(0).isBallMoving);
    }
}
