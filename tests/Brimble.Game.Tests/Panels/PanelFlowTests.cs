/*
 * Follows the game through whole frames and checks which panel is open, which stage is set and
 * what has been built on the board. A stage change or a button press is followed by one or more
 * Steps, because the switcher opens panels and the level is rebuilt as frames run. The tests cover
 * launch, play, restart, completion and failure, and then how taps are shared between the play
 * panel's buttons and the balls beneath. A launch without a stored level starts straight in the
 * first level, which has two balls and four moves.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>Whole frames: which panel the switcher opens at launch, on each stage and after each button.</summary>
[Collection(RegistryCollection.Name)]
public sealed class PanelFlowTests
{
    /// <summary>
    /// A stored level of 0 marks a new player, who skips the menu; 3 stands for anyone who has got
    /// further.
    /// </summary>
    [Theory]
    [InlineData(0, Enums.PanelType.PlayPanel, Stage.GameStage)]
    [InlineData(3, Enums.PanelType.MainMenu, Stage.MainMenu)]
    public void At_launch_a_new_player_goes_straight_into_play_and_others_see_the_main_menu(int storedLevel, Enums.PanelType panel, Stage stage)
    {
        using var game = PanelGame.Launch(storedLevel);
        game.Step();

        Assert.Equal(panel, game.Opened());
        Assert.Equal(stage, game.Stage);
        // Exactly one panel shows.
        Assert.Single(game.Gui().Manager.Panels, p => p is { ActiveSelf: true });
        // Balls exist only when play has begun, so the menu launch must leave the board empty.
        Assert.Equal(storedLevel == 0, game.Live(GameMatcher.Ball).Count > 0);
    }

    [Fact]
    public void The_play_button_starts_the_stored_level_under_the_heads_up_display()
    {
        using var game = PanelGame.Launch(storedLevel: 3);
        game.Step();
        Assert.Empty(game.Live(GameMatcher.Ball));

        game.Press("MainMenu/HomePage/Play");
        game.Step();

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        // Level 3 of a two-level set wraps to the second level.
        Assert.Equal(4, game.Live(GameMatcher.Ball).Count);
        // The label counts on from the stored number, so a stored 3 reads as level 4 although the
        // board wraps back to the second layout.
        Assert.Equal("Level\n4", game.Gui().PlayPanel.LevelTexts[0].Value);
        Assert.Equal(PanelGame.SecondMoves + " MOVES", game.Gui().PlayPanel.moveCounter.Value);
    }

    [Fact]
    public void With_no_heart_left_the_play_button_turns_to_the_life_panel_and_builds_nothing()
    {
        using var game = PanelGame.Launch(storedLevel: 3, store => store.SetInt(Registry.HeartCountKey, 0));
        game.Step();
        // A pending challenge is set so the test can see that a refused start leaves it in place,
        // along with the empty board.
        game.Data.ReplaceOnChallengeLevel(2);

        game.Press("MainMenu/HomePage/Play");
        game.Step();

        Assert.Equal(Stage.LifePanel, game.Stage);
        Assert.True(game.Data.hasOnChallengeLevel);
        Assert.Empty(game.Live(GameMatcher.Ball));
    }

    [Theory]
    [InlineData(Stage.FinishComplete, Enums.PanelType.LevelComplete)]
    [InlineData(Stage.FinishFail, Enums.PanelType.LevelFail)]
    [InlineData(Stage.MainMenu, Enums.PanelType.MainMenu)]
    [InlineData(Stage.GameStage, Enums.PanelType.PlayPanel)]
    public void Each_stage_opens_its_panel(Stage stage, Enums.PanelType panel)
    {
        using var game = PanelGame.Launch();
        game.Step();
        // The launch already leaves the play panel open, so the GameStage case would pass without
        // any switch. Opening the fail panel first makes the switcher do the work there.
        game.Gui().Manager.OpenPanel(Enums.PanelType.LevelFail);

        game.Level.ReplaceLevelStage(stage);
        game.Step();

        Assert.Equal(panel, game.Opened());
    }

    [Fact]
    public void A_restart_keeps_the_play_panel_open_while_the_level_is_rebuilt()
    {
        using var game = PanelGame.Launch();
        game.Step();
        // Keeping the first ball lets the test prove that the board was built anew: the ball found
        // after the restart must be a different object.
        var firstBall = game.Ball(0);

        game.Level.ReplaceLevelStage(Stage.Restart);
        // The panel is checked after each of the two frames, so a brief switch to another panel
        // during the rebuild would be caught.
        game.Step();
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        game.Step();

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        Assert.NotSame(firstBall, game.Ball(0));
        Assert.Equal(PanelGame.FirstMoves + " MOVES", game.Gui().PlayPanel.moveCounter.Value);
    }

    [Fact]
    public void Continue_on_the_level_complete_panel_pays_the_reward_and_goes_on_to_the_next_level()
    {
        using var game = PanelGame.Launch();
        game.Step();
        // The coins are noted before the level ends, so the payout is measured as a difference and
        // does not depend on the starting amount.
        int coins = game.Data.currency.Count;
        game.ShowLevelComplete();

        game.Press("LevelComplete/Card/Claim");
        // One interstitial asked for at the tap, before the coins fly.
        Assert.Equal(1, game.InterstitialsAsked());
        // Both the stage and the panel are waited for, as the reward has to finish before the next
        // level opens. The limit of 200 frames ends the wait if it never does.
        game.StepUntil(() => game.Stage == Stage.GameStage && game.Opened() == Enums.PanelType.PlayPanel, limit: 200);
        game.Step();

        Assert.Equal(coins + PanelGame.Config.LevelCoinReward, game.Data.currency.Count);
        Assert.Equal(4, game.Live(GameMatcher.Ball).Count);
        Assert.Equal("Level\n2", game.Gui().PlayPanel.LevelTexts[0].Value);
        Assert.Equal(PanelGame.SecondMoves + " MOVES", game.Gui().PlayPanel.moveCounter.Value);
        Assert.Contains(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.ResourceFlow && e.Currency == "coins"
            && e.Amount == PanelGame.Config.LevelCoinReward && e.Reason == ResourceFlowReason.Progression);
    }

    [Fact]
    public void A_failed_level_opens_the_fail_panel_and_retry_rebuilds_it_under_the_play_panel()
    {
        using var game = PanelGame.Launch();
        game.Step();
        // The stage is set directly instead of playing the level to a loss, so the switcher's
        // reaction is what is tested.
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();
        Assert.Equal(Enums.PanelType.LevelFail, game.Opened());

        game.Press("LevelFail/Card/Retry");
        // The retry needs two frames: the level is rebuilt with its two balls, and the skip status
        // is on for the next fail.
        game.Step(2);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        Assert.True(game.Contexts.uI.skipButtonStatus.Active);
        Assert.Equal(2, game.Live(GameMatcher.Ball).Count);
    }

    [Fact]
    public void The_heads_up_display_shows_the_level_and_the_moves_and_a_tap_takes_one()
    {
        using var game = PanelGame.Launch();
        game.Step();
        var hud = game.Gui().PlayPanel;
        Assert.Equal("Level\n1", hud.LevelTexts[0].Value);
        Assert.Equal("4 MOVES", hud.moveCounter.Value);
        Assert.Equal("0/2", hud.BallRatioTexts[0].Value);
        Assert.False(hud.firstClicked);

        // One tap takes the counter from 4 to 3 and marks the first click, which also lights the
        // glow behind the move count.
        game.TapBall(0);
        game.Step();

        Assert.Equal("3 MOVES", hud.moveCounter.Value);
        Assert.True(hud.firstClicked);
        Assert.True(hud.moveCountGlow!.ActiveSelf);
    }

    public static TheoryData<string> HudButtons => new() { "PlayPanel/Top/Home", "PlayPanel/Top/Settings" };

    /// <summary>
    /// The button is moved onto a ball, so one tap point hits both. The button must win: the ball
    /// stays and no move is spent.
    /// </summary>
    [Theory]
    [MemberData(nameof(HudButtons))]
    public void A_panel_button_over_a_ball_takes_the_tap_and_the_ball_stays(string path)
    {
        using var game = PanelGame.Launch();
        game.Step();
        var ballPoint = game.ScreenPoint(game.Ball(0).position.Value + BallBehaviour.InnerBallOffset);
        // The point has to be free of buttons at first, or the hit test below would prove nothing
        // about the moved one.
        Assert.Null(game.Gui().Root.HitTest(ballPoint));
        // Lay the button over the ball, as a crowded layout might.
        var button = RectTransform.Of(game.Gui().Find(path));
        // Adding the gap between the ball's point and the button's centre puts that centre exactly
        // on the ball.
        button.Position += ballPoint - button.CanvasRect.Center;
        Assert.Same(button.Owner.GetBehaviour<Button>(), game.Gui().Root.HitTest(ballPoint));

        game.TapBall(0);
        game.Step();

        Assert.False(game.Ball(0).isBallMoving);
        Assert.Equal(PanelGame.FirstMoves, game.Data.levelMoveCount.Value);
    }

    /// <summary>
    /// The other side of the rule above: in the normal layout no ball of the first level lies under
    /// the interface. The inner ball offset is added because that is the point a tap aims at.
    /// </summary>
    [Fact]
    public void Taps_on_the_open_board_reach_the_balls_through_the_heads_up_display()
    {
        using var game = PanelGame.Launch();
        game.Step();
        foreach (var ball in game.Live(GameMatcher.Ball))
            Assert.False(game.Gui().Root.IsOverUi(game.ScreenPoint(ball.position.Value + BallBehaviour.InnerBallOffset)));
    }
}
