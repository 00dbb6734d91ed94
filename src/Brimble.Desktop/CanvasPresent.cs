using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>Shows the finished canvas in the window: scaled to fit (bilinear), bars around it, then the swap.</summary>
public sealed class CanvasPresent : IDisposable
{
    private static readonly Color Bars = new(24, 28, 36, 255);

    // Raylib's own shader multiplies every texel by a tint and the vertex colour, both white here; a plain
    // fetch gives the same bytes and spares the software rasteriser a varying per pixel of the window.
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private readonly Shader _copy = Raylib.LoadShaderFromMemory(null, CopyFragment);

    public void Present(RenderTexture2D canvas)
    {
        Raylib.BeginDrawing();
        Copy(canvas);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the canvas into the window being drawn, letterboxed, without the swap.</summary>
    public void Copy(RenderTexture2D canvas)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale);
        // Where the canvas fills the window there is nothing for bars to show.
        if (!box.Covers(width, height))
            Raylib.ClearBackground(Bars);
        // Copied, not blended: the canvas is the picture, and its alpha (worn down where shadows and
        // see-through widgets were blended into it) must not let the bars' colour through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height), dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(_copy);
}
