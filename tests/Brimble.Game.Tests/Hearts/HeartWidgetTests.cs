/*
 * Plays the hearts counter and its refill popup on the game's real canvas, finding objects by
 * their path and pressing them with Tap. Menu starts most tests on the main menu with chosen
 * hearts and coins; the others start in a level through EconomyGame. After a tap or a reward a
 * test steps the game, then checks which popups are shown and, where something was paid or given,
 * the live and stored amounts.
 */
using Brimble.Tests.Dev;
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Hearts;

/// <summary>The hearts counter of the shipped canvas, tapped as a player would, and the refill popup it opens.</summary>
[Collection(RegistryCollection.Name)]
public sealed class HeartWidgetTests
{
    private const string MenuHearts = "MainMenu/Hearts";
    private const string HudHearts = "PlayPanel/Top/Hearts";

    /// <summary>
    /// The preferences are written before launch, so the counter comes up with these values. Start
    /// has run one frame and the extra step here runs another before the test taps anything.
    /// </summary>
    private static GameHarness Menu(int hearts, int coins = 0, bool refilledBefore = true)
    {
        var game = EconomyGame.Start(stage: Stage.MainMenu, stored: s =>
        {
            s.SetInt(Registry.LevelNoKey, 1);
            s.SetInt(Registry.HeartCountKey, hearts);
            s.SetInt(Registry.CoinCountKey, coins);
            s.SetInt(Registry.FirstRefillKey, refilledBefore ? 1 : 0);
        });
        game.Step();
        return game;
    }

    /// <summary>
    /// The line lies between one and two hearts: 0 and 1 open the refill, 2 and more the offer.
    /// Both popups are checked, so opening the two together would fail as well.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void A_tap_on_the_counter_offers_the_refill_when_hearts_run_low_else_unlimited_hearts(int hearts, bool refill)
    {
        using var game = Menu(hearts);
        game.Tap(MenuHearts);
        Assert.Equal(refill, game.Shown("HeartRefill"));
        Assert.Equal(!refill, game.Shown("HeartOffer"));
    }

    [Fact]
    public void The_counter_in_a_level_opens_its_popups_too_but_offers_no_video_that_would_leave_the_level()
    {
        using var game = EconomyGame.Start(stored: s => s.SetInt(Registry.HeartCountKey, 1));
        // A video is made available first, so the missing free button below is due to being in a
        // level and not to a lack of videos.
        game.Ads!.RaiseRewardedAvailabilityChanged(true);
        game.Tap(HudHearts);
        Assert.True(game.Shown("HeartRefill"));
        Assert.False(game.Shown("HeartRefill/Card/Free"));
        // With the free button hidden, the purchase button stands alone at the horizontal centre.
        Assert.Equal(0f, game.GameScene.Gui.HeartRefill.purchaseButton!.AnchoredPosition.X);
        Assert.Equal(Stage.GameStage, game.Stage);
    }

    [Fact]
    public void Paying_coins_on_the_refill_popup_fills_the_hearts_where_the_player_is_and_closes_it()
    {
        using var game = Menu(hearts: 1, coins: 450);
        game.Tap(MenuHearts);
        // The gain is what is missing to five: one heart held, so four.
        Assert.Equal("+4", game.GameScene.Gui.Find("HeartRefill/Card/Heart/Gain").GetBehaviour<Text>()!.Value);
        Assert.Equal("300", game.GameScene.Gui.HeartRefill.priceText.Value);
        Assert.False(game.Shown("HeartRefill/Card/Refill/MoneyMask"));

        game.Tap("HeartRefill/Card/Refill");
        game.Step();

        // 450 coins less the price of 300 leave 150, both live and stored.
        Assert.Equal(150, game.Data.currency.Count);
        Assert.Equal(150, Registry.CoinCount);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.Equal(5, Registry.HeartCount);
        Assert.False(game.Shown("HeartRefill"));
        Assert.True(game.Shown("MainMenu"));
        Assert.Equal(Stage.MainMenu, game.Stage);
    }

    [Fact]
    public void Coins_short_of_the_price_cover_the_button_and_a_press_on_it_changes_nothing()
    {
        using var game = Menu(hearts: 0, coins: 299);
        game.Tap(MenuHearts);
        Assert.True(game.Shown("HeartRefill/Card/Refill/MoneyMask"));
        // Calls the handler directly, because the mask lies over the button. The handler itself
        // must refuse at 299 coins, one short of the price.
        game.GameScene.Gui.HeartRefill.RefillPurchase();
        game.Step();
        Assert.Equal(299, game.Data.currency.Count);
        Assert.Equal(0, game.Data.heartCount.Value);
        Assert.True(game.Shown("HeartRefill"));
    }

    [Fact]
    public void The_video_on_the_menu_fills_the_hearts_and_the_popup_closes_itself()
    {
        using var game = Menu(hearts: 1);
        game.Ads!.RaiseRewardedAvailabilityChanged(true);
        game.Step();
        game.Tap(MenuHearts);
        Assert.False(game.Shown("HeartRefill/Card/Free/RewardedMask"));
        game.Tap("HeartRefill/Card/Free");
        game.Step();
        Assert.Equal(["LifeRefill"], game.Ads.RewardedShown);
        // The tap only shows the video; the hearts arrive with this reward, and the two frames
        // after it let the popup notice the full count and close.
        game.Ads.RaiseRewarded("LifeRefill");
        game.Step(2);
        Assert.Equal(5, game.Data.heartCount.Value);
        Assert.False(game.Shown("HeartRefill"));
    }

    [Fact]
    public void With_no_heart_left_the_counter_throbs_and_shows_its_tap_hint_and_stops_once_a_heart_is_back()
    {
        using var game = Menu(hearts: 0);
        var widget = game.GameScene.Gui.Find(MenuHearts).GetBehaviour<HeartCountUIBehaviour>()!;
        Assert.True(game.Shown(MenuHearts + "/TapHint"));
        Assert.True(widget.animator!.Enabled);

        Extentions.RefillHearts(game.Contexts, 1);
        game.Step();
        Assert.False(game.Shown(MenuHearts + "/TapHint"));
        Assert.False(widget.animator.Enabled);
        // The scale must return to one, or the counter would keep whatever size the throb had when
        // it stopped.
        Assert.Equal(Vector3.One, widget.animator.Transform.LocalScale);
    }

    [Fact]
    public void A_counter_shown_while_unlimited_hearts_run_shows_their_countdown_at_once()
    {
        using var game = Menu(hearts: 5);
        PurchaseController.AddUnlimitedHeartTime(3725f);
        game.Step();
        // The game was started on the menu, so the stage and the level's config are both set by
        // hand to bring up the level's own counter, which has not been shown before.
        game.Level.ReplaceLevelStage(Stage.GameStage);
        game.Contexts.config.ReplaceLevelConfig(EconomyGame.Levels[0]);
        game.Step();
        var hud = game.GameScene.Gui.Find(HudHearts).GetBehaviour<HeartCountUIBehaviour>()!;
        Assert.True(hud.infinityIcon.ActiveSelf);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. The last digit is left open because
        // the frames since then have taken a little off.
        Assert.StartsWith("01:02:0", hud.timerText.Value);
    }
}
