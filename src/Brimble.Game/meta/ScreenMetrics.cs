namespace Brimble;

/// <summary>The screen the game lays out against: its size in pixels and its density (0 when unknown).</summary>
public readonly record struct ScreenMetrics(float Width, float Height, float Dpi)
{
    /// <summary>The fixed portrait canvas the desktop program letterboxes into its window.</summary>
    public static ScreenMetrics Canvas => new(Engine.Canvas.Width, Engine.Canvas.Height, 0f);
}
