using Brimble.Tests.Harness;

namespace Brimble.Tests.Dev;

/// <summary>Presses widgets of the shipped canvas by their path, as a player's finger would.</summary>
internal static class WidgetTaps
{
    /// <summary>Presses and releases over the widget at <paramref name="path"/>, one frame each.</summary>
    public static void Tap(this GameHarness game, string path, int times = 1)
    {
        var gui = game.GameScene.Gui;
        Assert.True(gui.Find(path).ActiveInHierarchy, $"the widget '{path}' is not on screen");
        var point = gui.CentreOf(path);
        for (int i = 0; i < times; i++)
        {
            game.Input.Press(point);
            game.Frame();
            game.Input.Release();
            game.Frame();
        }
    }

    public static bool Shown(this GameHarness game, string path) =>
        game.GameScene.Gui.Root.Owner.FindChild(path) is { ActiveInHierarchy: true };
}
