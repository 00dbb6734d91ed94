using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The left mouse button, or the first touch where there is a touch screen, mapped into canvas units.</summary>
public sealed class MousePointer : IPointerSource, IDisposable
{
    private readonly PointerEdges _edges = new();
    private readonly RawButtonEvents? _raw = RawButtonEvents.TryOpen();
    private readonly HiddenClicks _hidden = new();
    private Vector2 _last;

    public PointerState Sample(double time)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        // The pressed and released events, not only whether the button is down now, so a click that
        // begins and ends between two frames still counts.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // A minimised window has no size to map through; the pointer then stays where it was.
        if ((down || !touching) && box.Scale > 0f)
            _last = box.ToCanvas(window);
        return _edges.Next(_last, pressed, released, down, LostClicks(pressed, down));
    }

    /// <summary>Clicks the X server counted in the window but the window library folded away.</summary>
    private int LostClicks(bool pressed, bool down)
    {
        if (_raw is null)
            return 0;
        int presses = _raw.Drain();
        // Presses elsewhere on the screen are not the game's.
        if (!Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen())
            presses = 0;
        int lost = _hidden.Update(presses, pressed ? 1 : 0);
        return down ? 0 : lost;
    }

    public void Dispose() => _raw?.Dispose();
}
