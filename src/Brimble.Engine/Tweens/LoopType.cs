namespace Brimble.Engine;

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Rounds alternate: there, back, there, ... (one round = one way).</summary>
    Yoyo,
}
