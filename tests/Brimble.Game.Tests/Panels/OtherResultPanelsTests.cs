/*
 * Tests three panels that offer a way on after a level ends badly: more time, an undo of the last
 * move, or a partial result to claim. InLevel starts a real level with chosen coins and hearts,
 * and Enter then forces a stage and runs one frame so that the switcher opens the matching panel.
 * From there the tests press buttons, or call panel methods directly where a covered button must
 * also refuse, and read the coins, hearts, stage and events. Rewarded videos take two steps: the
 * panel asks for one, and the test raises the reward itself.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>
/// The soft-complete, out-of-time and why-fail panels, opened by the panel switcher on stages the tests set
/// (the running game does not enter them), their buttons pressed as the player would.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class OtherResultPanelsTests
{
    /// <summary>
    /// A stored level above 0 makes the launch stop at the main menu, which is why InLevel has to
    /// press Play.
    /// </summary>
    private const int Level = 1;

    /// <summary>
    /// Coins and hearts are written to the store before launch, so the game loads them as a
    /// returning player's values. The stage is asserted here so that a failed start shows up in the
    /// helper and not as a puzzling panel error later.
    /// </summary>
    private static GameHarness InLevel(int coins, int hearts = 3)
    {
        var game = PanelGame.Launch(storedLevel: Level, stored: store =>
        {
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetInt(Registry.HeartCountKey, hearts);
        });
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step(2);
        Assert.Equal(Stage.GameStage, game.Stage);
        return game;
    }

    private static void Enter(GameHarness game, Stage stage)
    {
        // Replacing the stage does not open the panel by itself; the frame that follows does.
        game.Level.ReplaceLevelStage(stage);
        game.Step();
    }

    private static string TextAt(GameHarness game, string path) => game.Gui().Find(path).GetBehaviour<Text>()!.Value;

    [Theory]
    [InlineData(Stage.OutOfTime, "OutOfTime")]
    [InlineData(Stage.WhyFail, "WhyFail")]
    [InlineData(Stage.SoftFail, "SoftComplete")]
    public void Each_stage_opens_its_panel_and_only_it(Stage stage, string panel)
    {
        using var game = InLevel(coins: 200);
        Enter(game, stage);

        Assert.True(game.Gui().Find(panel).ActiveSelf);
        // The panel under test is filtered out of the list, and the others, the play panel
        // included, must be closed.
        foreach (var other in new[] { "OutOfTime", "WhyFail", "SoftComplete", "PlayPanel", "LevelFail", "LevelComplete" }.Where(p => p != panel))
            Assert.False(game.Gui().Find(other).ActiveSelf, $"{other} is open over {panel}");
    }

    [Fact]
    public void Out_of_time_with_the_coins_sells_thirty_seconds_and_a_heart_once()
    {
        using var game = InLevel(coins: 200, hearts: 2);
        Enter(game, Stage.OutOfTime);
        var panel = game.Gui().OutOfTime;

        // 200 coins cover the price of 90, so the buy button shows and the video button does not.
        // The purchase leaves 110 coins, in the live data and in the store, and raises the hearts
        // from 2 to 3.
        Assert.Equal("OUT OF TIME!", TextAt(game, "OutOfTime/Card/Title"));
        Assert.Equal("90", panel.priceText!.Value);
        Assert.True(panel.buttons[0].ActiveSelf);
        Assert.False(panel.buttons[1].ActiveSelf);
        Assert.False(panel.rewardedMask!.ActiveSelf);

        game.Press("OutOfTime/Card/BuyTime");
        game.Step();

        Assert.Equal(110, game.Data.currency.Count);
        Assert.Equal(3, game.Data.heartCount.Value);
        // The level clock holds the whole grant, and the stage is back in play with it.
        Assert.Equal(RewardGrants.ExtraTimeSeconds, game.Game.levelTime.Time);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        Assert.Equal(110, Registry.CoinCount);
    }

    [Fact]
    public void Out_of_time_short_of_coins_offers_the_video_which_pays_the_same()
    {
        // 50 coins fall short of the price of 90, so the two buttons trade places compared with
        // the affordable case.
        using var game = InLevel(coins: 50, hearts: 2);
        game.Contexts.ads.ReplaceRewardedReady(false);
        Enter(game, Stage.OutOfTime);
        var panel = game.Gui().OutOfTime;

        Assert.False(panel.buttons[0].ActiveSelf);
        Assert.True(panel.buttons[1].ActiveSelf);
        Assert.True(panel.rewardedMask!.ActiveSelf);
        // Both methods are called directly, past the hidden button and the mask, and must leave
        // the coins alone and show no video.
        panel.BuyTime();
        panel.RewardedTime();
        game.Step();
        Assert.Equal(50, game.Data.currency.Count);
        Assert.DoesNotContain(game.Ads!.RewardedShown, p => p == RewardGrants.ExtraTime);

        // Readiness comes, goes and comes back, with a frame for each change so the panel notices
        // it. The offer must still be suggested just once while the panel is shown.
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        game.Contexts.ads.ReplaceRewardedReady(false);
        game.Step();
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        Assert.False(panel.rewardedMask.ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == RewardGrants.ExtraTime);

        game.Press("OutOfTime/Card/RewardedTime");
        game.Step();
        Assert.Equal(RewardGrants.ExtraTime, game.Ads!.RewardedShown[^1]);
        // Showing the video pays nothing yet; this call plays the part of the ad reporting its
        // reward. The hearts then go from 2 to 3 and the time is granted, while the 50 coins stay.
        game.Ads.RaiseRewarded(RewardGrants.ExtraTime);
        game.Step();

        Assert.Equal(50, game.Data.currency.Count);
        Assert.Equal(3, game.Data.heartCount.Value);
        Assert.Equal(RewardGrants.ExtraTimeSeconds, game.Game.levelTime.Time);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    /// <summary>
    /// One game passes through three heart counts in turn. With 1 heart the fail takes it and ends
    /// at the life panel, with 0 the button goes there at once, and with 3 the fail panel opens.
    /// </summary>
    [Theory]
    [InlineData("OutOfTime", Stage.OutOfTime)]
    [InlineData("WhyFail", Stage.WhyFail)]
    public void No_thanks_goes_on_to_the_fail_or_with_no_heart_left_to_the_life_panel(string panel, Stage stage)
    {
        using var game = InLevel(coins: 0, hearts: 1);
        Enter(game, stage);
        game.Press(panel + "/Card/NoThanks");
        game.Step();
        // The fail takes the last heart and turns to the life panel.
        Assert.Equal(Stage.LifePanel, game.Stage);

        game.Data.ReplaceHeartCount(0);
        Enter(game, stage);
        game.Press(panel + "/Card/NoThanks");
        // There is no Step before this check: with no heart to lose, the press itself changes the
        // stage.
        Assert.Equal(Stage.LifePanel, game.Stage);

        // Hearts are refilled so that one can be lost and some still remain, the only case here
        // that reaches the fail panel.
        Extentions.RefillHearts(game.Contexts, 3);
        Enter(game, stage);
        game.Press(panel + "/Card/NoThanks");
        game.Step();
        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.Equal(Enums.PanelType.LevelFail, game.Opened());
    }

    [Fact]
    public void Out_of_time_retry_plays_the_level_again()
    {
        using var game = InLevel(coins: 0);
        Enter(game, Stage.OutOfTime);
        game.Press("OutOfTime/Card/Retry");
        game.Step();
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Contains(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.LevelStarted);
    }

    [Fact]
    public void Why_fail_sells_the_undo_of_the_last_move_for_its_price_once()
    {
        using var game = InLevel(coins: 250, hearts: 2);
        Enter(game, Stage.WhyFail);
        var panel = game.Gui().WhyFail;
        Assert.Equal("SO CLOSE!", TextAt(game, "WhyFail/Card/Title"));
        Assert.Equal("100", panel.priceText!.Value);
        Assert.Equal("x1", panel.boosterCountText!.Value);

        // No move to undo: the coins would buy nothing, so nothing is taken.
        game.Press("WhyFail/Card/BuyRewind");
        Assert.Equal(250, game.Data.currency.Count);
        Assert.Equal(Stage.WhyFail, game.Stage);

        // With two moves counted, the move entity numbered 1 is the last one, as numbering starts
        // at zero. It is the one that must be marked for rewind.
        game.Game.ReplaceMoveCount(2);
        var last = game.Game.CreateEntity();
        last.AddMove(1, []);
        game.Press("WhyFail/Card/BuyRewind");

        // The purchase completes within the press, without a frame: 250 coins less 100 leave 150,
        // and a heart is added.
        Assert.Equal(150, game.Data.currency.Count);
        Assert.True(last.isMoveRewind);
        Assert.Equal(3, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);
        var flow = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow && e.ItemType == "rewind");
        // The event carries the price of 100 and the balance after payment, 150, so it has to be
        // built after the coins are taken.
        Assert.Equal(AnalyticsEvent.ResourceFlow(ResourceFlowType.Sink, "coins", 100, 150, "rewind", "rewind", ResourceFlowReason.Other), flow);
    }

    [Fact]
    public void Why_fail_asks_for_its_video_only_when_one_is_ready_and_suggests_it_once_while_shown()
    {
        using var game = InLevel(coins: 0);
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        // Hidden, the offer is not seen: nothing is suggested.
        Assert.DoesNotContain(game.Analytics.Events, e => e.Placement == RewardGrants.WhyFailRw);

        // The video is withdrawn before the panel opens, so the panel starts covered and the later
        // suggestion can come only from the video becoming ready while it is shown.
        game.Contexts.ads.ReplaceRewardedReady(false);
        Enter(game, Stage.WhyFail);
        var panel = game.Gui().WhyFail;
        Assert.True(panel.rewardedMask!.ActiveSelf);
        panel.RewardedBooster();
        game.Step();
        Assert.DoesNotContain(game.Ads!.RewardedShown, p => p == RewardGrants.WhyFailRw);

        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();
        Assert.False(panel.rewardedMask.ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == RewardGrants.WhyFailRw);
        game.Press("WhyFail/Card/RewardedRewind");
        game.Step();
        Assert.Equal(RewardGrants.WhyFailRw, game.Ads.RewardedShown[^1]);
    }

    [Fact]
    public void Soft_complete_shows_the_result_and_its_claim_passes_the_level_and_pays_once()
    {
        using var game = InLevel(coins: 40, hearts: 3);
        game.Data.ReplaceTotalBallCount(4);
        game.Data.ReplaceCorrectBallCount(3);
        int reward = game.Data.earningEntity.Value;
        // A reward of zero would let the payout check at the end pass without any payment.
        Assert.True(reward > 0);
        Enter(game, Stage.SoftFail);
        var panel = game.Gui().SoftComplete;

        Assert.Equal(reward.ToString(), panel.coinText!.Value);
        // 3 correct balls of 4 give both the text and the fill of 0.75. The hearts are shown as
        // held, 3 for 3, since no heart has been taken yet at this point.
        Assert.Equal("3/4", panel.ballRatioText!.Value);
        Assert.Equal(0.75f, panel.fillImage!.FillAmount, 3);
        Assert.Equal(3, panel.heartImages.Count(h => h.ActiveSelf));
        Assert.True(panel.RetryButton!.ActiveSelf);
        Assert.All(panel.minusOneIcons, m => Assert.True(m.ActiveSelf));

        game.Analytics.Events.Clear();
        game.Press("SoftComplete/Card/Claim");
        // A second claim right after the first must not pass another level or report completion
        // again; the coin total at the end shows that it is not paid twice either.
        panel.Claim();
        Assert.Equal(Level + 1, Registry.LevelNo);
        Assert.Equal(Level + 1, game.Data.levelNumber.Number);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.LevelCompleted);
        Assert.True(game.InterstitialsAsked() >= 1);

        game.Step();
        Assert.Same(game.Contexts.config.levelSetConfig.value.GetLevelConfig(Level + 1), game.Contexts.config.levelConfig.value);
        // The claim takes a varying number of frames to get back into play, so the test waits for
        // the stage, up to 200 frames, before it reads the coins.
        game.StepUntil(() => game.Stage == Stage.GameStage, limit: 200);
        game.Step(2);
        Assert.Equal(40 + reward, game.Data.currency.Count);
        Assert.Equal(Level + 1, Registry.LevelNo);
        // Stored level 2 wraps round the two-level set to the first layout, so the first level's
        // moves are expected.
        Assert.Equal(PanelGame.FirstMoves, game.Data.levelMoveCount.Value);
    }

    /// <summary>
    /// A retry costs a heart and must leave at least one: with 1 the button is hidden, and with 2
    /// it is offered and leaves 1. The level number does not change.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Soft_complete_offers_a_retry_only_with_a_heart_to_spare_and_it_costs_one(int hearts, bool offered)
    {
        using var game = InLevel(coins: 0, hearts: hearts);
        Enter(game, Stage.SoftFail);
        var panel = game.Gui().SoftComplete;
        Assert.Equal(offered, panel.RetryButton!.ActiveSelf);
        // Without the offer there is no button to press, so that case ends here.
        if (!offered)
            return;

        game.Press("SoftComplete/Card/Retry");
        game.Step();
        Assert.Equal(hearts - 1, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Level, Registry.LevelNo);
        Assert.True(game.Data.levelRestartedData.Value);
    }
}
