/*
 * Checks that the logging haptic service counts pulses by preset, remembers the latest one, writes
 * to the log only when verbose, and refuses a value that is not a preset.
 */
namespace Brimble.Engine.Tests;

public class HapticServiceTests
{
    [Theory]
    [InlineData(new[] { HapticPreset.LightImpact }, 1, 0, HapticPreset.LightImpact)]
    [InlineData(new[] { HapticPreset.LightImpact, HapticPreset.SoftImpact, HapticPreset.LightImpact }, 2, 1, HapticPreset.LightImpact)]
    [InlineData(new[] { HapticPreset.SoftImpact, HapticPreset.SoftImpact }, 0, 2, HapticPreset.SoftImpact)]
    public void The_desktop_counts_each_pulse_by_preset(HapticPreset[] pulses, int light, int soft, HapticPreset last)
    {
        var haptics = new LoggingHapticService();

        foreach (var pulse in pulses)
            haptics.Play(pulse);

        Assert.Equal(light, haptics.Count(HapticPreset.LightImpact));
        Assert.Equal(soft, haptics.Count(HapticPreset.SoftImpact));
        // Each case plays at least one pulse, so there is a latest preset to compare.
        Assert.Equal(last, haptics.Last);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Pulses_reach_the_log_only_when_verbose(bool verbose, int lines)
    {
        var haptics = new LoggingHapticService(verbose);
        // Capture starts before the pulses, and the prefix filter below ignores unrelated
        // messages. Two pulses give two lines when verbose.
        using var log = Log.Capture();

        haptics.Play(HapticPreset.LightImpact);
        haptics.Play(HapticPreset.SoftImpact);

        Assert.Equal(lines, log.Entries.Count(e => e.Message.StartsWith("Haptic pulse", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_preset_is_refused()
    {
        // C# does not check a cast from int to an enum, so the value 7 reaches Play, which has to
        // refuse it itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoggingHapticService().Play((HapticPreset)7));
    }
}
