/*
 * Checks how frame durations turn into scaled and real time, which settings are refused, and what
 * the fake and system wall clocks report. The time tests drive GameTime through BeginFrame, the
 * call that advances the totals and the frame count together. Clock readings are seconds as a
 * double.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class GameTimeTests
{
    /// <summary>
    /// In the half-speed row two 0.1 s frames give 0.1 s of scaled time but 0.2 s of real time. A
    /// scale of 0 freezes Time while the real clock still moves.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.016f, 0.017f }, 0.033f, 0.033)]
    [InlineData(0.5f, new[] { 0.1f, 0.1f }, 0.1f, 0.2)]
    [InlineData(0f, new[] { 0.25f }, 0f, 0.25)]
    public void Scaled_time_follows_the_time_scale_and_real_time_does_not(float scale, float[] frames, float expectedTime, double expectedReal)
    {
        var time = new GameTime { TimeScale = scale };
        foreach (var dt in frames)
            time.BeginFrame(dt);

        Approx.Equal(expectedTime, time.Time, 1e-6f);
        Assert.Equal(expectedReal, time.RealtimeSinceStartup, 6);
        Approx.Equal(frames[^1] * scale, time.DeltaTime, 1e-6f);
        Assert.Equal(frames[^1], time.UnscaledDeltaTime);
        Assert.Equal(frames.Length, time.FrameCount);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_counts_as_zero(float dt)
    {
        // The good first frame shows that the bad one adds nothing to Time yet still counts as a
        // frame.
        var time = new GameTime();
        time.BeginFrame(0.1f);
        time.BeginFrame(dt);
        Assert.Equal(0f, time.DeltaTime);
        Approx.Equal(0.1f, time.Time);
        Assert.Equal(2, time.FrameCount);
    }

    [Fact]
    public void The_fixed_step_is_a_fiftieth_of_a_second()
    {
        Assert.Equal(0.02f, new GameTime().FixedDeltaTime);
        // Zero is refused for the fixed step, whereas a time scale of 0 is valid and only the
        // negative one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameTime { FixedDeltaTime = 0f });
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameTime { TimeScale = -1f });
    }

    [Fact]
    public void The_fake_wall_clock_shows_what_the_test_sets()
    {
        var clock = new FakeWallClock(new DateTime(2026, 3, 1, 12, 0, 0));
        double start = clock.Now;
        // A DateTime tick is 100 ns, so dividing by 1e7 gives seconds.
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0).Ticks / 1e7, start);
        clock.Advance(90);
        Assert.Equal(start + 90, clock.Now);
        Assert.Equal(1.0, new FakeWallClock(1.0).Now);
    }

    [Fact]
    public void The_system_wall_clock_counts_local_seconds_since_year_one()
    {
        double expected = DateTime.Now.Ticks / 1e7;
        // The two clock reads happen at different moments, hence the five-second margin either
        // way.
        Assert.InRange(new SystemWallClock().Now, expected - 5, expected + 5);
    }
}
