/*
 * Checks an Animator's states, fades and timing by stepping a GameLoop over a scene with one
 * "Lock" object. The constructor registers a looping idle state of 2 seconds and an unlock state
 * of 1 second that plays once. Tests switch state, advance time with Run and read CurrentState,
 * NormalizedTime and the transition properties.
 */
namespace Brimble.Engine.Tests;

public class AnimatorTests
{
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;
    private readonly Animator _lock;

    /// <summary>
    /// Runs before each test. LockIdle is added first and so becomes the state that plays at the
    /// start.
    /// </summary>
    public AnimatorTests()
    {
        _loop = new GameLoop(_scene, new FakeInputSource());
        _lock = _scene.CreateObject("Lock").AddBehaviour<Animator>();
        _lock.AddState("LockIdle", length: 2f);
        _lock.AddState("Unlock", length: 1f, loop: false);
    }

    /// <summary>
    /// Steps in frames of 0.1 seconds. The small margin keeps rounding in t from adding a frame:
    /// Run(0.3f) gives three frames, and Run(0f) gives none.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
            _loop.Frame(0.1f);
    }

    [Fact]
    public void The_first_state_plays_first_and_time_runs_through_it()
    {
        Assert.Equal("LockIdle", _lock.CurrentState);

        Run(1f);

        Assert.Equal(0.5f, _lock.NormalizedTime, 3);
    }

    [Theory]
    // from idle (2 s long): normalised fade, seconds run, in transition, previous state
    [InlineData(0f, 0f, false, null)]
    [InlineData(0.3f, 0.3f, true, "LockIdle")]
    [InlineData(0.3f, 0.7f, false, null)]
    [InlineData(1f, 1.5f, true, "LockIdle")]
    public void A_cross_fade_lasts_its_share_of_the_state_being_left(float normalized, float run, bool fading, string? previous)
    {
        // The fade is a fraction of the 2-second idle state: 0.3 lasts 0.6 seconds, so it is still
        // running at 0.3 and over at 0.7. A fraction of 1 lasts 2 seconds and is unfinished at
        // 1.5.
        _lock.CrossFade("Unlock", normalized);
        Run(run);

        Assert.Equal("Unlock", _lock.CurrentState);
        Assert.Equal(fading, _lock.IsInTransition);
        Assert.Equal(previous, _lock.PreviousState);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose()
    {
        _lock.Play("Unlock");

        // Three times the length of the state; a looping state would have wrapped round instead of
        // staying at 1.
        Run(3f);

        Assert.Equal(1f, _lock.NormalizedTime);
    }

    [Fact]
    public void A_switched_off_animator_holds_its_pose()
    {
        Run(0.5f);
        var pose = _lock.NormalizedTime;

        // Time passed while disabled is not made up: the pose stays exactly equal, then moves on
        // from there.
        _lock.Enabled = false;
        Run(1f);

        Assert.Equal(pose, _lock.NormalizedTime);
        _lock.Enabled = true;
        Run(0.2f);
        Assert.True(_lock.NormalizedTime > pose);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("crossfade")]
    public void An_unknown_state_is_logged_by_name_and_changes_nothing(string how)
    {
        Run(0.4f);
        using var log = Log.Capture();

        if (how == "play") _lock.Play("Unlcok"); else _lock.CrossFade("Unlcok", 0.3f);

        Assert.Equal("LockIdle", _lock.CurrentState);
        // 0.4 of 2 seconds is 0.2, so the failed request neither restarted nor moved the idle
        // state.
        Assert.Equal(0.2f, _lock.NormalizedTime, 3);
        var entry = Assert.Single(log.Entries);
        Assert.Contains("\"Unlcok\"", entry.Message);
        // The misspelt name does not contain "Lock", so this text must come from another part of
        // the message.
        Assert.Contains("Lock", entry.Message);
    }

    [Fact]
    public void A_state_cannot_be_registered_twice()
    {
        Assert.Throws<ArgumentException>(() => _lock.AddState("Unlock"));
    }
}
