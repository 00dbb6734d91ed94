using System.Numerics;

namespace Brimble.Desktop;

/// <summary>
/// Plays a pointer script against the run's clock. Each frame takes every step that is due; a tap is
/// held for exactly one frame, so a tap and a down-up pair look the same to the game.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly PointerScript _script;
    private int _next;
    private bool _held;
    private bool _releaseNext;
    private Vector2 _position;

    public ScriptedPointer(PointerScript script) => _script = script;

    public bool Finished => _next >= _script.Steps.Count && !_releaseNext;

    public PointerState Sample(double time)
    {
        bool down = false, up = false;
        if (_releaseNext)
        {
            _releaseNext = false;
            _held = false;
            up = true;
        }
        // One press or release per frame at most; a later step waits for the next frame.
        while (_next < _script.Steps.Count && _script.Steps[_next].Time <= time + 1e-9)
        {
            var step = _script.Steps[_next];
            if (step.Action != ScriptAction.Move && (down || up))
                break;
            _next++;
            _position = step.Point;
            switch (step.Action)
            {
                case ScriptAction.Tap when !_held:
                    down = true;
                    _held = true;
                    _releaseNext = true;
                    break;
                case ScriptAction.Down when !_held:
                    down = true;
                    _held = true;
                    break;
                case ScriptAction.Up when _held:
                    up = true;
                    _held = false;
                    break;
            }
        }
        return new PointerState(_position, down, _held, up);
    }
}
