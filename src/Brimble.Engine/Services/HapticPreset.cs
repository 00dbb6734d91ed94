namespace Brimble.Engine;

/// <summary>The haptic pulses the game plays.</summary>
public enum HapticPreset
{
    LightImpact,
    SoftImpact,
}
