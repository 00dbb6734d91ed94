using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>Where the fixed canvas sits inside a window of any size: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / Canvas.Width, (float)windowHeight / Canvas.Height);
        float width = Canvas.Width * scale;
        float height = Canvas.Height * scale;
        return new Letterbox(scale, (windowWidth - width) / 2f, (windowHeight - height) / 2f);
    }

    /// <summary>True when the scaled canvas leaves no pixel of a window of this size uncovered.</summary>
    public bool Covers(int windowWidth, int windowHeight) =>
        OffsetX <= 0f && OffsetY <= 0f && OffsetX + Canvas.Width * Scale >= windowWidth && OffsetY + Canvas.Height * Scale >= windowHeight;

    /// <summary>Maps a window point (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Canvas.Height - (window.Y - OffsetY) / Scale);
}
