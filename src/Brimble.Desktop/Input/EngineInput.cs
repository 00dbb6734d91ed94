/*
 * Answers the engine's input queries from two routes. The frame loop calls Sample once before it
 * runs the engine's frame, and the pointer properties then repeat that stored state until the next
 * call. Key queries skip the snapshot: they translate the engine's key through a table built once
 * and ask Raylib directly.
 */
using System.Numerics;
using Brimble.Engine;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// What the engine reads at the start of each frame: the pointer from the mouse, touch or a script,
/// and the keyboard's presses.
/// </summary>
public sealed class EngineInput : IInputSource
{
    private static readonly (Brimble.Engine.Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private readonly IPointerSource _pointer;
    /// <summary>
    /// False in scripted runs, so real key presses can't disturb the playback.
    /// </summary>
    private readonly bool _keyboard;
    private PointerState _state;

    public EngineInput(IPointerSource pointer, bool keyboard)
    {
        _pointer = pointer;
        _keyboard = keyboard;
    }

    /// <summary>Reads the pointer for the frame about to run.</summary>
    public void Sample(double time) => _state = _pointer.Sample(time);

    public Vector2 PointerPosition => _state.Position;
    public bool PointerWentDown => _state.Down;
    public bool PointerHeld => _state.Held;
    public bool PointerWentUp => _state.Up;

    public bool KeyWentDown(Brimble.Engine.Key key)
    {
        if (!_keyboard)
            return false;
        // A key missing from the table falls through to false, so a new engine key stays silent
        // until BuildKeys pairs it.
        foreach (var (engine, raylib) in Keys)
            if (engine == key)
                return Raylib.IsKeyPressed(raylib);
        return false;
    }

    private static (Brimble.Engine.Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Brimble.Engine.Key, KeyboardKey)>();
        // Adding i relies on both enums numbering these runs consecutively and in the same order:
        // i = 25 must land on Z in each.
        for (int i = 0; i < 26; i++)
            keys.Add((Brimble.Engine.Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            keys.Add((Brimble.Engine.Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            keys.Add((Brimble.Engine.Key.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange([
            (Brimble.Engine.Key.Space, KeyboardKey.Space), (Brimble.Engine.Key.Enter, KeyboardKey.Enter),
            (Brimble.Engine.Key.Escape, KeyboardKey.Escape), (Brimble.Engine.Key.Backspace, KeyboardKey.Backspace),
            (Brimble.Engine.Key.Tab, KeyboardKey.Tab), (Brimble.Engine.Key.Left, KeyboardKey.Left),
            (Brimble.Engine.Key.Right, KeyboardKey.Right), (Brimble.Engine.Key.Up, KeyboardKey.Up),
            (Brimble.Engine.Key.Down, KeyboardKey.Down),
        ]);
        return [.. keys];
    }
}
