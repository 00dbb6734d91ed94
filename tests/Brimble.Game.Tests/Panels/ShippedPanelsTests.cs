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
        // A level that introduces a booster waits for the claim; the introduction and its tutorial have tests of their own.
        var hud = game.Gui().PlayPanel;
        for (int k = 0; k < hud.BoosterPanels.Length; k++)
        {
            if (!hud.BoosterPanels[k].ActiveInHierarchy)
                continue;
            hud.ClaimBooster(k);
            game.Step(40);
            game.Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
            game.Step();
        }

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
