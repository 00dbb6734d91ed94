/*
 * Checks when an AudioSource counts as playing as a GameLoop moves time forward. Source creates a
 * configured but silent source in the scene, the test calls Play, and Run advances frames before
 * IsPlaying, Time or PlayCount is read. Other tests cover a missing clip, a hidden owner and the
 * limits on volume.
 */
namespace Brimble.Engine.Tests;

public class AudioSourceTests
{
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;

    public AudioSourceTests() => _loop = new GameLoop(_scene, new FakeInputSource());

    /// <summary>
    /// Does not call Play, so each test decides when the sound starts. A null clip is allowed and
    /// is used to test the warning.
    /// </summary>
    private AudioSource Source(string? clip, float length = 0f, bool loop = false)
    {
        var source = _scene.CreateObject("sound").AddBehaviour<AudioSource>();
        source.Clip = clip;
        source.ClipLength = length;
        source.Loop = loop;
        return source;
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
            _loop.Frame(0.1f);
    }

    /// <summary>
    /// A clip of 1 second has ended by 1.2 unless it loops. A length of 0 sets no end, so that
    /// source is still playing after 10 seconds.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 0.5f, true)]
    [InlineData(1.0f, false, 1.2f, false)]
    [InlineData(1.0f, true, 3.5f, true)]
    [InlineData(0f, false, 10f, true)]
    public void A_clip_plays_to_its_end_unless_it_loops(float length, bool loop, float run, bool playing)
    {
        var source = Source("HoleSound", length, loop);
        source.Play();

        Run(run);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_in_real_time_even_when_the_game_is_paused()
    {
        var source = Source("Fail", 1f);
        source.Play();
        // With a scale of 0, scaled time stands still, so the clip can end only if the source
        // counts unscaled frame time.
        _scene.Time.TimeScale = 0f;

        Run(1.2f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_starts_from_the_beginning_and_stop_ends_it()
    {
        var source = Source("StartHit", 2f);
        source.Play();
        Run(0.5f);
        // The second Play comes while the first is still sounding: it resets the time to 0 and
        // still adds to the count.
        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_the_log_says_so()
    {
        var source = Source(null);
        using var log = Log.Capture();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Hiding_the_object_stops_the_sound()
    {
        var source = Source("LockSound", 5f);
        source.Play();

        source.Owner.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_silent_and_full(float set, float expected)
    {
        // Values outside 0 to 1 move to the nearer limit, so 2 becomes 1 and -1 becomes 0. NaN has
        // no nearer limit and becomes silence.
        var source = Source("Hit1");
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}
