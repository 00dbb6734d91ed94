using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The left mouse button, or the first touch where there is a touch screen, mapped into canvas units.</summary>
public sealed class MousePointer : IPointerSource
{
    private bool _wasHeld;
    private Vector2 _last;

    public PointerState Sample(double time)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // A minimised window has no size to map through; the pointer then stays where it was.
        if ((held || !touching) && box.Scale > 0f)
            _last = box.ToCanvas(window);
        var state = new PointerState(_last, held && !_wasHeld, held, !held && _wasHeld);
        _wasHeld = held;
        return state;
    }
}
