namespace Brimble.Desktop;

/// <summary>How a partly filled image shows its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>Clockwise from the top, as a round timer.</summary>
    Radial360,
}
