/*
 * Checks the life of a ParticleSystem burst as a GameLoop advances time: how long it plays, how
 * Play restarts it, and what ends it early. It also covers how Play and Stop spread to systems on
 * objects below, and which durations are refused. Each test builds its effect in a fresh scene,
 * starts it, and reads IsPlaying, Time or PlayCount after the frames have run.
 */
namespace Brimble.Engine.Tests;

public class ParticleSystemTests
{
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;

    public ParticleSystemTests() => _loop = new GameLoop(_scene, new FakeInputSource());

    /// <summary>
    /// The step can be made finer for cases that end close to the duration. The margin of 1e-4
    /// keeps rounding from adding a frame.
    /// </summary>
    private void Run(float seconds, float dt = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
            _loop.Frame(dt);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.4f, true)]
    [InlineData(false, 0.5f, 1.0f, false)]
    [InlineData(false, 1.0f, 0.95f, true)]
    [InlineData(false, 1.0f, 1.1f, false)]
    [InlineData(true, 1.0f, 5.0f, true)]
    public void A_burst_lasts_its_duration_unless_it_loops(bool loop, float duration, float elapsed, bool playing)
    {
        var smoke = _scene.CreateObject("SmokeParticle").AddBehaviour<ParticleSystem>();
        smoke.Duration = duration;
        smoke.Loop = loop;
        smoke.Play();

        // Steps of 0.05 can tell 0.95 from 1.1 around a duration of 1 second: the first is still
        // playing and the second has ended.
        Run(elapsed, 0.05f);

        Assert.Equal(playing, smoke.IsPlaying);
        // Holds in every case: a looping burst wraps its time, and a finished one does not run
        // past its duration.
        Assert.InRange(smoke.Time, 0f, duration);
    }

    [Fact]
    public void Playing_again_restarts_the_burst_and_counts_it()
    {
        var burst = _scene.CreateObject("SlotParticle").AddBehaviour<ParticleSystem>();
        burst.Play();
        Run(0.5f);

        burst.Play();

        // No frame has run since the second Play, so the time is exactly 0 and not the earlier
        // half second.
        Assert.Equal(0f, burst.Time);
        Assert.Equal(2, burst.PlayCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_with_their_own_colours()
    {
        var root = _scene.CreateObject("HoleWarning");
        var parent = root.AddBehaviour<ParticleSystem>();
        var ring = root.CreateChild("ring").AddBehaviour<ParticleSystem>();
        // The sparks system sits two levels below the root, so Play and Stop must reach further
        // than direct children.
        var sparks = root.CreateChild("ring").CreateChild("sparks").AddBehaviour<ParticleSystem>();
        // Only the ring gets a colour of its own. After Play it must still be red, and the sparks
        // must still have the default white.
        ring.StartColor = Color.Red;

        parent.Play();
        Assert.True(ring.IsPlaying && sparks.IsPlaying);
        Assert.Equal(Color.Red, ring.StartColor);
        Assert.Equal(Color.White, sparks.StartColor);

        parent.Stop();
        Assert.False(parent.IsPlaying || ring.IsPlaying || sparks.IsPlaying);

        // Everything was stopped just before, so the ring can be playing here only if the call had
        // spread to it.
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(ring.IsPlaying);
    }

    [Fact]
    public void Hiding_the_effect_clears_it()
    {
        var effect = _scene.CreateObject("fx").AddBehaviour<ParticleSystem>();
        effect.Play();

        effect.Owner.SetActive(false);

        Assert.False(effect.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_burst_without_length_is_refused(float duration)
    {
        var effect = _scene.CreateObject("fx").AddBehaviour<ParticleSystem>();
        // NaN compares false with every number, so a plain test for zero or less would let it
        // through; it needs to be refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.Duration = duration);
    }
}
