namespace Brimble;

/// <summary>What a hole shows and plays around a capture; the hole's view does it, tests record it.</summary>
public interface IHoleCaptureEffects
{
    /// <summary>A ball has dropped in: a light haptic pulse.</summary>
    void Touched();

    /// <summary>A right-colour catch: the hole sound and the coin burst.</summary>
    void Caught();

    /// <summary>A rejected ball: the warning burst and the fail sound.</summary>
    void Rejected();
}
