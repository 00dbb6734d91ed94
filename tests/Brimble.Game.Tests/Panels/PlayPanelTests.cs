/*
 * Drives the heads-up display through a running game and reads the result from widgets, components
 * and recorded analytics. A test launches the two small levels, steps once so the first level is
 * built, then acts by tapping a ball, pressing a widget path or replacing a component as the game
 * would. A further step usually follows before the checks, because the display is read after the
 * systems have run. With stored level 0 the game begins inside the level, while higher stored
 * levels begin at the main menu and need Play pressed first. Each test owns its harness and
 * disposes it at the end.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>The heads-up display: its counter, marker, hints and the ways out of a level.</summary>
[Collection(RegistryCollection.Name)]
public sealed class PlayPanelTests
{
    /// <summary>
    /// The offset is 28 for each full 200 levels and stops at 140. Level 999 has four full steps,
    /// so 4 * 28 = 112, and level 1000 reaches the cap that 4000 still shows. A challenge overrides
    /// the level: 600 would give 84 but gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(199, false, 0f)]
    [InlineData(200, false, 28f)]
    [InlineData(999, false, 112f)]
    [InlineData(1000, false, 140f)]
    [InlineData(4000, false, 140f)]
    [InlineData(600, true, 0f)]
    public void The_difficulty_marker_moves_right_every_200_levels_and_sits_in_the_middle_on_a_challenge(int level, bool challenge, float x) =>
        Assert.Equal(x, PlayPanelBehaviour.DifficultyMarkerX(level, challenge), 3);

    /// <summary>
    /// The cases sit on both sides of the threshold: four moves stay quiet, three start the
    /// warning, and zero still warns instead of switching it off.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void The_move_counter_glows_and_pulses_at_three_moves_or_fewer(int moves, bool warning)
    {
        using var game = PanelGame.Launch();
        game.Step();
        var hud = game.Gui().PlayPanel;

        game.Data.ReplaceLevelMoveCount(moves);
        game.Step();

        Assert.Equal(moves + " MOVES", hud.moveCounter.Value);
        Assert.Equal(warning, hud.moveCountGlow!.ActiveSelf);
        Assert.Equal(warning, hud.moveCounter.Transform.IsTweening());
        // A quiet counter has no tween, so there is no pulse left to measure.
        if (!warning)
            return;
        // Fifteen frames of 1/60 are a quarter of a second, enough for the pulse to have grown the
        // text by over 5 percent. The next sixty bring it to 1.25 seconds, where the scale must be
        // back at 1, so a pulse that left the text enlarged would fail here.
        game.Step(15, 1f / 60f);
        Assert.True(hud.moveCounter.Transform.LocalScale.X > 1.05f);
        game.Step(60, 1f / 60f);
        Assert.Equal(1f, hud.moveCounter.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void On_the_first_level_the_hint_and_finger_show_until_the_first_tap()
    {
        using var game = PanelGame.Launch();
        game.Step();
        var hud = game.Gui().PlayPanel;
        Assert.True(hud._swipeText!.ActiveSelf);
        Assert.True(hud._tutorialFinger!.Owner.ActiveSelf);
        Assert.Equal(PlayPanelBehaviour.FirstLevelFingerPosition, hud._tutorialFinger.AnchoredPosition);

        // Any ball will do: the tap itself ends the hint, and one step later both the text and the
        // finger are hidden.
        game.TapBall(0);
        game.Step();

        Assert.False(hud._swipeText.ActiveSelf);
        Assert.False(hud._tutorialFinger.Owner.ActiveSelf);
    }

    [Fact]
    public void Later_levels_show_no_first_level_hint()
    {
        using var game = PanelGame.Launch(storedLevel: 3);
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step();
        Assert.False(game.Gui().PlayPanel._swipeText!.ActiveSelf);
        Assert.False(game.Gui().PlayPanel._tutorialFinger!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Only the last case asks. Without a tap, or with unlimited heart time left, Home goes
    /// straight to the main menu. With a tap and no unlimited time the stage stays and the question
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, Stage.MainMenu, false)]
    [InlineData(true, 120f, Stage.MainMenu, false)]
    [InlineData(true, 0f, Stage.GameStage, true)]
    public void Home_leaves_at_once_before_any_tap_or_with_unlimited_hearts_else_asks_first(bool tapped, float unlimited, Stage stage, bool asked)
    {
        using var game = PanelGame.Launch();
        game.Step();
        if (tapped)
        {
            game.TapBall(0);
            game.Step();
        }
        game.Data.ReplaceUnlimitedHeart(unlimited);

        game.Press("PlayPanel/Top/Home");

        Assert.Equal(stage, game.Stage);
        Assert.Equal(asked, game.Gui().PlayPanel.areYouSurePanel!.ActiveSelf);
        // The press takes no heart in any of the three cases; with the question open, the cost
        // comes only on confirming.
        Assert.Equal(5, game.Data.heartCount.Value);
        // The failure is recorded once by the press on Home itself, so it is there even in the
        // case where the player is still being asked.
        var left = Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.LevelFailed);
        Assert.Equal("homeButton", left.FailReason);
        Assert.Equal(0.01f, left.Value);
    }

    /// <summary>
    /// Both answers are tried in one run. Stay closes the question and leaves the five hearts
    /// alone, then Leave takes one, giving 4, and clears the balls from the level. The ball tap at
    /// the start is what makes Home ask at all.
    /// </summary>
    [Fact]
    public void Confirming_the_leave_goes_to_the_main_menu_and_play_on_closes_the_question()
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.TapBall(0);
        game.Step();
        game.Press("PlayPanel/Top/Home");

        game.Press("PlayPanel/AreYouSure/Card/Stay");
        Assert.False(game.Gui().PlayPanel.areYouSurePanel!.ActiveSelf);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(5, game.Data.heartCount.Value);

        game.Press("PlayPanel/Top/Home");
        game.Press("PlayPanel/AreYouSure/Card/Leave");
        game.Step();
        Assert.Equal(4, game.Data.heartCount.Value);
        Assert.Equal(Stage.MainMenu, game.Stage);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Empty(game.Live(GameMatcher.Ball));
    }

    /// <summary>
    /// The other boosters and None must leave the hint hidden. Two widgets are checked, the parent
    /// of the first entry and the third entry, since both follow the hammer.
    /// </summary>
    [Theory]
    [InlineData(Enums.BoosterType.Hammer, true)]
    [InlineData(Enums.BoosterType.ExtraSlot, false)]
    [InlineData(Enums.BoosterType.ExtraHolder, false)]
    [InlineData(Enums.BoosterType.None, false)]
    public void Only_the_armed_hammer_shows_its_hint(Enums.BoosterType booster, bool shown)
    {
        using var game = PanelGame.Launch();
        game.Step();
        var hud = game.Gui().PlayPanel;

        game.Data.ReplaceActiveBooster(booster);
        game.Step();

        Assert.Equal(shown, hud.BoosterUIs[0].Parent!.ActiveInHierarchy);
        Assert.Equal(shown, hud.BoosterUIs[2].ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_play_panel_with_a_booster_armed_disarms_it_and_frees_a_marked_ball()
    {
        using var game = PanelGame.Launch();
        game.Step();
        // These three lines set up a hammer in mid-use: booster armed, input switched off and one
        // ball marked. Leaving must undo all three, or the next level would begin with input dead
        // or a ball still marked.
        game.Data.ReplaceActiveBooster(Enums.BoosterType.Hammer);
        game.Contexts.input.isInputActive = false;
        game.Ball(1).isBallToBeTeleported = true;

        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();

        Assert.Equal(Enums.BoosterType.None, game.Data.activeBooster.Value);
        Assert.True(game.Contexts.input.isInputActive);
        // The marked ball is looked up by its flag, so null here means no entity carries the flag
        // any more.
        Assert.Null(game.Game.ballToBeTeleportedEntity);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void No_tutorial_after_the_first_level_shows_no_finger(int storedLevel)
    {
        using var game = PanelGame.Launch(storedLevel);
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step();

        // A tutorial component with booster None is present but must not count as one that shows
        // the finger outside the first level.
        game.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
        game.Step();

        Assert.False(game.Gui().PlayPanel._tutorialFinger!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_running_tutorial_keeps_the_player_in_the_level()
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.Hammer, 0);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.Hammer);
        game.Step();

        // Three ways out are tried in a row: Home, Settings and closing the booster directly. Each
        // must do nothing while the tutorial is active, so the stage, the closed popup and the
        // armed hammer are checked together at the end.
        game.Press("PlayPanel/Top/Home");
        game.Press("PlayPanel/Top/Settings");
        game.Gui().PlayPanel.CloseActiveBooster();

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.False(game.Gui().Settings.Owner.ActiveSelf);
        Assert.Equal(Enums.BoosterType.Hammer, game.Data.activeBooster.Value);
    }

    /// <summary>
    /// The level in play has four balls, one of them with colour -1, so the total starts at 3.
    /// Added balls raise the total: one correct and one added read 1/4 and fill a quarter of the
    /// bar.
    /// </summary>
    [Fact]
    public void The_ball_progress_counts_coloured_balls_and_added_ones_but_not_bombs()
    {
        using var game = PanelGame.Launch(storedLevel: 3);
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step();
        var hud = game.Gui().PlayPanel;
        Assert.Equal("0/3", hud.BallRatioTexts[0].Value);

        game.Data.ReplaceCorrectBallCount(1);
        game.Data.ReplaceAdditionalBallCount(1);
        game.Step();

        Assert.Equal("1/4", hud.BallRatioTexts[0].Value);
        Assert.Equal(0.25f, hud.ProcessFillImages[0].FillAmount, 3);

        // The texts are kept per total: a total seen before, or a count past the total, still reads right.
        game.Data.ReplaceAdditionalBallCount(0);
        game.Step();
        Assert.Equal("1/3", hud.BallRatioTexts[0].Value);
        game.Data.ReplaceCorrectBallCount(2);
        game.Data.ReplaceAdditionalBallCount(1);
        game.Step();
        Assert.Equal("2/4", hud.BallRatioTexts[0].Value);
        // The count is not clamped to the total: five correct out of 3 + 1 read as 5/4.
        game.Data.ReplaceCorrectBallCount(5);
        game.Step();
        Assert.Equal("5/4", hud.BallRatioTexts[0].Value);
    }

    [Fact]
    public void The_level_build_records_one_level_start_and_a_fresh_attempt()
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.TapBall(0);
        game.Step();
        Assert.True(game.Gui().PlayPanel.firstClicked);

        // Restart rebuilds the level, which must clear the first-tap flag so that the new attempt
        // counts as untouched.
        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step(2);

        Assert.False(game.Gui().PlayPanel.firstClicked);
        // One start per build: a flag still waiting, or already passed on as an event.
        int starts = game.Contexts.analytics.Count(e => e.isLevelStarted && !e.isDestroyed)
            + game.Analytics.Events.Count(e => e.Kind == AnalyticsEventKind.LevelStarted);
        // One start comes from the launch and one from the restart. Counting both places keeps the
        // sum right whether or not the flag has been turned into an event yet.
        Assert.Equal(2, starts);
    }

    /// <summary>
    /// Each panel has its own copy of the counter, so centre and size are compared in canvas space,
    /// with less than half a unit of difference allowed. Moving one copy means moving them all.
    /// </summary>
    [Theory]
    [InlineData("Hearts")]
    [InlineData("Coins")]
    public void The_counters_stand_in_one_place_on_the_heads_up_display_and_every_panel_over_it(string counter)
    {
        using var game = PanelGame.Launch(storedLevel: 0);
        game.Step();
        var hud = RectTransform.Of(game.Gui().Find("PlayPanel/Top/" + counter)).CanvasRect;

        foreach (var panel in new[] { "MainMenu", "LevelComplete", "LevelFail" })
        {
            var rect = RectTransform.Of(game.Gui().Find(panel + "/" + counter)).CanvasRect;
            Assert.True(Vector2.Distance(hud.Center, rect.Center) < 0.5f && Vector2.Distance(hud.Size, rect.Size) < 0.5f,
                $"{panel}'s {counter} stands at {rect}, the heads-up display's at {hud}");
        }
    }

    [Fact]
    public void The_armed_booster_hint_stands_over_the_booster_row_not_over_the_board()
    {
        using var game = PanelGame.Launch(storedLevel: 0);
        game.Step();

        var hint = RectTransform.Of(game.Gui().Find("PlayPanel/BoosterHint")).CanvasRect;

        // The float third argument is a tolerance of one canvas unit, not a number of decimals.
        Assert.Equal(BoosterWidgets.RowY, hint.Center.Y, 1f);
    }
}
