using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>How a block of text sits in its box: size, colour, alignment (-1 left/bottom, 0 centre, 1 right/top) and wrapping.</summary>
public readonly record struct TextStyle(float Size, Color Color, int Horizontal = 0, int Vertical = 0, bool Wrap = true)
{
    public float LineHeight => Size * 1.18f;
}
