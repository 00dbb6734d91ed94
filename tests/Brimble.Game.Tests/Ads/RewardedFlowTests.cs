/*
 * Follows rewarded videos from a request entity, through the recording ad service, to the reward
 * in the game's data and stored preferences. Request lets a frame pass the placement on and
 * remembers it as the last requested one; raising the rewarded event then pays at once, within the
 * call. Later frames carry out what the reward set in motion, such as rebuilding a level or flying
 * boosters in. The last tests cover the side effects on interstitial pacing and the mirrored
 * availability flag.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Ads;

/// <summary>Rewarded requests through the network and back: what each watched placement pays.</summary>
[Collection(RegistryCollection.Name)]
public sealed class RewardedFlowTests
{
    private static readonly TestConfig Config = new() { InterstitialStartLevel = 5 };

    /// <summary>
    /// The level is stored zero-based, so the default 0 starts the game on the first level.
    /// </summary>
    private static Action<PreferencesStore> Stored(int hearts, int level = 0) => store =>
    {
        store.SetInt(Registry.HeartCountKey, hearts);
        store.SetInt(Registry.LevelNoKey, level);
    };

    /// <summary>A panel's request, passed on by the next frame.</summary>
    private static void Request(GameHarness game, string placement)
    {
        var request = game.Contexts.ads.CreateEntity();
        request.AddRequestRewarded(placement);
        game.Step();
        // The request entity is gone after its frame. The placement has to outlive it in
        // lastRequestedRewardedId, because the reward is looked up there when the video ends.
        Assert.False(request.isEnabled);
        Assert.Equal(placement, game.Contexts.ads.lastRequestedRewardedId.ID);
        Assert.Equal(placement, game.Ads!.RewardedShown[^1]);
    }

    [Fact]
    public void A_watched_life_refill_fills_the_hearts_and_returns_to_the_main_menu()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(1));
        // The failed level takes the one heart that was left, which is why the life panel opens
        // and the count is 0 before the video.
        game.Level.ReplaceLevelStage(Stage.FinishFail);
        game.Step();
        Assert.Equal(Stage.LifePanel, game.Stage);

        Request(game, "LifeRefill");
        Assert.Equal(0, game.Data.heartCount.Value);
        // No frame is stepped between this and the checks: hearts, stored values and stage all
        // change inside the event.
        game.Ads!.RaiseRewarded("LifeRefill");

        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(5, Registry.HeartCount);
        Assert.True(Registry.FirstRefill);
        Assert.Equal(Stage.MainMenu, game.Stage);
    }

    [Fact]
    public void A_request_that_is_not_watched_to_the_end_pays_nothing()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(0));

        Request(game, "LifeRefill");
        game.Ads!.RaiseRewardedShowFailed("no fill");
        game.Ads.RaiseRewardedClosed();
        // A few more frames run so that a reward paid late would be caught too.
        game.Step(5);

        Assert.Equal(0, game.Data.heartCount.Value);
        Assert.False(Registry.FirstRefill);
    }

    [Theory]
    // The reward goes by the placement last requested; only with none requested by the network's own.
    [InlineData("LifeRefill", "SkipLevel", 5, 0)]
    [InlineData(null, "SkipLevel", 2, 1)]
    public void The_last_requested_placement_decides_the_reward(string? requested, string reported, int hearts, int level)
    {
        // Starting from 2 hearts on level 0 tells the two rewards apart: a life refill gives 5
        // hearts and stays on level 0, a skip keeps 2 hearts and moves to level 1.
        using var game = EconomyGame.Start(Config, stored: Stored(2));
        if (requested is not null)
            Request(game, requested);

        game.Ads!.RaiseRewarded(reported);

        Assert.Equal(hearts, game.Data.heartCount.Value);
        Assert.Equal(level, game.Data.levelNumber.Number);
    }

    /// <summary>
    /// Both placements skip the level; FreeHeart also adds a heart, taking 2 to 3.
    /// </summary>
    [Theory]
    // placement, hearts after
    [InlineData("SkipLevel", 2)]
    [InlineData("FreeHeart", 3)]
    public void A_skip_moves_on_one_level_and_builds_it(string placement, int hearts)
    {
        using var game = EconomyGame.Start(Config, stored: Stored(2));
        // The first ball has index 0 on the first level and 1 on the second, so it shows which
        // level is really built.
        Assert.Equal(0, game.Ball(0).ball.Index);
        Request(game, placement);
        // Drops what was sent during the start and the request, so the events checked below come
        // from the reward.
        game.Analytics.Events.Clear();

        game.Ads!.RaiseRewarded(placement);

        Assert.Equal(hearts, game.Data.heartCount.Value);
        Assert.Equal(1, Registry.LevelNo);
        Assert.Equal(1, game.Data.levelNumber.Number);
        Assert.True(game.Data.levelSkippedData.Value);
        Assert.Equal(0, game.Data.restartCount.Value);
        Assert.False(game.Contexts.uI.skipButtonStatus.Active);
        // The config already points at the next level while the stage is still Restart, so the
        // rebuild that follows picks up the new one.
        Assert.Same(EconomyGame.Levels[1], game.Contexts.config.levelConfig.value);
        Assert.Equal(Stage.Restart, game.Stage);
        Assert.Contains(AnalyticsEvent.Design("Level_Skipped", null), game.Analytics.Events);
        Assert.Contains(AnalyticsEvent.LevelComplete(), game.Analytics.Events);

        // The restart tears the level down, the next frame builds the next one.
        game.Step(3);
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Equal(1, game.Ball(0).ball.Index);
    }

    [Theory]
    // placement, kind, page of the purchase popup
    [InlineData("Booster_Hammer", Enums.BoosterType.Hammer, 2)]
    [InlineData("Booster_ExtraHolder", Enums.BoosterType.ExtraHolder, 1)]
    [InlineData("Booster_ExtraSlot", Enums.BoosterType.ExtraSlot, 0)]
    public void A_booster_video_adds_two_of_its_kind_and_the_purchase_popup_flies_them_in_and_closes(string placement,
        Enums.BoosterType kind, int page)
    {
        using var game = EconomyGame.Start(Config, stored: store =>
        {
            // Stored returns a callback, so it is called on the same store here and the booster
            // counts are added to it.
            Stored(5)(store);
            store.SetInt(Registry.HammerBoosterCountKey, 1);
            store.SetInt(Registry.ExtraHolderBoosterCountKey, 1);
            store.SetInt(Registry.ExtraTempSlotBoosterCountKey, 1);
        });
        var popup = game.GameScene.Gui.PlayPanel.BoosterPurchasePanel!;
        // The popup is opened on the page of the booster being bought before the request, as the
        // test also checks that it closes itself after the payout.
        popup.OpenPanel(page);
        game.Step();
        Assert.True(popup.Owner.ActiveSelf);
        Request(game, placement);

        game.Ads!.RaiseRewarded(placement);
        game.Step();

        foreach (var k in PurchaseController.GrantOrder)
        {
            // Each kind starts at 1 and the video adds 2, so the watched one must reach 3. The
            // button's count and the stored count are both checked, because they are held
            // separately and must agree.
            int expected = k == kind ? 3 : 1;
            Assert.Equal(expected, game.Contexts.uI.GetBoosterButton(k)!.boosterCount.Value);
            Assert.Equal(expected, BoosterStock.Stored(k));
        }
        // The counts are already right one frame after the reward; these 60 frames are for the
        // flight and the closing of the popup.
        game.Step(60);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Fact]
    public void A_booster_video_that_pays_out_with_no_button_standing_still_adds_to_the_stored_count()
    {
        // On the main menu, with no level played yet, no booster button stands.
        using var game = EconomyGame.Start(Config, Stage.MainMenu, Stored(5, level: 1));
        Assert.Null(game.Contexts.uI.GetBoosterButton(Enums.BoosterType.Hammer));
        // With no button entity to carry a count, the stored number is the only stock, and the 2
        // from the video must be added to it: 4 + 2 = 6.
        Registry.HammerBoosterCount = 4;
        Request(game, "Booster_Hammer");

        game.Ads!.RaiseRewarded("Booster_Hammer");

        Assert.Equal(6, Registry.HammerBoosterCount);
    }

    /// <summary>
    /// Besides filling the hearts, this placement starts the unlimited time and informs purchase
    /// listeners. Unlike the life refill, it leaves the player in the level.
    /// </summary>
    [Fact]
    public void Five_minutes_of_unlimited_hearts_fill_the_hearts_and_raise_the_purchase_signal()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(2));
        int signals = 0;
        game.Contexts.iAP.CreateEntity().AddAnyIapSuccessListener(new IapSignal(() => signals++));
        Request(game, "Life5m");

        game.Ads!.RaiseRewarded("Life5m");
        game.Step();

        Assert.Equal(5, game.Data.heartCount.Value);
        // The running time has already lost the stepped frame, so it is checked as a range, while
        // the stored value still holds the full 300 seconds.
        Assert.InRange(game.Data.unlimitedHeart.Time, 299f, 300f);
        Assert.Equal(300f, Registry.UnlimitedHeartTime);
        Assert.Equal(1, signals);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    [Fact]
    public void A_doubled_reward_is_a_claim_flag_and_leaves_the_stage()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(5));
        game.Level.ReplaceLevelStage(Stage.FinishComplete);
        game.Step();
        Request(game, "Claim2x");

        game.Ads!.RaiseRewarded("Claim2x");

        // The reward leaves one claim entity in the ads context and does nothing to the stage, so
        // the finish screen stays up to handle it.
        Assert.Single(game.Contexts.ads.GetGroup(AdsMatcher.ClaimCoinReward).GetEntities());
        Assert.Equal(Stage.FinishComplete, game.Stage);
    }

    /// <summary>
    /// The known placement takes the game from OutOfTime back into play with 30 seconds and turns 2
    /// hearts into 3. The unknown one is requested and rewarded in the same way, but hearts and
    /// stage must stay as they are.
    /// </summary>
    [Fact]
    public void Extra_time_gives_thirty_seconds_and_a_heart_and_an_unknown_placement_nothing()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(2));
        game.Level.ReplaceLevelStage(Stage.OutOfTime);
        game.Step();
        Request(game, "ExtraTime");
        game.Ads!.RaiseRewarded("ExtraTime");
        Assert.Equal(30f, game.Game.levelTime.Time);
        Assert.Equal(3, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);

        Request(game, "Nothing");
        game.Ads.RaiseRewarded("Nothing");
        Assert.Equal(3, game.Data.heartCount.Value);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    /// <summary>
    /// The last level moves up by 2 but not past the current level: 8 becomes 10, 11 would become
    /// 13 and is held at 12, and 0 becomes 2.
    /// </summary>
    [Theory]
    // level, last interstitial level -> its level after a watched video (the start level is 5)
    [InlineData(12, 8, 10)]
    [InlineData(12, 11, 12)]
    [InlineData(6, 0, 2)]
    public void A_watched_video_restarts_the_interstitial_timer_and_shifts_its_level(int level, int lastLevel, int shifted)
    {
        using var game = EconomyGame.Start(Config, stored: Stored(5, level));
        // Moves the clock away from zero, so that a timer restarted from now can be told from one
        // that was merely reset.
        game.Step(30);
        game.Contexts.ads.ReplaceLastInterstitial(-240f, lastLevel);

        // The placement pays nothing, which shows that the pacing shift belongs to any watched
        // video and not to a particular reward.
        game.Ads!.RaiseRewarded("Nothing");

        var last = game.Contexts.ads.lastInterstitial;
        Assert.Equal(shifted, last.Level);
        Assert.Equal(game.Scene.Time.Time, last.Time);
    }

    /// <summary>
    /// The gap before the video covers 10 to 1000 seconds, and the result must be the same moment
    /// each time. Moving the old time forward by a fixed amount would give three different results.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void A_watched_video_restarts_the_interstitial_timer_from_now_however_long_ago_the_last_one_was(float ago)
    {
        using var game = EconomyGame.Start(Config, stored: Stored(5, 12));
        game.Step(30);
        float now = game.Scene.Time.Time;
        game.Contexts.ads.ReplaceLastInterstitial(now - ago, 11);

        game.Ads!.RaiseRewarded("Nothing");

        // Not a 30-second nudge: a player who just sat through a video gets the full gap before the next one.
        Assert.Equal(now, game.Contexts.ads.lastInterstitial.Time);
    }

    /// <summary>
    /// The level equals the start level of 5 here, and that is not yet enough for the shift: it
    /// begins above the start level, so both time and level stay untouched.
    /// </summary>
    [Fact]
    public void Up_to_the_start_level_a_watched_video_leaves_the_pacing()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(5, 5));
        game.Contexts.ads.ReplaceLastInterstitial(-240f, 1);

        game.Ads!.RaiseRewarded("Nothing");

        Assert.Equal(-240f, game.Contexts.ads.lastInterstitial.Time);
        Assert.Equal(1, game.Contexts.ads.lastInterstitial.Level);
    }

    [Fact]
    public void Availability_is_mirrored_into_the_ads_context()
    {
        using var game = EconomyGame.Start(Config, stored: Stored(5));
        Assert.False(game.Contexts.ads.rewardedReady.Value);

        // The flag follows the event directly, without a frame in between, in both directions.
        game.Ads!.RaiseRewardedAvailabilityChanged(true);
        Assert.True(game.Contexts.ads.rewardedReady.Value);
        game.Ads.RaiseRewardedAvailabilityChanged(false);
        Assert.False(game.Contexts.ads.rewardedReady.Value);
    }

    /// <summary>
    /// Turns the listener interface into a plain callback, so a test can count signals without
    /// caring about the entity or value.
    /// </summary>
    private sealed class IapSignal(Action onSignal) : IAnyIapSuccessListener
    {
        public void OnAnyIapSuccess(IAPEntity entity, int value) => onSignal();
    }
}
