namespace Brimble.Desktop;

/// <summary>The pointer as the game sees it: while a service overlay is up, its presses go to the overlay.</summary>
public sealed class OverlayPointer : IPointerSource
{
    private readonly IPointerSource _inner;
    private readonly ServiceOverlays _overlays;

    public OverlayPointer(IPointerSource inner, ServiceOverlays overlays)
    {
        _inner = inner;
        _overlays = overlays;
    }

    public PointerState Sample(double time) => _overlays.Route(_inner.Sample(time));
}
