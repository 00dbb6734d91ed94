using System.Numerics;

namespace Brimble.Desktop;

/// <summary>
/// Turns what the window reports of the button each frame (its pressed and released events, and whether
/// it is down) into the pointer the game sees, one press or release a frame, so no click is lost: a press
/// and release that both fall between two frames arrive as a press on this frame and the release on the
/// next, just as a slower click does.
/// </summary>
public sealed class PointerEdges
{
    // Presses (true) and releases (false) not yet handed to the game; they alternate, the first one
    // changing what the game last saw.
    private readonly Queue<bool> _edges = new(4);
    private bool _held;
    private bool _last;

    public bool HasPending => _edges.Count > 0;

    /// <param name="hiddenClicks">Clicks another source saw begin and end within the frame, where the window saw none.</param>
    public PointerState Next(Vector2 position, bool pressed, bool released, bool down, int hiddenClicks = 0)
    {
        for (int i = 0; i < hiddenClicks; i++)
        {
            Add(!_last);
            Add(!_last);
        }
        if (pressed && released)
        {
            // Both within the frame: down and up again, or, while already down, up and down again.
            Add(!_last);
            Add(!_last);
        }
        else if (pressed)
            Add(true);
        else if (released)
            Add(false);
        else if (_edges.Count == 0 && down != _held)
            Add(down); // a change no event reported (a touch screen, a lost focus): follow the state

        bool wentDown = false, wentUp = false;
        if (_edges.TryDequeue(out bool edge))
        {
            _held = edge;
            wentDown = edge;
            wentUp = !edge;
        }
        return new PointerState(position, wentDown, _held, wentUp);
    }

    private void Add(bool edge)
    {
        // An edge that repeats the state already reached (a press while pressed) carries nothing.
        if (edge == _last)
            return;
        _edges.Enqueue(edge);
        _last = edge;
    }
}
