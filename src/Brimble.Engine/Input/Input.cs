using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Pointer and key state for the current frame, copied from an <see cref="IInputSource"/> at the
/// frame's start, so every reader in the frame sees the same values.
/// </summary>
public sealed class Input
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _keysDown = new bool[AllKeys.Length];

    /// <summary>Canvas units, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button is held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The key was pressed this frame.</summary>
    public bool KeyDown(Key key)
    {
        int index = (int)key;
        return index >= 0 && index < _keysDown.Length && _keysDown[index];
    }

    public void Sample(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        PointerPosition = source.PointerPosition;
        PointerDown = source.PointerWentDown;
        PointerHeld = source.PointerHeld;
        PointerUp = source.PointerWentUp;
        for (int i = 0; i < AllKeys.Length; i++)
            _keysDown[i] = source.KeyWentDown(AllKeys[i]);
        if (source is FakeInputSource fake)
            fake.EndFrame();
    }

    /// <summary>Clears everything, as when no source is attached.</summary>
    public void Clear()
    {
        PointerDown = PointerHeld = PointerUp = false;
        Array.Clear(_keysDown);
    }
}
