/*
 * Checks the panel shown after a win: which buttons it offers, how the reward reaches the coin
 * count and which stage follows. Won launches the game, sets the level and ad state and opens the
 * panel; tests then call the panel or press its buttons and step time. Claiming starts a coin
 * animation and the balance changes only later, so payout tests step frames before reading it. The
 * doubled claim takes a longer way, through a video request and a claim signal in the ads context.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>The won-level panel: its claim buttons, the one payout and where it leads.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LevelCompletePanelTests
{
    /// <summary>A level won with the level number moved on to <paramref name="next"/> (0-based), as the finish leaves it.</summary>
    private static GameHarness Won(int next, bool menuShown = false, bool videoReady = false)
    {
        // The menu flag goes into the store as part of the launch, so the game starts with it in
        // place.
        var game = PanelGame.Launch(stored: store => store.SetInt(Registry.MainMenuShowedKey, menuShown ? 1 : 0));
        game.Step();
        // Ad readiness and level number are set before the panel opens, because opening is when it
        // lays out its buttons.
        game.Contexts.ads.ReplaceRewardedReady(videoReady);
        // One below the target, as the win moves the number on: Won(1) sets 0, and a retry then
        // plays the second level.
        game.Data.ReplaceLevelNumber(next - 1);
        game.ShowLevelComplete();
        return game;
    }

    /// <summary>
    /// The cases 4 and 5 sit on either side of the limit. A lone claim button is centred at 0; with
    /// doubling the two stand at -180 and 180.
    /// </summary>
    [Theory]
    [InlineData(4, false, 0f)]
    [InlineData(5, true, -180f)]
    [InlineData(12, true, -180f)]
    public void The_doubling_button_is_offered_from_the_sixth_level_on(int next, bool doubling, float singleX)
    {
        using var game = Won(next);
        var panel = game.Gui().LevelComplete;

        Assert.Equal(singleX, panel.claimButtons[0].AnchoredPosition.X);
        Assert.Equal(doubling, panel.claimButtons[1].Owner.ActiveSelf);
        if (doubling)
            Assert.Equal(180f, panel.claimButtons[1].AnchoredPosition.X);
        Assert.Equal(PanelGame.Config.LevelCoinReward.ToString(), panel.coinText!.Value);
        // The doubled amount is filled in even in the case where its button is hidden.
        Assert.Equal((2 * PanelGame.Config.LevelCoinReward).ToString(), panel.coinTexts[1].Value);
    }

    /// <summary>
    /// With the menu not yet seen, 8 still restarts and 9 goes to the menu. The third case shows
    /// that a seen menu overrides the level, even at 3.
    /// </summary>
    [Theory]
    [InlineData(8, false, Stage.Restart)]
    [InlineData(9, false, Stage.MainMenu)]
    [InlineData(3, true, Stage.MainMenu)]
    public void Continue_goes_straight_on_in_the_first_levels_until_the_menu_has_been_seen(int next, bool menuShown, Stage stage)
    {
        using var game = Won(next, menuShown);
        game.Gui().LevelComplete.Continue();
        Assert.Equal(stage, game.Stage);
        Assert.False(game.Contexts.uI.skipButtonStatus.Active);
    }

    [Fact]
    public void A_double_tap_on_claim_pays_once()
    {
        using var game = Won(1);
        int coins = game.Data.currency.Count;
        game.Gui().LevelComplete.Claim();
        // No frame runs between the two calls, so the second arrives while the first payout is
        // still pending.
        game.Gui().LevelComplete.Claim();
        // Two seconds of frames, long enough for a second payout to show up if one had been
        // started.
        game.Step(120, 1f / 60f);

        Assert.Equal(coins + PanelGame.Config.LevelCoinReward, game.Data.currency.Count);
        Assert.Equal(1, game.InterstitialsAsked());
    }

    [Fact]
    public void The_coins_fly_from_the_reward_to_the_counter_before_they_are_paid()
    {
        using var game = Won(1);
        int coins = game.Data.currency.Count;
        var panel = game.Gui().LevelComplete;
        game.Gui().LevelComplete.Claim();
        // They rise from the coin of the reward on the card, not from somewhere off the screen.
        var reward = RectTransform.Of(game.Gui().Find("LevelComplete/Card/RewardCoin")).CanvasRect.Center;
        Assert.All(panel._moneyImages, coin => Assert.True(Vector2.Distance(reward, coin.CanvasRect.Center) < 1f,
            $"a coin starts at {coin.CanvasRect.Center}, the reward is at {reward}"));
        // After half a second the coins are still in flight, so the balance must not have changed
        // yet.
        game.Step(30, 1f / 60f);
        Assert.Equal(coins, game.Data.currency.Count);
        Assert.True(panel._moneyImages[0].Owner.ActiveSelf);

        // Brings the total to 80 frames, about 1.33 seconds, by which time the coins have landed
        // and the reward is paid.
        game.Step(50, 1f / 60f);

        Assert.Equal(coins + PanelGame.Config.LevelCoinReward, game.Data.currency.Count);
        Assert.All(panel._moneyImages, coin => Assert.False(coin.Owner.ActiveSelf));
        var counter = game.Gui().Find("LevelComplete/Coins/Coin");
        // The hidden coins keep their last position, so where the flight ended can still be read.
        Assert.True(Vector2.Distance(RectTransform.Of(counter).CanvasRect.Center, panel._moneyImages[0].CanvasRect.Center) < 1f);
    }

    [Fact]
    public void The_doubled_claim_asks_for_the_video_and_its_grant_pays_twice_without_an_interstitial()
    {
        using var game = Won(6, videoReady: true);
        int coins = game.Data.currency.Count;
        Assert.False(game.Gui().LevelComplete.rewardedMask!.ActiveSelf);
        // The offer is logged when the panel opens with a video ready, before the button is
        // pressed.
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == "Claim2x");

        game.Press("LevelComplete/Card/ClaimDouble");
        // Pressing the button leaves only a request with this id; the payout waits for the claim
        // signal.
        Assert.Single(game.Contexts.ads.GetEntities(), e => e.hasRequestRewarded && e.requestRewarded.Id == "Claim2x");
        // The video's grant comes back as a claim signal on a fresh entity.
        game.Contexts.ads.CreateEntity().shouldClaimCoinReward = true;
        game.Step(90, 1f / 60f);

        Assert.Equal(coins + 2 * PanelGame.Config.LevelCoinReward, game.Data.currency.Count);
        Assert.Equal(0, game.InterstitialsAsked());
        // The signal must be used up, or a later frame could pay for it again.
        Assert.Equal(0, game.Contexts.ads.Count(e => e.shouldClaimCoinReward));
        var flow = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow && e.Currency == "coins");
        // The balance rises by two rewards, but the event logged here carries one of them, under
        // the video reason.
        Assert.Equal(PanelGame.Config.LevelCoinReward, flow.Amount);
        Assert.Equal(ResourceFlowReason.RewardedVideo, flow.Reason);
    }

    [Fact]
    public void Retry_after_a_win_restarts_the_level_of_the_moment_and_arms_the_skip_offer()
    {
        using var game = Won(1);
        game.Gui().LevelComplete.Retry();
        // The restart is not finished within the Retry call; these frames take it through to the
        // game stage.
        game.Step(2);

        Assert.Equal(Stage.GameStage, game.Stage);
        // Continue leaves this flag off, so the skip offer depends on the way the panel was left.
        Assert.True(game.Contexts.uI.skipButtonStatus.Active);
        // Won(1) won the first level, so the move count of the second shows that Retry plays the
        // level the number now points at.
        Assert.Equal(PanelGame.SecondMoves, game.Data.levelMoveCount.Value);
        Assert.Equal(1, game.InterstitialsAsked());
    }
}
