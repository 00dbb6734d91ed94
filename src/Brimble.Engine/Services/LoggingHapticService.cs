namespace Brimble.Engine;

/// <summary>
/// The desktop's stand-in for the phone's vibration motor: it counts the pulses and, when asked to be
/// verbose, logs each one. A pulse comes with nearly every tap, so the default log leaves them out.
/// </summary>
public sealed class LoggingHapticService : IHapticService
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticPreset>().Length];
    private readonly bool _verbose;

    public LoggingHapticService(bool verbose = false) => _verbose = verbose;

    public HapticPreset? Last { get; private set; }

    public int Count(HapticPreset preset) => _counts[(int)preset];

    public void Play(HapticPreset preset)
    {
        if ((uint)preset >= (uint)_counts.Length)
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "unknown haptic preset");
        _counts[(int)preset]++;
        Last = preset;
        if (_verbose)
            Log.Info("Haptic pulse: " + PresetNames[(int)preset]);
    }

    // Cached so a pulse does not format an enum each time.
    private static readonly string[] PresetNames = Enum.GetNames<HapticPreset>();
}
