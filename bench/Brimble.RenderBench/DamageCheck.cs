using System.Numerics;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// Plays through the game's busiest moments drawing each frame as the game does, only its damaged areas
/// over the last frame's canvas, and compares the canvas byte for byte with the same frame drawn whole. A
/// single stale or missing pixel anywhere is a failure.
/// </summary>
public static class DamageCheck
{
    private readonly record struct Scene(string Name, int Level, Stage Stage, int Hearts, Action<GameFrame, int>? Act);

    /// <returns>The frames whose canvas differed from the whole frame.</returns>
    public static int Run(int busiest, int frames, string? saveTo)
    {
        var scenes = new Scene[]
        {
            // Balls tapped one after another: rolling, dropping into holes, flying to holders and slots, holders leaving.
            new("play, balls tapped in turn", busiest, Stage.GameStage, 5, TapBalls),
            // One frame's widgets fail halfway: it still shows what it drew, and the frames after it are right.
            new("play, one frame failing halfway", busiest, Stage.GameStage, 5, (game, frame) =>
            {
                TapBalls(game, frame);
                game.ExtraWidgets = frame == 40 ? FailHalfway : null;
            }),
            new("level complete panel opening", busiest, Stage.FinishComplete, 5, null),
            new("out of hearts panel opening", busiest, Stage.LifePanel, 0, null),
            new("main menu, hearts refilling", busiest, Stage.MainMenu, 2, null),
            new("main menu, to the shop and back", busiest, Stage.MainMenu, 5, (game, frame) =>
            {
                if (frame == 20)
                    game.Tap("MainMenu/Tab0");
                if (frame == frames / 2)
                    game.Tap("MainMenu/Tab1");
            }),
            new("settings opening and closing", busiest, Stage.MainMenu, 5, (game, frame) =>
            {
                if (frame == 20)
                    game.Tap("MainMenu/Settings");
                if (frame == frames / 2)
                    game.Tap("Settings/Card/Close");
            }),
        };
        var reference = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        int failed = 0;
        try
        {
            foreach (var scene in scenes)
                failed += Check(scene, frames, reference, saveTo);
        }
        finally
        {
            Raylib.UnloadRenderTexture(reference);
        }
        return failed;
    }

    private static int Check(Scene scene, int frames, RenderTexture2D reference, string? saveTo)
    {
        using var game = new GameFrame(scene.Level, scene.Stage, scene.Hearts) { TracksDamage = true };
        using var batched = new BatchedSceneRenderer(game.Meshes);
        byte[] drawn = CanvasBytes.New(), whole = CanvasBytes.New();
        int byArea = 0, differing = 0, worst = 0, faults = 0;
        long redrawn = 0;
        string firstDifference = "";
        for (int frame = 0; frame < frames; frame++)
        {
            scene.Act?.Invoke(game, frame);
            try
            {
                game.Frame(batched);
            }
            catch (InvalidOperationException e) when (e.Message == Fault)
            {
                faults++;
            }
            if (!game.CanvasFrame.DrawnWhole)
            {
                byArea++;
                foreach (var area in game.CanvasFrame.Damage.Areas)
                    redrawn += area.Area;
            }
            game.DrawWholeInto(reference);
            CanvasBytes.Read(game.CanvasTexture, drawn);
            CanvasBytes.Read(reference, whole);
            // Colours only: nothing shows the canvas's alpha (the present copies it opaque). The box is in
            // target pixels, y up.
            var (pixels, box) = CanvasBytes.Differ(drawn, whole, colourOnly: true);
            if (pixels == 0)
                continue;
            differing++;
            if (pixels > worst)
                worst = pixels;
            if (differing == 1)
            {
                firstDifference = $"; first at frame {frame}: {pixels} pixels in {box}";
                if (saveTo is not null)
                {
                    Directory.CreateDirectory(saveTo);
                    string stem = string.Concat(scene.Name.Split(' ', ',')).Replace("/", "");
                    CanvasImage.Save(game.CanvasTexture, Path.Combine(saveTo, $"{stem}-areas.png"));
                    CanvasImage.Save(reference, Path.Combine(saveTo, $"{stem}-whole.png"));
                }
            }
        }
        Console.WriteLine($"  {scene.Name,-40} {frames} frames, {byArea} drawn by areas ({(byArea > 0 ? redrawn / byArea : 0)} pixels a frame), " +
                          $"{differing} differ from the whole frame (at most {worst} pixels){firstDifference}" +
                          (faults > 0 ? $"; {faults} frame failed halfway" : ""));
        return differing;
    }

    private const string Fault = "a widget failed halfway through the frame";

    /// <summary>Draws a panel, then fails, as a widget with a fault would.</summary>
    private static void FailHalfway(UiPainter painter)
    {
        painter.Panel(new CanvasRect(200f, 900f, 680f, 200f), 24f, new Color(200, 40, 40, 255));
        throw new InvalidOperationException(Fault);
    }

    /// <summary>Taps the balls of the level one after another, a new one every few frames, as a quick player would.</summary>
    private static void TapBalls(GameFrame game, int frame)
    {
        const int every = 18;
        if (frame % every == 1)
            game.Lift();
        if (frame % every != 0 || frame == 0)
            return;
        int next = frame / every - 1;
        var ball = game.Contexts.game.GetBallWithIndex(next);
        if (ball is null || !ball.hasPosition)
            return;
        var screen = game.Game.Camera.WorldToScreenPoint(ball.position.Value);
        game.Touch(new Vector2(screen.X, screen.Y));
    }
}
