namespace Brimble.Engine;

/// <summary>
/// Clips the widgets below it to its own rectangle: they are drawn and can be pressed only inside it.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own image is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Owner);
}
