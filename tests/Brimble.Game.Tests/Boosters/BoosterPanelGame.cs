using Brimble.Tests.Harness;
using Brimble.Tests.Panels;

namespace Brimble.Tests.Boosters;

/// <summary>The whole game with its panels and the booster row, on one level of ball columns, the play panel open.</summary>
internal static class BoosterPanelGame
{
    public const int SlotPrice = 60, HolderPrice = 80, HammerPrice = 30;

    public static BoosterScriptableObject[] Offers(int unlockLevel = 1) =>
    [
        new() { Type = Enums.BoosterType.Hammer, Price = HammerPrice, UnlockLevel = unlockLevel },
        new() { Type = Enums.BoosterType.ExtraSlot, Price = SlotPrice, UnlockLevel = unlockLevel },
        new() { Type = Enums.BoosterType.ExtraHolder, Price = HolderPrice, UnlockLevel = unlockLevel },
    ];

    public static GameHarness Launch(int coins = 100, int stock = 0, int level = 0, int unlockLevel = 1, TestLevelConfig? board = null)
    {
        var levels = Enumerable.Range(0, level + 1)
            .Select(_ => (ILevelConfig)(board ?? BoosterGame.Columns([BoosterGame.Red], [BoosterGame.Red], [BoosterGame.Red, BoosterGame.Blue])))
            .ToArray();
        var configs = BoosterGame.Config.With(levels) with { Boosters = Offers(unlockLevel) };
        var game = GameHarness.Start(configs, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, level);
            store.SetInt(Registry.CoinCountKey, coins);
            store.SetInt(Registry.HammerBoosterCountKey, stock);
            store.SetInt(Registry.ExtraHolderBoosterCountKey, stock);
            store.SetInt(Registry.ExtraTempSlotBoosterCountKey, stock);
        });
        game.Contexts.input.isInputActive = true;
        game.Step();
        game.Gui().Manager.OpenPanel(Enums.PanelType.PlayPanel);
        game.Step(2);
        game.Analytics.Events.Clear();
        return game;
    }

    public static string ButtonPath(Enums.BoosterType type) => "PlayPanel/Booster" + type;

    public static BoosterButtonBehaviour Button(this GameHarness game, Enums.BoosterType type) =>
        game.Gui().Find(ButtonPath(type)).GetBehaviour<BoosterButtonBehaviour>()!;

    public static BoosterPurchasePanel Popup(this GameHarness game) => game.Gui().PlayPanel.BoosterPurchasePanel!;

    public static UIEntity Entity(this GameHarness game, Enums.BoosterType type) => game.Contexts.uI.GetBoosterButton(type)!;

    /// <summary>
    /// Presses where the widget shows, as the player would (a covered or dead button takes nothing), and runs
    /// one frame more: the click lands after the frame's systems, which handle it in the next.
    /// </summary>
    public static void PressAt(this GameHarness game, string path)
    {
        var point = game.Gui().CentreOf(path);
        game.Input.Press(point);
        game.Frame();
        game.Input.Release();
        game.Frame();
        game.Frame();
    }
}
