using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>A rectangle in canvas units, origin bottom-left, y up.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    /// <summary>The same rectangle in the render target's pixels, origin top-left, y down.</summary>
    public Rectangle ToTarget() => new(X, Canvas.Height - Y - Height, Width, Height);

    public CanvasRect Inset(float by) => new(X + by, Y + by, Width - 2f * by, Height - 2f * by);

    public CanvasRect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public CanvasRect Intersect(CanvasRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right), top = MathF.Min(Top, other.Top);
        return new CanvasRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, top - y));
    }

    public bool Contains(float x, float y) => x >= X && x <= Right && y >= Y && y <= Top;
}
