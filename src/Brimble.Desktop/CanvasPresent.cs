using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>Shows the finished canvas in the window: scaled to fit (bilinear), bars around it, then the swap.</summary>
public static class CanvasPresent
{
    private static readonly Color Bars = new(24, 28, 36, 255);

    public static void Present(RenderTexture2D canvas)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale);
        Raylib.BeginDrawing();
        // Where the canvas fills the window there is nothing for bars to show.
        if (!box.Covers(width, height))
            Raylib.ClearBackground(Bars);
        // Copied, not blended: the canvas is the picture, and its alpha (worn down where shadows and
        // see-through widgets were blended into it) must not let the bars' colour through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height), dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }
}
