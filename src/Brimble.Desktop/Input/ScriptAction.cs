namespace Brimble.Desktop;

public enum ScriptAction
{
    /// <summary>Press and release: down on one frame, up on the next.</summary>
    Tap,
    Down,
    Move,
    Up,
}
