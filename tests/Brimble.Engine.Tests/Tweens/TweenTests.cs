/*
 * Exercises the Tweener and its Tween handles: timing, delays, loops, callbacks, killing, error
 * handling and the reuse of finished state. Most tests animate the _value field through the Float
 * helper and advance time with Run or direct Update calls, so no real clock is involved. A tween
 * is found again through its target object, while a handle refers to one particular tween and goes
 * inactive when that tween ends. Several tests rely on the value carried over from an earlier
 * tween, because the start value is read through the getter.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class TweenTests
{
    private readonly Scene _scene = new();
    private Tweener Tweens => _scene.Tweens;
    private float _value;
    /// <summary>
    /// A plain object serves as the target; the tests use it to find and kill tweens made by Float.
    /// </summary>
    private readonly object _target = new();

    /// <summary>
    /// Linear easing keeps expected values simple fractions of the distance.
    /// </summary>
    private Tween Float(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration, _target).SetEase(Ease.Linear);

    /// <summary>
    /// Rounds to a whole number of frames, since a float quotient can land just below an integer
    /// and a bare cast would then lose a frame.
    /// </summary>
    private void Run(float seconds, float dt = 0.1f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
            Tweens.Update(dt);
    }

    [Fact]
    public void A_tween_moves_from_its_start_to_its_end_over_its_duration()
    {
        _value = 2f;
        var tween = Float(12f, 1f);
        Run(0.5f);
        Approx.Equal(7f, _value);
        Run(0.5f);
        // Exact equality: the last step must write the end value itself, not a sum with rounding
        // error.
        Assert.Equal(12f, _value);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(_target));
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_it_starts()
    {
        _value = 0f;
        var tween = Float(10f, 1f).SetDelay(0.5f);
        Run(0.3f);
        Assert.Equal(0f, _value);
        Assert.False(tween.HasStarted);
        // Changed during the delay, so the tween must read 5 when it starts after 0.5 s. Half a
        // second of play then gives 5 + (10 - 5) * 0.5 = 7.5.
        _value = 5f;
        Run(0.2f);
        Assert.True(tween.HasStarted);
        Run(0.5f);
        Approx.Equal(7.5f, _value);
    }

    [Fact]
    public void Time_left_over_after_the_delay_counts_as_play()
    {
        _value = 0f;
        Float(10f, 1f).SetDelay(0.25f);
        // One 0.5 s step spends 0.25 s on the delay and the other 0.25 s on play, which gives 2.5.
        Tweens.Update(0.5f);
        Approx.Equal(2.5f, _value);
    }

    /// <summary>
    /// A count of -1 never completes. Yoyo runs odd passes backwards, counting from zero, so 1.25 s
    /// reads 7.5 and 2.25 s reads 2.5. An even number of yoyo passes ends at 0 and an odd one at
    /// 10, whereas Restart ends at 10, not back at its start.
    /// </summary>
    public static TheoryData<int, LoopType, float, float, bool> LoopCases => new()
    {
        // loops, type, time, value of a 0 -> 10 tween of 1 s, complete?
        { -1, LoopType.Yoyo, 0.5f, 5f, false },
        { -1, LoopType.Yoyo, 1.25f, 7.5f, false },
        { -1, LoopType.Yoyo, 2.25f, 2.5f, false },
        { -1, LoopType.Yoyo, 100.25f, 2.5f, false },
        { 6, LoopType.Yoyo, 5.5f, 5f, false },
        { 6, LoopType.Yoyo, 6f, 0f, true },
        { 3, LoopType.Yoyo, 3f, 10f, true },
        { 2, LoopType.Restart, 1.25f, 2.5f, false },
        { 2, LoopType.Restart, 2f, 10f, true },
        { -1, LoopType.Restart, 3.75f, 7.5f, false },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_repeat_or_go_back_and_forth(int loops, LoopType type, float time, float expected, bool complete)
    {
        _value = 0f;
        int completions = 0;
        var tween = Float(10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        // Steps of 0.05 s are needed to land on times such as 1.25 s. The 1e-3 tolerance below
        // absorbs the drift of many additions.
        Run(time, 0.05f);
        Approx.Equal(expected, _value, 1e-3f);
        Assert.Equal(!complete, tween.IsActive);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(!complete, Tweens.IsTweening(_target));
    }

    [Fact]
    public void Callbacks_run_start_once_update_every_frame_and_complete_once_last()
    {
        var journal = new List<string>();
        Float(1f, 0.3f).SetDelay(0.1f)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add($"update {_value:0.0}"))
            .OnComplete(() => journal.Add("complete"));

        // The first 0.1 s frame uses up the delay exactly, so the tween starts and reports an
        // update at 0.0. Three more frames give 0.3, 0.7 and 1.0. The run goes on well past the
        // end to show that nothing fires again.
        Run(1f);

        Assert.Equal(["start", "update 0.0", "update 0.3", "update 0.7", "update 1.0", "complete"], journal);
    }

    [Fact]
    public void Kill_by_target_stops_without_completing()
    {
        _value = 0f;
        bool completed = false;
        Float(10f, 1f).OnComplete(() => completed = true);
        bool otherCompleted = false;
        // A second tween with another target proves that the kill is selective: it finishes while
        // the first stays at 5.
        Tweens.To(() => 0f, _ => { }, 1f, 1f, new object()).OnComplete(() => otherCompleted = true);
        Run(0.5f);

        Assert.Equal(1, Tweens.Kill(_target));
        Run(1f);

        Approx.Equal(5f, _value);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening(_target));
        Assert.True(otherCompleted);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        _value = 0f;
        bool completed = false;
        Float(10f, 1f).OnComplete(() => completed = true);
        // No update has run yet, so Kill itself must write the end value and invoke OnComplete
        // before it returns.
        Tweens.Kill(_target, complete: true);
        Assert.Equal(10f, _value);
        Assert.True(completed);
    }

    [Theory]
    [InlineData("delayed")]
    [InlineData("paused")]
    [InlineData("playing")]
    public void Is_tweening_is_true_while_any_tween_exists_on_the_target(string state)
    {
        var tween = Float(1f, 1f);
        if (state == "delayed")
            tween.SetDelay(5f);
        if (state == "paused")
            tween.Pause();
        // Half a second neither uses up the 5 s delay nor finishes the 1 s tween, so a tween
        // exists in all three states.
        Run(0.5f);
        Assert.True(Tweens.IsTweening(_target));
        Assert.False(Tweens.IsTweening(new object()));
    }

    [Fact]
    public void A_tween_started_in_a_completion_runs_from_the_next_update()
    {
        _value = 0f;
        // The follow-up runs from 1 to 0 over 0.2 s. Had it also advanced in the update that
        // created it, the value would no longer be exactly 1 after that call; the next update
        // brings it to 0.5.
        Float(1f, 0.1f).OnComplete(() => Float(0f, 0.2f));
        Tweens.Update(0.1f);
        Assert.Equal(1f, _value);
        Assert.True(Tweens.IsTweening(_target));
        Tweens.Update(0.1f);
        Approx.Equal(0.5f, _value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        using var log = Log.Capture();
        float other = 0f;
        Float(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("complete failed"));
        Tweens.To(() => other, v => other = v, 1f, 0.2f).SetEase(Ease.Linear);

        Tweens.Update(0.1f);
        Tweens.Update(0.1f);

        Assert.Equal(1f, other);
        var entry = Assert.Single(log.Entries);
        Assert.Contains("complete failed", entry.Message);
        // The log entry must name the callback that failed as well as carry the exception's
        // message.
        Assert.Contains("OnComplete", entry.Message);
    }

    [Fact]
    public void A_throwing_setter_ends_that_tween_only()
    {
        using var log = Log.Capture();
        Tweens.To(() => 0f, _ => throw new ObjectDisposedException("view"), 1f, 1f, _target);
        Tweens.Update(0.1f);
        Tweens.Update(0.1f);
        // Two updates but one entry: the tween is removed at the first failure instead of failing
        // again each frame.
        Assert.Single(log.Entries);
        Assert.False(Tweens.IsTweening(_target));
    }

    [Fact]
    public void Zero_duration_applies_the_end_at_once()
    {
        _value = 3f;
        bool completed = false;
        var tween = Float(8f, 0f).OnComplete(() => completed = true);
        // Even an update of zero seconds finishes the tween, with its end value written and its
        // callback run.
        Tweens.Update(0f);
        Assert.Equal(8f, _value);
        Assert.True(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Float(1f, -1f));
        // Zero loops is refused, although -1 is accepted as endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => Float(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Float(1f, 1f).SetDelay(-0.1f));
    }

    [Fact]
    public void Kill_all_during_an_update_is_safe()
    {
        // The kill comes from inside the Tweener's own pass over its tweens, so that pass must
        // cope with entries vanishing, including the second tween.
        Float(1f, 0.1f).OnUpdate(() => Tweens.KillAll());
        Float(1f, 0.1f);
        Tweens.Update(0.05f);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_reach_the_tween_that_reuses_its_state()
    {
        _value = 0f;
        var first = Float(10f, 0.5f);
        Run(0.5f);
        Assert.False(first.IsActive);

        // The finished tween's state serves the next one; the old handle must not steer it.
        bool secondCompleted = false;
        var second = Float(20f, 1f).OnComplete(() => secondCompleted = true);
        first.Kill();
        first.Pause();
        // On a stale handle the chained setters must have no effect. A delay of 5 s or endless
        // loops reaching the second tween would keep it from completing in the one-second run
        // below.
        first.SetDelay(5f).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale callback ran"));
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);
        Assert.Null(first.Target);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);

        Run(1f);
        Approx.Equal(20f, _value);
        Assert.True(secondCompleted);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Warm_tweens_reuse_finished_state_without_allocating()
    {
        var transform = _scene.CreateObject("ball").Transform;
        // Delegates are created once here; lambdas written inside the measured loop could allocate
        // and spoil the count.
        Func<float> get = () => _value;
        Action<float> set = v => _value = v;
        // Warm-up rounds let both kinds of tween finish and leave state behind for reuse before
        // the measurement begins.
        for (int i = 0; i < 4; i++)
        {
            transform.TweenScale(2f, 0.1f);
            Tweens.To(get, set, 1f, 0.1f, _target);
            Run(0.1f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            transform.TweenScale(1f + i, 0.1f).SetEase(Ease.OutSine);
            Tweens.To(get, set, i, 0.1f, _target);
            // One 0.1 s frame finishes both tweens, so their state is free again for the next
            // round. The last round scales to 1 + 99 = 100.
            Run(0.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Approx.Equal(100f, transform.LocalScale.X);
    }

    [Fact]
    public void A_default_handle_does_nothing()
    {
        var none = default(Tween);
        // A default handle refers to no tween, yet chaining must still work and must not throw.
        none.SetEase(Ease.Linear).SetDelay(1f).Kill(complete: true);
        Assert.False(none.IsActive);
        Assert.Null(none.Target);
    }
}
