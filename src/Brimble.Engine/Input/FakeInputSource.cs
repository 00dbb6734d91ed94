using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Input a test scripts: call <see cref="Press"/>, <see cref="Release"/> or <see cref="PressKey"/>
/// before a frame; the one-frame events clear themselves once a frame has sampled them.
/// </summary>
public sealed class FakeInputSource : IInputSource
{
    private readonly HashSet<Key> _keys = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerHeld { get; set; }

    public bool PointerWentUp { get; private set; }

    public bool KeyWentDown(Key key) => _keys.Contains(key);

    /// <summary>Pointer goes down at <paramref name="position"/> (canvas units) and stays held.</summary>
    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerWentDown = true;
        PointerHeld = true;
    }

    /// <summary>Pointer moves while held.</summary>
    public void Drag(Vector2 position) => PointerPosition = position;

    public void Release()
    {
        PointerWentUp = true;
        PointerHeld = false;
    }

    /// <summary>A press and release before one frame: the frame sees both, and nothing is held after.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>Called by <see cref="Input.Sample"/> after reading: one-frame events end here.</summary>
    internal void EndFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        _keys.Clear();
    }
}
