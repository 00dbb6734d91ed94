/*
 * Drives the debug panel through taps on its widgets and checks the effect in three places: the
 * stored values in `Registry`, the components in the data context and what the canvas shows.
 * `Start` seeds the preferences and sets the development flag, `Open` brings the panel up, and a
 * test then presses buttons and steps frames until the change has gone through. `Registry` is
 * static, so the class belongs to a collection whose tests do not run in parallel with each other.
 */
using Brimble.Tests.Economy;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Dev;

/// <summary>The debug options panel of development builds, pressed through its own buttons.</summary>
[Collection(RegistryCollection.Name)]
public sealed class DebugOptionsTests
{
    private const string Panel = "DebugOptions/Panel";
    private const string Card = Panel + "/Card";

    /// <summary>Seventy one-ball levels, each of its own colour in turn, so a jump lands on a level of the set.</summary>
    private static readonly ILevelConfig[] ManyLevels = Enumerable.Range(0, 70).Select(i => (ILevelConfig)EconomyGame.Level(i % 3)).ToArray();

    private static GameHarness Start(bool development, Stage? stage = Stage.GameStage, Action<PreferencesStore>? stored = null)
    {
        // The preferences are handed over at start, so the game reads them while it loads and not
        // after.
        var game = GameHarness.Start(new TestConfig().With(ManyLevels) with { Boosters = EconomyGame.Boosters }, stage,
            storedPreferences: stored, configure: c => c.developmentBuild = development);
        game.Step(2);
        return game;
    }

    private static void Open(GameHarness game)
    {
        // The panel starts closed, and a tap on a widget that is not on screen fails, so this
        // comes before any tap on the card.
        game.Tap("DebugOptions/Toggle");
        Assert.True(game.Shown(Panel));
    }

    [Fact]
    public void Without_the_development_flag_no_option_exists()
    {
        using var game = Start(development: false);
        // The option is absent on all three levels, controller, scene and canvas, and not merely
        // hidden.
        Assert.Null(game.Controller.developmentOptions);
        Assert.Null(game.GameScene.DebugOptions);
        Assert.Null(game.GameScene.Gui.Root.Owner.FindChild("DebugOptions"));
    }

    [Fact]
    public void Jumping_to_level_60_from_the_main_menu_stores_59_and_plays_level_60()
    {
        using var game = Start(development: true, Stage.MainMenu, s => s.SetInt(Registry.LevelNoKey, 3));
        Assert.True(game.Shown("MainMenu"));
        Open(game);
        // The stored number counts from 0 and the field from 1, so a stored 3 is shown as 4.
        Assert.Equal("4", game.GameScene.Gui.Find(Card + "/Level/Field/Value").GetBehaviour<Text>()!.Value);

        // From 4, six steps of +10 lead to 64 and four of -1 to 60. The pending number changes
        // nothing until Apply, which stores 60 - 1 = 59.
        game.Tap(Card + "/Level/Step+10", times: 6);
        game.Tap(Card + "/Level/Step-1", times: 4);
        Assert.Equal(60, game.GameScene.DebugOptions!.PendingLevel);
        game.Tap(Card + "/Level/Apply");
        Assert.Equal(59, Registry.LevelNo);
        Assert.Equal(59, game.Data.levelNumber.Number);
        Assert.True(game.Data.levelRestartedData.Value);
        // The restart stage can be seen only before further frames run; the steps that follow
        // carry the game on to the new level.
        Assert.Equal(Stage.Restart, game.Stage);
        game.Step(3);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.Same(ManyLevels[59], game.Contexts.config.levelConfig.value);
        Assert.False(game.Shown(Panel));
        Assert.True(game.Shown("PlayPanel"));
        Assert.False(game.Shown("MainMenu"));
        Assert.NotEmpty(game.Live(GameMatcher.Ball));
        Assert.Equal("Level\n60", game.GameScene.Gui.PlayPanel.LevelTexts[0].Value);
    }

    [Fact]
    public void Typed_digits_set_the_level_and_Enter_applies_it()
    {
        using var game = Start(development: true);
        Open(game);
        var panel = game.GameScene.DebugOptions!;
        // A fresh game shows level 1, so one Backspace empties the field. Without it, the typed
        // digits would follow the 1.
        panel.Backspace();
        foreach (char digit in "42")
            panel.Type(digit);
        Assert.Equal(42, panel.PendingLevel);
        panel.Enter();
        game.Step(3);
        Assert.Equal(41, Registry.LevelNo);
        Assert.Same(ManyLevels[41], game.Contexts.config.levelConfig.value);
    }

