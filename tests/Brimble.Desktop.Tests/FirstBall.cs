using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

/// <summary>Where things of the shipped first level stand on the canvas, for the tests that tap them in the real window.</summary>
public static class FirstBall
{
    /// <summary>
    /// Where the first ball of the first level rests on the canvas (units, origin bottom-left), worked out
    /// by building the same scene headless from the shipped files and projecting the ball through its camera.
    /// </summary>
    public static Vector2 OnCanvas()
    {
        string data = Directory.CreateTempSubdirectory("brimble-probe-").FullName;
        var assets = GameAssets.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        Registry.Use(new PreferencesStore(data), new FakeWallClock(), new Random(1), Contexts.sharedInstance);
        var game = GameScene.Build(GameConfigs.From(assets), new FakeInputSource(), new GameServices());
        game.Loop.Frame(1f / 60f);
        var ball = Contexts.sharedInstance.game.GetBallWithIndex(0)!;
        var screen = game.Camera.WorldToScreenPoint(ball.position.Value);
        return new Vector2(screen.X, screen.Y);
    }
}
