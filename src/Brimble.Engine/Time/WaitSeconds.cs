namespace Brimble.Engine;

/// <summary>Yielded by a routine to resume after this many seconds of scaled game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait cannot be negative");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
