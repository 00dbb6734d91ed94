/*
 * Checks when AudioDeviceProbe finds an audio device worth trying, feeding it an invented
 * environment, socket and sound card list, so the result does not depend on the machine running
 * the test.
 */
namespace Brimble.Desktop.Tests;

public sealed class AudioDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, false)]                                           // headless: no card, no server
    [InlineData(null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, " 0 [PCH ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("unix:/run/pulse", null, null, true)]                                // a sound server named outright
    [InlineData(null, "/run/user/1000/pulse/native", null, true)]                     // a running Pulse server
    [InlineData(null, "/run/user/1000/pipewire-0", null, true)]
    public void The_device_is_tried_only_where_sound_can_play(string? pulseServer, string? socket, string? cards, bool worth)
    {
        // On other systems the rows pass without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

        // Only the row's own socket path exists, and a null socket matches no path; the card text
        // is returned whatever file is asked for.
        bool result = AudioDeviceProbe.Worth(name => environment.GetValueOrDefault(name), path => path == socket, _ => cards);

        Assert.Equal(worth, result);
    }
}
