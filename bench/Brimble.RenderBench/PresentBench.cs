/*
 * Draws a level for 60 frames to fill the game's canvas texture, then copies that unchanging
 * texture to the window over and over. Both entry points build the same scene; the public check
 * returns the number of differing bytes, while the timing run prints that number first and then
 * times four cases in turn. A Raylib window must already be open, since the copies and the
 * read-backs work on the current window.
 */
using System.Diagnostics;
using System.Numerics;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;

namespace Brimble.RenderBench;

/// <summary>
/// The present on its own, over a drawn frame of the busiest level: the game's copy against a copy through
/// Raylib's own tinted texture shader, the copy without the swap and the swap alone, frames of each in turn.
/// Before timing, the two copies' window pixels are compared byte for byte.
/// </summary>
internal static class PresentBench
{
    /// <summary>Bytes of the window that differ between the game's copy and Raylib's own.</summary>
    public static int Check(int level)
    {
        using var game = new GameFrame(level, Stage.GameStage, hearts: 5);
        // Built from the game's meshes, so it is declared after the game: using declarations
        // dispose in reverse order, and the renderer goes first.
        using var batched = new BatchedSceneRenderer(game.Meshes);
        using var present = new CanvasPresent();
        for (int i = 0; i < 60; i++)
            game.Frame(batched);
        return Check(game.CanvasTexture, present);
    }

    public static void Run(int level, int frames)
    {
        using var game = new GameFrame(level, Stage.GameStage, hearts: 5);
        using var batched = new BatchedSceneRenderer(game.Meshes);
        using var present = new CanvasPresent();
        for (int i = 0; i < 60; i++)
            game.Frame(batched);
        var canvas = game.CanvasTexture;
        Console.WriteLine($"present: the game's copy and Raylib's give {Check(canvas, present)} differing bytes");
        var cases = new (string Name, Action Run)[]
        {
            ("present as the game does it", () => present.Present(canvas)),
            ("Raylib's tinted copy + swap", () => { TintedCopy(canvas); Raylib.SwapScreenBuffer(); }),
            ("the game's copy, no swap", () => { Raylib.BeginDrawing(); present.Copy(canvas); Rlgl.DrawRenderBatchActive(); }),
            ("swap alone", Raylib.SwapScreenBuffer),
        };
        var times = cases.Select(_ => new List<long>()).ToArray();
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        // Runs at least frames rounds of the four cases and at least one second; 1000 frames means
        // 4000 passes or more. Passes ending within the first second count towards the total but
        // are not recorded.
        for (int i = 0; i < frames * cases.Length || Stopwatch.GetTimestamp() < warmUntil; i++)
        {
            int k = i % cases.Length;
            // Waiting here keeps earlier GL work out of this sample; the wait after the case
            // charges its own GL work to it.
            GameFrame.Finish();
            long start = Stopwatch.GetTimestamp();
            cases[k].Run();
            GameFrame.Finish();
            if (Stopwatch.GetTimestamp() > warmUntil)
                times[k].Add(Stopwatch.GetTimestamp() - start);
        }
        Console.WriteLine($"present, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, each case in turn after a second's warm-up, GL finished before and after (median, p90, ms):");
        for (int k = 0; k < cases.Length; k++)
        {
            var sorted = times[k].Order().ToArray();
            // With 10 samples the median is index 5 and the p90 index 9, the largest.
            Console.WriteLine($"  {cases[k].Name,-30} {Ms(sorted[sorted.Length / 2]),6:F3} ({Ms(sorted[sorted.Length * 9 / 10]):F3})  {sorted.Length} frames");
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static unsafe int Check(RenderTexture2D canvas, CanvasPresent present)
    {
        Raylib.BeginDrawing();
        present.Copy(canvas);
        Rlgl.DrawRenderBatchActive();
        // Read before the swap, because the back buffer's contents are undefined afterwards.
        var ours = Raylib.LoadImageFromScreen();
        Raylib.SwapScreenBuffer();
        TintedCopy(canvas);
        var theirs = Raylib.LoadImageFromScreen();
        Raylib.SwapScreenBuffer();
        try
        {
            byte* a = (byte*)ours.Data, b = (byte*)theirs.Data;
            // Four bytes a pixel, as Raylib reads the screen back in RGBA; a pixel wrong in two
            // channels counts twice.
            int bytes = ours.Width * ours.Height * 4, differ = 0;
            for (int i = 0; i < bytes; i++)
                if (a[i] != b[i])
                    differ++;
            return differ;
        }
        finally
        {
            Raylib.UnloadImage(ours);
            Raylib.UnloadImage(theirs);
        }
    }

    /// <summary>The canvas through Raylib's default shader, which tints each texel by white twice over.</summary>
    private static void TintedCopy(RenderTexture2D canvas)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var dest = new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale);
        Raylib.BeginDrawing();
        Rlgl.DisableColorBlend();
        // The negative source height flips the picture, as GL stores render textures bottom row
        // first.
        Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Raylib only queues the quad, so it must be flushed while blending is still off. The swap
        // is left to the caller.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
