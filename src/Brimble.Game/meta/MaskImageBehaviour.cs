namespace Brimble;

/// <summary>
/// Makes its image draw only outside the mask around it (the stencil test "not equal"), so a mask becomes a
/// window through a dimmed screen. The image lets taps through: what the window shows stays pressable.
/// </summary>
public sealed class MaskImageBehaviour : Behaviour
{
    /// <summary>The stencil comparison the image is drawn with: not equal.</summary>
    public const int StencilComp = 6;

    protected override void Awake()
    {
        var image = Owner.GetBehaviour<Image>();
        if (image is null)
            return;
        image.OutsideMaskOnly = true;
        image.RaycastTarget = false;
    }
}
