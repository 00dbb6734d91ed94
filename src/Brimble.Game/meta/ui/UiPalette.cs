/*
 * Holds the shared colours as red, green and blue parts from 0 to 1, with an optional fourth part
 * for opacity. UiKit falls back on some of them itself and layouts pass in others, so changing a
 * value here recolours the widgets built with it.
 */
namespace Brimble;

/// <summary>The panels' colours: a pale, bright look with one strong colour per kind of button.</summary>
public static class UiPalette
{
    public static readonly Color Card = new(1f, 1f, 1f);
    public static readonly Color CardTint = new(0.94f, 0.96f, 0.99f);
    /// <summary>
    /// Opacity 0.55 lets about 45% of what lies below show through.
    /// </summary>
    public static readonly Color Dim = new(0.1f, 0.12f, 0.2f, 0.55f);
    public static readonly Color Ink = new(0.17f, 0.2f, 0.3f);
    public static readonly Color SoftInk = new(0.45f, 0.5f, 0.6f);
    public static readonly Color OnButton = new(1f, 1f, 1f);
    public static readonly Color Go = new(0.2f, 0.74f, 0.38f);
    public static readonly Color Blue = new(0.22f, 0.55f, 0.95f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f);
    public static readonly Color Red = new(0.93f, 0.3f, 0.33f);
    public static readonly Color Purple = new(0.6f, 0.4f, 0.92f);
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);
    public static readonly Color Heart = new(0.95f, 0.27f, 0.38f);
    /// <summary>Covers a button whose video is not ready.</summary>
    public static readonly Color Unavailable = new(0.76f, 0.78f, 0.84f);
    public static readonly Color Track = new(0.86f, 0.89f, 0.94f);
    public static readonly Color Glow = new(1f, 0.35f, 0.3f, 0.5f);
    /// <summary>
    /// Same numbers as Blue but held apart, so changing one leaves the other alone.
    /// </summary>
    public static readonly Color TabSelected = new(0.22f, 0.55f, 0.95f);
    public static readonly Color TabIdle = new(0.72f, 0.78f, 0.88f);
}
