/*
 * Tests the lost-level panel by setting up a loss and reading the panel, the game data and the
 * analytics events afterwards. FailedLevel launches the game, lets one frame run, overwrites
 * hearts, coins and moves, and then shows the panel, so a test names just the values it cares
 * about. Buttons are pressed by their path in the panel tree, and effects that need the frame loop
 * are read after a further Step. The tests read static Registry values, so the class sits in a
 * shared xUnit collection, whose tests do not run in parallel with each other.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>The lost-level panel: what it tells and where its buttons lead.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LevelFailPanelTests
{
    /// <summary>
    /// The values are replaced after the first frame, and the before callback runs last, so it can
    /// add to them or override them while the panel is still closed. The default of 2 moves left
    /// makes the loss one of space, not of moves.
    /// </summary>
    private static GameHarness FailedLevel(int hearts = 3, float unlimited = 0f, int moves = 2, int coins = 0, Action<GameHarness>? before = null)
    {
        var game = PanelGame.Launch();
        game.Step();
        game.Data.ReplaceHeartCount(hearts);
        game.Data.ReplaceUnlimitedHeart(unlimited);
        game.Data.ReplaceLevelMoveCount(moves);
        game.Data.ReplaceCurrency(coins);
        before?.Invoke(game);
        game.ShowLevelFail();
        return game;
    }

    /// <summary>
    /// The stored count is the one left after the fail, so the panel adds the lost heart back: 3
    /// reads as 4 lives with 4 hearts lit, and 0 reads as 1. While unlimited time runs nothing is
    /// added, so 5 stays 5 and the minus-one markers are hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, "You have 4 lives left!", 4, true)]
    [InlineData(0, 0f, "You have 1 lives left!", 1, true)]
    [InlineData(5, 90f, "You have unlimited lives!", 5, false)]
    public void The_lives_line_counts_the_hearts_held_before_the_fail(int hearts, float unlimited, string line, int shown, bool marker)
    {
        using var game = FailedLevel(hearts, unlimited);
        var panel = game.Gui().LevelFail;

        Assert.Equal(line, panel.leftHeartText.Value);
        Assert.Equal(shown, panel.heartImages.Count(h => h.ActiveSelf));
        Assert.All(panel.minusOneIcons, m => Assert.Equal(marker, m.ActiveSelf));
        Assert.Equal("Level 1 Failed!", panel.levelFailedText.Value);
    }

    /// <summary>
    /// The moves left decide the reason: 0 gives the moves title and picture, while 2 left means
    /// the slots ran out. The two pictures exclude each other.
    /// </summary>
    [Theory]
    [InlineData(0, "OUT OF MOVES!", true)]
    [InlineData(2, "OUT OF SPACE!", false)]
    public void The_title_and_picture_tell_why_the_level_was_lost(int moves, string title, bool outOfMoves)
    {
        using var game = FailedLevel(moves: moves);
        var panel = game.Gui().LevelFail;

        Assert.Equal(title, panel.failTitleText.Value);
        Assert.Equal(outOfMoves, panel.moveCount!.ActiveSelf);
        Assert.Equal(!outOfMoves, panel.slotAnimation!.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_panel_hides_both_pictures()
    {
        // One move left means the slot animation is the picture showing, so the menu button has to
        // switch that one off.
        using var game = FailedLevel(moves: 1);
        game.Press("LevelFail/Card/Menu");
        game.Step();

        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.False(game.Gui().LevelFail.moveCount!.ActiveSelf);
        Assert.False(game.Gui().LevelFail.slotAnimation!.ActiveSelf);
        Assert.Equal(1, game.InterstitialsAsked());
    }

    /// <summary>
    /// 99 and 100 pin the price boundary: 100 coins are enough and leave 0, 250 leave 150, and 99
    /// change nothing. A skip raises both the stored level number and the live one from 0 to 1, so
    /// the two must stay in step.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void The_coin_skip_costs_a_hundred_coins_and_moves_on_to_the_main_menu(int coins, bool skips)
    {
        using var game = FailedLevel(coins: coins);

        game.Press("LevelFail/Card/Result/SkipForCoins");
        game.Step();

        Assert.Equal(skips ? coins - 100 : coins, game.Data.currency.Count);
        Assert.Equal(skips ? 1 : 0, Registry.LevelNo);
        Assert.Equal(skips ? 1 : 0, game.Data.levelNumber.Number);
        Assert.Equal(skips ? 1 : 0, game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.DesignEvent && e.Name == "Level_Skipped"));
        Assert.Equal(skips ? Stage.MainMenu : Stage.GameStage, game.Stage);
    }

    [Fact]
    public void The_skip_button_rests_on_a_first_fail_and_slides_in_when_the_retried_level_is_lost_again()
    {
        using var game = FailedLevel();
        var skip = game.Gui().LevelFail.SkipButton;
        // Zero is the resting position, and at rest the offer is not reported as suggested.
        Assert.Equal(0f, skip.AnchoredPosition.X);
        Assert.DoesNotContain(game.Analytics.Events, e => e.Placement == LevelFailPanel.SkipPlacement);

        game.Press("LevelFail/Card/Retry");
        game.Step(2);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        game.ShowLevelFail();

        // Thirty frames of 0.02 seconds give the slide 0.6 seconds to finish; the position is then
        // compared to two decimals.
        game.Step(30, 0.02f);
        Assert.Equal(LevelFailPanel.SkipButtonOffered, skip.AnchoredPosition.X, 2);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == LevelFailPanel.SkipPlacement);
    }

    [Fact]
    public void On_a_challenge_the_skip_button_stays_at_rest()
    {
        // The skip status is switched on by hand, so the challenge level is the one thing left
        // that can hold the button back.
        using var game = FailedLevel(before: g =>
        {
            g.Data.ReplaceOnChallengeLevel(0);
            g.Contexts.uI.ReplaceSkipButtonStatus(true);
        });
        game.Step(30, 0.02f);

        Assert.Equal(0f, game.Gui().LevelFail.SkipButton.AnchoredPosition.X);
        Assert.True(game.Gui().LevelFail.panels[1].ActiveSelf);
        Assert.False(game.Gui().LevelFail.panels[0].ActiveSelf);
    }

    [Fact]
    public void A_ready_video_is_suggested_once_while_the_panel_shows_and_uncovers_the_free_life()
    {
        using var game = FailedLevel(before: g => g.Contexts.ads.ReplaceRewardedReady(true));
        var panel = game.Gui().LevelFail;
        Assert.False(panel.rewardedMask!.ActiveSelf);

        // Readiness goes from true to false and back while the panel stays open. The mask follows
        // each change, but the suggestion must still be counted once.
        game.Contexts.ads.ReplaceRewardedReady(false);
        game.Step();
        Assert.True(panel.rewardedMask.ActiveSelf);
        game.Contexts.ads.ReplaceRewardedReady(true);
        game.Step();

        Assert.False(panel.rewardedMask.ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.RewardedSuggested && e.Placement == LevelFailPanel.FreeHeartPlacement);
        game.Press("LevelFail/Card/FreeLife");
        // Read straight after the press, with no frame between, because the press itself creates
        // the request entity.
        Assert.Single(game.Contexts.ads.GetEntities(), e => e.hasRequestRewarded && e.requestRewarded.Id == LevelFailPanel.FreeHeartPlacement);
    }

    [Fact]
    public void Without_a_ready_video_the_free_life_is_covered_and_asks_for_nothing()
    {
        using var game = FailedLevel();
        Assert.True(game.Gui().LevelFail.rewardedMask!.ActiveSelf);
        // Calling the method directly goes past the mask, so this checks that the method itself
        // refuses without a ready video.
        game.Gui().LevelFail.GetFreeHeart();
        Assert.DoesNotContain(game.Contexts.ads.GetEntities(), e => e.hasRequestRewarded);
    }

    [Fact]
    public void Retrying_a_challenge_with_no_heart_left_turns_to_the_life_panel()
    {
        using var game = FailedLevel(hearts: 0, before: g => g.Data.ReplaceOnChallengeLevel(1));
        game.Press("LevelFail/Card/Retry");
        game.Step();
        Assert.Equal(Stage.LifePanel, game.Stage);
    }

    /// <summary>
    /// Unlike an ordinary level, a challenge charges for the retry itself: 3 hearts become 2, while
    /// 5 stay 5 as long as unlimited time is running. The skip status also stays off.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 2)]
    [InlineData(5, 60f, 5)]
    public void Retrying_a_challenge_costs_a_heart_unless_unlimited_hearts_run(int hearts, float unlimited, int after)
    {
        using var game = FailedLevel(hearts, unlimited, before: g => g.Data.ReplaceOnChallengeLevel(1));
        game.Press("LevelFail/Card/Retry");
        game.Step();

        Assert.Equal(after, game.Data.heartCount.Value);
        Assert.NotEqual(Stage.LifePanel, game.Stage);
        Assert.False(game.Contexts.uI.skipButtonStatus.Active);
    }

    [Fact]
    public void Retrying_an_ordinary_level_costs_no_further_heart()
    {
        // The count of 3 is already the one after the fail, so taking another heart here would
        // charge twice for one loss.
        using var game = FailedLevel(hearts: 3);
        game.Press("LevelFail/Card/Retry");
        game.Step();
        Assert.Equal(3, game.Data.heartCount.Value);
    }
}
