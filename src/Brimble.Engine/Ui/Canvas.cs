namespace Brimble.Engine;

/// <summary>
/// The fixed portrait canvas the game lays out against. The window letterboxes it, so nothing the
/// game computes depends on the window's size.
/// </summary>
public static class Canvas
{
    public const int Width = 1080;
    public const int Height = 1920;
}
