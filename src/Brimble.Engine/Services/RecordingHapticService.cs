namespace Brimble.Engine;

/// <summary>Keeps every pulse asked for, in order, for tests.</summary>
public sealed class RecordingHapticService : IHapticService
{
    public List<HapticPreset> Played { get; } = [];

    public void Play(HapticPreset preset) => Played.Add(preset);
}
