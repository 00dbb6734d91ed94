namespace Brimble.Engine;

/// <summary>How an image shows its fill amount: not at all, as a bar growing from the left or the bottom, or as a clock hand.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
