namespace Brimble.Ecs;

/// <summary>
/// Misuse of the entity model (a second unique set, a missing component, a duplicate key, an ownership mismatch).
/// The text is the message, a line break and the hint, so callers and logs see both.
/// </summary>
public class EcsException : Exception
{
    public EcsException(string message, string hint)
        : base(hint.Length == 0 ? message : message + "\n" + hint)
    {
        Hint = hint;
    }

    public string Hint { get; }
}
