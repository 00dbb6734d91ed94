/*
 * Runs the haptic timer, player and cleanup systems through simulated frames, with a recording
 * service in place of a device. Each test queues presets as request entities, steps the clock, and
 * then reads what was played, which requests are left and where the cool-down timer stands. The
 * systems share one set of contexts and one clock, and the vibration switch comes from the static
 * Registry that the fixture points at a temporary store.
 */
namespace Brimble.Tests;

[Collection(RegistryCollection.Name)]
public sealed class HapticTests : IDisposable
{
    private readonly PreferencesFixture _prefs = new();
    private readonly RecordingHapticService _haptics = new();
    private readonly GameTime _time = new();
    private readonly Systems _systems = new();

    public HapticTests()
    {
        // The cool-down runs early in the frame, the player last, the cleanup at the end.
        _systems.Add(new HapticTimerSystem(_prefs.Contexts, _time));
        _systems.Add(new PlayHapticSystem(_prefs.Contexts, _haptics));
        _systems.Add(new HapticCleanupSystems(_prefs.Contexts));
        _systems.Initialize();
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// Plays one frame in the order the systems rely on: the time step is set first so the timer
    /// can read it, requests are queued before Execute so the player sees them this frame, and
    /// Cleanup comes last.
    /// </summary>
    private void Frame(float dt, params HapticPreset[] requests)
    {
        _time.BeginFrame(dt);
        foreach (var preset in requests)
            Extentions.RequestHaptic(_prefs.Contexts, preset);
        _systems.Execute();
        _systems.Cleanup();
    }

    [Fact]
    public void A_request_becomes_a_haptic_entity_holding_its_preset()
    {
        var request = Extentions.RequestHaptic(_prefs.Contexts, HapticPreset.SoftImpact);

        Assert.Equal(HapticPreset.SoftImpact, request.hapticRequest.Preset);
        Assert.Contains(request, _prefs.Contexts.haptic.GetEntities());
    }

    [Fact]
    public void Two_requests_in_one_frame_play_one_pulse_and_both_are_destroyed()
    {
        Frame(0.016f, HapticPreset.LightImpact, HapticPreset.SoftImpact);

        Assert.Equal([HapticPreset.LightImpact], _haptics.Played);
        Assert.Empty(_prefs.Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).GetEntities());
        Assert.Equal(PlayHapticSystem.CoolDown, _prefs.Contexts.haptic.hapticTimer.Timer);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.19f, 1)]
    [InlineData(0.25f, 2)]
    public void A_request_during_the_cool_down_is_dropped_and_one_after_it_is_played(float later, int pulses)
    {
        Frame(0.016f, HapticPreset.LightImpact);
        // Split the wait over frames so the timer runs down as it does in play.
        float waited = 0f;
        // For 0.19 this runs three frames of 0.05 and leaves 0.04 for the frame with the request.
        // The small margin stops float rounding from adding a further, almost empty frame.
        while (later - waited > 0.05f + 1e-4f)
        {
            Frame(0.05f);
            waited += 0.05f;
        }
        Frame(later - waited, HapticPreset.SoftImpact);

        Assert.Equal(pulses, _haptics.Played.Count);
        Assert.Empty(_prefs.Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).GetEntities());
    }

    [Fact]
    public void With_vibration_off_requests_are_destroyed_and_nothing_plays_but_the_cool_down_still_starts()
    {
        Registry.VibrationOn = false;

        Frame(0.016f, HapticPreset.LightImpact);

        Assert.Empty(_haptics.Played);
        Assert.Empty(_prefs.Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).GetEntities());
        Assert.Equal(PlayHapticSystem.CoolDown, _prefs.Contexts.haptic.hapticTimer.Timer);

        Registry.VibrationOn = true;
        // Vibration is on again here, so only the cool-down begun by the silent request can hold
        // this pulse back.
        Frame(0.1f, HapticPreset.LightImpact);
        Assert.Empty(_haptics.Played);
    }

    [Fact]
    public void The_cool_down_stops_running_at_zero_and_is_not_created_before_the_first_request()
    {
        Frame(0.5f);
        Assert.False(_prefs.Contexts.haptic.hasHapticTimer);

        Frame(0.016f, HapticPreset.LightImpact);
        Frame(0.15f);
        Frame(0.15f);
        float after = _prefs.Contexts.haptic.hapticTimer.Timer;
        // The timer has already run out, so a further 0.15 s must leave its value untouched.
        Frame(0.15f);

        Assert.True(after <= 0f);
        Assert.Equal(after, _prefs.Contexts.haptic.hapticTimer.Timer);
    }
}
