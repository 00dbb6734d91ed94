/*
 * Tests the main menu and its store page, the level badges, the coin and heart counters, and the
 * settings and level actions reached from the play panel or the panel switcher. Menu tests launch
 * with a stored level above 0, which opens the main menu; tests that launch without one start
 * inside a level. Values are usually changed through the game data, followed by a Step so that the
 * frame loop carries them to the texts. Launch settings go into the store before the game starts.
 * Static Registry values are shared, hence the common test collection.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>The main menu, its level badges and tabs, the switcher's buttons and the settings switches.</summary>
[Collection(RegistryCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// A flag is true once that offer is bought, and a bought offer leaves the page. The bare page
    /// is 2730 high, the no-ads offer adds 270 (3000) and the one-time offer adds 450 (3180), so
    /// both together give 3450.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2730f)]
    [InlineData(false, false, 3450f)]
    [InlineData(true, false, 3000f)]
    [InlineData(false, true, 3180f)]
    public void The_store_page_is_as_long_as_the_offers_still_for_sale(bool oneTimeOffer, bool noAds, float height)
    {
        // The height is checked twice: here from the calculation alone, and below from the
        // laid-out page, with the same flags read from the store.
        Assert.Equal(height, MainMenuBehaviour.StoreHeight(oneTimeOffer, noAds));
        using var game = PanelGame.Launch(storedLevel: 2, store =>
        {
            store.SetInt(Registry.OneTimeOfferPurchasedKey, oneTimeOffer ? 1 : 0);
            store.SetInt(Registry.NoAdsKey, noAds ? 1 : 0);
        });
        game.Step();
        var menu = game.Gui().MainMenu;

        Assert.Equal(height, menu.containerRect!.Size.Y);
        Assert.Equal(!noAds, menu.storeNoAdsOffer!.ActiveSelf);
        Assert.Equal(!oneTimeOffer, menu.storeOneTimeOffer!.ActiveSelf);
    }

    /// <summary>
    /// Both tabs are tried, so each is seen chosen and not chosen. The chosen one is 175 high in
    /// the first colour and the other 150 in the second, and just the chosen page is active.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_selected_tab_stands_taller_in_its_colour_and_shows_its_page_and_every_tab_keeps_its_icon_and_name(int selected)
    {
        using var game = PanelGame.Launch(storedLevel: 2);
        game.Step();
        var menu = game.Gui().MainMenu;

        game.Press("MainMenu/Tab" + selected);

        for (int i = 0; i < menu.menuButtons.Length; i++)
        {
            bool chosen = i == selected;
            Assert.Equal(chosen ? 175f : 150f, menu.menuButtons[i].Size.Y);
            Assert.Equal(chosen ? menu.colors[0] : menu.colors[1], menu.buttonImages[i].Color);
            Assert.Equal(chosen, menu.panels[i].ActiveSelf);
            Assert.True(game.Gui().Find($"MainMenu/Tab{i}/Icon").ActiveInHierarchy);
            Assert.True(game.Gui().Find($"MainMenu/Tab{i}/Label").ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The look index depends on both flags. An active level takes 0, or 1 when hard; a level that
    /// is not active takes 2, or 3 when hard. So level 7, hard and not active, shows look 3.
    /// </summary>
    [Theory]
    [InlineData(7, true, false, 3)]
    [InlineData(4, false, true, 0)]
    [InlineData(9, true, true, 1)]
    [InlineData(2, false, false, 2)]
    public void A_level_badge_shows_exactly_one_look_and_the_number(int level, bool hard, bool active, int look)
    {
        var uis = Enumerable.Range(0, 4).Select(i => new Scene().CreateObject("Look" + i)).ToArray();
        var texts = uis.Select(u => u.AddBehaviour(new Text())).ToArray();
        new LevelUIClass { UIs = uis, _levelTexts = texts }.AdjustUI(level, hard, active);

        for (int i = 0; i < uis.Length; i++)
            Assert.Equal(i == look, uis[i].ActiveSelf);
        // The number is written to the hidden looks as well, so any look can be switched on
        // without a stale text.
        Assert.All(texts, t => Assert.Equal(level.ToString(), t.Value));
    }

    /// <summary>
    /// The stored level counts from zero, so a stored 4 is shown as level 5, followed by 6 and 7.
    /// The first badge uses the active look 0 and the second the waiting look 2, as both are
    /// ordinary levels.
    /// </summary>
    [Fact]
    public void Showing_the_menu_lays_out_the_coming_levels_and_reports_it_once()
    {
        using var game = PanelGame.Launch(storedLevel: 4);
        game.Step();
        var menu = game.Gui().MainMenu;

        Assert.Equal(new[] { "5", "6", "7" }, menu.levelIndicators.Select(i => i._levelTexts[0].Value));
        Assert.True(menu.levelIndicators[0].UIs[0].ActiveSelf);
        Assert.True(menu.levelIndicators[1].UIs[2].ActiveSelf);
        Assert.Equal("Level 5", game.Gui().Find("MainMenu/HomePage/LevelText").GetBehaviour<Text>()!.Value);
        Assert.Single(game.Analytics.Events, e => e.Kind == AnalyticsEventKind.MainMenuLoaded);
        Assert.True(Registry.MainMenuShowed);
    }

    [Fact]
    public void The_counters_follow_the_coins_and_hearts()
    {
        using var game = PanelGame.Launch(storedLevel: 2);
        game.Step();
        game.Data.ReplaceCurrency(1500);
        game.Data.ReplaceHeartCount(2);
        // Half a second over: the heart timer runs this frame down by its real time.
        game.Data.ReplaceHeartTimer(754.5);
        game.Step();

        // 1500 coins are shortened to thousands with one decimal, and 754.5 seconds are 12 minutes
        // and 34.5 seconds, shown as 12:34 with the fraction dropped.
        Assert.Equal("$1.5K", game.Gui().Find("MainMenu/Coins/Count").GetBehaviour<Text>()!.Value);
        Assert.Equal("2", game.Gui().Find("MainMenu/Hearts/Heart/Count").GetBehaviour<Text>()!.Value);
        Assert.Equal("12:34", game.Gui().Find("MainMenu/Hearts/Timer").GetBehaviour<Text>()!.Value);

        // Unlimited time takes over the same timer text and uses hours: 3725.5 seconds are 1 hour,
        // 2 minutes and 5.5 seconds. The half second again absorbs the time the frame takes off.
        game.Data.ReplaceUnlimitedHeart(3725.5f);
        game.Step();
        Assert.Equal("01:02:05", game.Gui().Find("MainMenu/Hearts/Timer").GetBehaviour<Text>()!.Value);
        Assert.True(game.Gui().Find("MainMenu/Hearts/Unlimited").ActiveSelf);
    }

    /// <summary>
    /// Both conditions must hold. A running Hammer tutorial blocks the request even with a video
    /// ready, and without a tutorial a missing video still blocks it.
    /// </summary>
    [Theory]
    [InlineData(Enums.BoosterType.Hammer, true, false)]
    [InlineData(Enums.BoosterType.None, true, true)]
    [InlineData(Enums.BoosterType.None, false, false)]
    public void The_skip_by_video_asks_only_with_a_video_ready_and_no_tutorial(Enums.BoosterType tutorial, bool ready, bool asks)
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.Contexts.uI.ReplaceActiveTutorial(tutorial, 0);
        game.Contexts.ads.ReplaceRewardedReady(ready);

        game.Gui().Manager.SkipLevel();

        Assert.Equal(asks ? 1 : 0, game.Contexts.ads.Count(e => e.hasRequestRewarded && e.requestRewarded.Id == "SkipLevel"));
    }

    [Fact]
    public void Restart_from_the_switcher_records_it_and_rebuilds_under_the_play_panel()
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.Gui().Manager.RestartLevel();
        // These four checks run before any further frame, so the restart call itself has to set
        // the flag, write the heart count to both the live data and the store, and raise the
        // analytics entity.
        Assert.True(game.Data.levelRestartedData.Value);
        Assert.Equal(4, game.Data.heartCount.Value);
        Assert.Equal(4, Registry.HeartCount);
        Assert.Equal(1, game.Contexts.analytics.Count(e => e.isLevelRestarted));
        // The rebuild needs two frames before the stage is back in play.
        game.Step(2);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        Assert.True(game.Contexts.uI.skipButtonStatus.Active);
    }

    /// <summary>
    /// The switched row must end up off while the other stays on, which catches a toggle wired to
    /// the wrong setting. After the panel closes, a tap has to move the ball again.
    /// </summary>
    [Theory]
    [InlineData("Sound", false)]
    [InlineData("Vibration", true)]
    public void A_settings_switch_stores_its_state_and_the_open_panel_keeps_taps_off_the_board(string row, bool vibration)
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.Press("PlayPanel/Top/Settings");
        game.Step();
        Assert.True(game.Contexts.uI.settingsPanel.IsActive);

        game.Press($"Settings/Card/{row}/Toggle");

        Assert.False(vibration ? Registry.VibrationOn : Registry.SoundOn);
        Assert.True(vibration ? Registry.SoundOn : Registry.VibrationOn);
        Assert.True(game.Gui().Find($"Settings/Card/{row}/Off").ActiveSelf);
        Assert.False(game.Gui().Find($"Settings/Card/{row}/On").ActiveSelf);

        game.Press("Settings/Card/Close");
        game.Step();
        Assert.False(game.Contexts.uI.settingsPanel.IsActive);
        game.TapBall(0);
        game.Step();
        Assert.True(game.Ball(0).isBallMoving);
    }

    [Fact]
    public void A_tap_on_the_board_under_the_open_settings_does_nothing()
    {
        using var game = PanelGame.Launch();
        game.Step();
        game.Press("PlayPanel/Top/Settings");
        game.Step();

        // The settings panel is still open here, and the tap goes through the same harness call
        // that moves the ball once the panel is closed.
        game.TapBall(0);
        game.Step();

        Assert.False(game.Ball(0).isBallMoving);
    }
}
