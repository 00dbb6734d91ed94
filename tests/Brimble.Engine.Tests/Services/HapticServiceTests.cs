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
        Assert.Equal(last, haptics.Last);
    }

    [Fact]
    public void An_unknown_preset_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoggingHapticService().Play((HapticPreset)7));
    }
}
