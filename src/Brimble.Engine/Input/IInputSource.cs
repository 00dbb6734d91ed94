using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Where pointer and key state comes from: the desktop program reads the window, tests use
/// <see cref="FakeInputSource"/>. The engine reads it once at the start of each frame; the
/// "went down/up" answers cover everything since the previous frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Pointer position in canvas units, origin at the bottom-left, y up.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The primary button went down since the previous frame.</summary>
    bool PointerWentDown { get; }

    /// <summary>The primary button is held now.</summary>
    bool PointerHeld { get; }

    /// <summary>The primary button went up since the previous frame.</summary>
    bool PointerWentUp { get; }

    /// <summary>The key was pressed since the previous frame.</summary>
    bool KeyWentDown(Key key);
}
