namespace Brimble.Engine;

/// <summary>Plays short haptic pulses.</summary>
public interface IHapticService
{
    void Play(HapticPreset preset);
}
