using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>A flat strip on the ground: <see cref="Count"/> left/right point pairs from <see cref="First"/> in the list's ribbon points.</summary>
public struct RibbonItem
{
    public int First;
    public int Count;
    public Color Color;
}
