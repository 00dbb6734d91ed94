namespace Brimble.Engine;

/// <summary>The desktop cannot vibrate: pulses are counted and logged.</summary>
public sealed class LoggingHapticService : IHapticService
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticPreset>().Length];

    public HapticPreset? Last { get; private set; }

    public int Count(HapticPreset preset) => _counts[(int)preset];

    public void Play(HapticPreset preset)
    {
        if ((uint)preset >= (uint)_counts.Length)
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "unknown haptic preset");
        _counts[(int)preset]++;
        Last = preset;
        Log.Info("Haptic pulse: " + PresetNames[(int)preset]);
    }

    // Cached so a pulse does not format an enum each time.
    private static readonly string[] PresetNames = Enum.GetNames<HapticPreset>();
}
