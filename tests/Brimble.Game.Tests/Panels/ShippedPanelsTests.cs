using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>The panels on the shipped configuration: every panel opens and closes and every button answers, with nothing logged.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ShippedPanelsTests
{
    public static TheoryData<int> StoredLevels => new() { 0, 1, 7, 40 };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void Every_panel_opens_over_a_shipped_level_without_an_error(int storedLevel)
    {
        using var log = Log.Capture();
        using var game = GameHarness.FromAssets(stage: null, storedPreferences: store => store.SetInt(Registry.LevelNoKey, storedLevel));
        game.Step();
        if (storedLevel > 0)
        {
            game.Press("MainMenu/HomePage/Play");
            game.Step();
        }
        Assert.Equal(Enums.PanelType.PlayPanel, game.Opened());
        // A level that introduces a booster waits for the claim.
        game.ClaimBoosterIntroductions();

        var manager = game.Gui().Manager;
        foreach (var panel in new[] { Enums.PanelType.LevelComplete, Enums.PanelType.LevelFail, Enums.PanelType.MainMenu, Enums.PanelType.PlayPanel })
        {
            manager.OpenPanel(panel);
            game.Step(3);
            Assert.Equal(panel, game.Opened());
        }
        game.Press("PlayPanel/Top/Settings");
        game.Press("Settings/Card/Close");
        game.Step(3);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
