using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>What one recorded primitive of the painter is: the call it stands for.</summary>
public enum PaintKind
{
    /// <summary>A widget-shader panel quad: <see cref="PaintCommand.Rect"/> the panel, <see cref="PaintCommand.Value"/> its corner radius, <see cref="PaintCommand.Extra"/> the rows and columns drawn.</summary>
    Quad,
    /// <summary>A glyph of a font atlas: <see cref="PaintCommand.Rect"/> where it goes, <see cref="PaintCommand.Extra"/> its place in the atlas.</summary>
    Glyph,
    /// <summary>Raylib's plain rectangle.</summary>
    Rectangle,
    /// <summary>Raylib's rounded rectangle: <see cref="PaintCommand.Value"/> its roundness, <see cref="PaintCommand.Count"/> its corner segments.</summary>
    Rounded,
    /// <summary>Raylib's disc: <see cref="PaintCommand.Rect"/> holds the centre and the radius.</summary>
    Circle,
    /// <summary>Raylib's disc sector: also the start and end angles in <see cref="PaintCommand.Extra"/>, the segments in <see cref="PaintCommand.Count"/>.</summary>
    Sector,
    /// <summary>Raylib's own text drawing of one character: the pen in <see cref="PaintCommand.Rect"/>, the size in <see cref="PaintCommand.Value"/>, the character in <see cref="PaintCommand.Count"/>.</summary>
    Codepoint,
}

/// <summary>
/// One primitive the painter handed to GL (or would have), with the state it was drawn under: the widget
/// shader or Raylib's own, the scissor of its mask, and the canvas pixels it can reach inside that mask.
/// Plain data of four-byte fields and nothing else, so its bytes are its hash.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct PaintCommand
{
    public PaintKind Kind;
    /// <summary>1: drawn under the widget shader; 2: under the scissor <see cref="Mask"/>.</summary>
    public int Flags;
    public PixelRect Mask;
    /// <summary>Every canvas pixel the primitive may reach, within its mask (empty when it reaches none).</summary>
    public PixelRect Box;
    public Rectangle Rect;
    public Rectangle Extra;
    public float Value;
    public int Count;
    public Color Color;
    public Texture2D Texture;

    public const int WidgetShader = 1, Masked = 2;

    public readonly bool UnderWidgetShader => (Flags & WidgetShader) != 0;
    public readonly bool IsMasked => (Flags & Masked) != 0;

    /// <summary>Rows <paramref name="top"/> to <paramref name="bottom"/>, columns <paramref name="left"/> to <paramref name="right"/> of a panel (target pixels).</summary>
    public static PaintCommand Quad(Rectangle panel, float radius, Color color, float top, float bottom, float left, float right) => new()
    {
        Kind = PaintKind.Quad,
        Rect = panel,
        Value = radius,
        Color = color,
        Extra = new Rectangle(top, bottom, left, right),
    };

    public static PaintCommand Glyph(Texture2D atlas, Rectangle source, Rectangle destination, Color tint) => new()
    {
        Kind = PaintKind.Glyph,
        Texture = atlas,
        Extra = source,
        Rect = destination,
        Color = tint,
    };

    public static PaintCommand Rectangle(Rectangle rect, Color color) => new() { Kind = PaintKind.Rectangle, Rect = rect, Color = color };

    public static PaintCommand Rounded(Rectangle rect, float roundness, int segments, Color color) => new()
    {
        Kind = PaintKind.Rounded,
        Rect = rect,
        Value = roundness,
        Count = segments,
        Color = color,
    };

    public static PaintCommand Circle(Vector2 centre, float radius, Color color) => new()
    {
        Kind = PaintKind.Circle,
        Rect = new Rectangle(centre.X, centre.Y, radius, 0f),
        Color = color,
    };

    public static PaintCommand Sector(Vector2 centre, float radius, float start, float end, int segments, Color color) => new()
    {
        Kind = PaintKind.Sector,
        Rect = new Rectangle(centre.X, centre.Y, radius, 0f),
        Extra = new Rectangle(start, end, 0f, 0f),
        Count = segments,
        Color = color,
    };

    public static PaintCommand Codepoint(int codepoint, Vector2 pen, float size, Color color) => new()
    {
        Kind = PaintKind.Codepoint,
        Rect = new Rectangle(pen.X, pen.Y, 0f, 0f),
        Value = size,
        Count = codepoint,
        Color = color,
    };

    /// <summary>
    /// The continuous box (target pixels) the primitive's geometry lies in; <paramref name="glyphBox"/> is
    /// where a <see cref="PaintKind.Codepoint"/> lands, which only the font knows.
    /// </summary>
    public readonly (float MinX, float MinY, float MaxX, float MaxY) Bounds(Rectangle glyphBox)
    {
        switch (Kind)
        {
            case PaintKind.Quad:
                return (MathF.Min(Extra.Width, Extra.Height), MathF.Min(Extra.X, Extra.Y), MathF.Max(Extra.Width, Extra.Height), MathF.Max(Extra.X, Extra.Y));
            case PaintKind.Circle:
            case PaintKind.Sector:
                // Raylib draws a disc of no radius as one of a tenth of a pixel.
                float r = Rect.Width > 0f ? Rect.Width : 0.1f;
                return (Rect.X - r, Rect.Y - r, Rect.X + r, Rect.Y + r);
            case PaintKind.Codepoint:
                return Span(glyphBox);
            default:
                return Span(Rect);
        }
    }

    private static (float, float, float, float) Span(Rectangle r) =>
        (MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Max(r.X, r.X + r.Width), MathF.Max(r.Y, r.Y + r.Height));
}
