/*
 * Starts the game from its shipped assets with no hearts left, walks through the life panel and
 * the heart offer popup, and then requires that no error was logged on the way.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Life;

/// <summary>The life panel and the unlimited-hearts popup on the shipped configuration, with nothing logged.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ShippedLifePanelsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_life_panel_and_the_offer_popup_open_and_close_over_the_shipped_game(bool refilledBefore)
    {
        // Capture starts before the game is built, so errors from loading the assets count too.
        // Entries below the error level do not fail the test.
        using var log = Log.Capture();
        using var game = GameHarness.FromAssets(stage: null, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, 7);
            store.SetInt(Registry.HeartCountKey, 0);
            store.SetInt(Registry.FirstRefillKey, refilledBefore ? 1 : 0);
        });
        game.Step();
        game.Press("MainMenu/HomePage/Play");
        game.Step(3);
        Assert.Equal(Enums.PanelType.LifePanel, game.Opened());

        // The one-time offer hides NoThanks, so before the first refill paying is the way out, and
        // the hearts end at 5 instead of 0.
        game.Press(refilledBefore ? "LifePanel/Card/NoThanks" : "LifePanel/Card/Refill");
        game.Step(3);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Equal(refilledBefore ? 0 : 5, game.Data.heartCount.Value);

        game.Gui().HeartOffer.Owner.SetActive(true);
        game.Step(3);
        game.Press("HeartOffer/Card/Close");
        game.Step(3);
        Assert.False(game.Gui().HeartOffer.Owner.ActiveSelf);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