    [Theory]
    [InlineData("ProgressGame")]
    [InlineData("OpenCompletePanel")]
    public void Progress_game_and_open_complete_panel_finish_the_level(string button)
    {
        using var game = Start(development: true);
        Open(game);
        game.Tap(Card + "/" + button);
        game.Step();
        Assert.Equal(Stage.FinishComplete, game.Stage);
        Assert.True(game.Shown("LevelComplete"));
        // The game started at stored level 0, so finishing the level moves the stored number on to
        // 1.
        Assert.Equal(1, Registry.LevelNo);
    }

    [Fact]
    public void Open_fail_panel_fails_the_level_and_costs_a_heart()
    {
        using var game = Start(development: true);
        Open(game);
        game.Tap(Card + "/OpenFailPanel");
        game.Step();
        Assert.Equal(Stage.FinishFail, game.Stage);
        Assert.True(game.Shown("LevelFail"));
        Assert.Equal(4, game.Data.heartCount.Value);
    }

    [Fact]
    public void Restart_rebuilds_the_level_in_play_as_a_restart()
    {
        using var game = Start(development: true);
        // Kept so that the ball after the restart can be told apart: a rebuilt level has a new
        // entity, not the old one put back.
        var before = game.Live(GameMatcher.Ball).Single();
        Open(game);
        game.Tap(Card + "/Restart");
        Assert.True(game.Data.levelRestartedData.Value);
        Assert.Equal(Stage.Restart, game.Stage);
        game.Step(2);
        Assert.Equal(Stage.GameStage, game.Stage);
        var after = game.Live(GameMatcher.Ball).Single();
        Assert.NotSame(before, after);
        // The stored level stays at 0, which separates a restart from finishing the level.
        Assert.Equal(0, Registry.LevelNo);
    }

    [Fact]
    public void Coins_show_the_stored_count_and_set_stores_and_shows_the_new_one()
    {
        using var game = Start(development: true, stored: s => s.SetInt(Registry.CoinCountKey, 250));
        Open(game);
        Assert.Equal("250", game.GameScene.Gui.Find(Card + "/Coins/Field/Value").GetBehaviour<Text>()!.Value);
        // 250 + 1000 - 3 * 100 = 950. The steps edit the pending amount, and Apply then writes it
        // to the store, the currency component and the counter on the play panel.
        game.Tap(Card + "/Coins/Step+1000");
        game.Tap(Card + "/Coins/Step-100", times: 3);
        game.Tap(Card + "/Coins/Apply");
        game.Step();
        Assert.Equal(950, Registry.CoinCount);
        Assert.Equal(950, game.Data.currency.Count);
        Assert.Equal("$950", game.GameScene.Gui.Find("PlayPanel/Top/Coins/Count").GetBehaviour<Text>()!.Value);
    }

    [Fact]
    public void Reset_data_asks_once_then_deletes_every_stored_preference()
    {
        using var game = Start(development: true, stored: s =>
        {
            s.SetInt(Registry.LevelNoKey, 12);
            s.SetInt(Registry.CoinCountKey, 500);
            s.SetInt(Registry.NoAdsKey, 1);
        });
        Open(game);
        game.Tap(Card + "/ResetData");
        // The first tap only arms the button and changes its caption; the stored keys must survive
        // it.
        Assert.True(Registry.Store.HasKey(Registry.LevelNoKey));
        Assert.Equal("Tap again to reset", game.GameScene.Gui.Find(Card + "/ResetData/Caption").GetBehaviour<Text>()!.Value);
        game.Tap(Card + "/ResetData");
        foreach (string key in new[] { Registry.LevelNoKey, Registry.CoinCountKey, Registry.NoAdsKey })
            Assert.False(Registry.Store.HasKey(key), key);
        // With the keys gone, the getters fall back to level 0 and to ads not removed, not to the
        // seeded 12 and 1.
        Assert.Equal(0, Registry.LevelNo);
        Assert.False(Registry.NoAds);
    }

    [Fact]
    public void The_frame_rate_label_shows_the_frame_rate_and_its_average()
    {
        using var game = Start(development: true);
        game.Controller.showFps = true;
        // Frames of 1/50 s give a rate of 50. The check covers the start of the text only, which
        // leaves the average itself open.
        game.Step(5, 1f / 50f);
        Assert.StartsWith("Fps: 50 Avg Fps: ", game.Controller.fpsText!.Value);
    }
}
