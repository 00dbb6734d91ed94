/*
 * Drives Routines frame by frame and reads back a journal of which step ran in which frame. The
 * iterators write the current FrameCount into the journal, so an expected entry fixes both order
 * and timing. GameTime must begin a frame before Routines updates, since the scaled delta and the
 * frame number come from it. Tests cover null yields, timed waits, stopping, ownership and
 * exceptions.
 */
using System.Collections;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class RoutinesTests
{
    private readonly GameTime _time = new();
    private readonly Routines _routines;
    private readonly List<string> _journal = new();

    public RoutinesTests() => _routines = new Routines(_time);

    /// <summary>
    /// Beginning the frame first makes resumed routines see the new frame number, and passing
    /// DeltaTime hands them scaled time.
    /// </summary>
    private void Frame(float dt)
    {
        _time.BeginFrame(dt);
        _routines.Update(_time.DeltaTime);
    }

    private IEnumerator Waits(float seconds, int times)
    {
        for (int i = 0; i < times; i++)
        {
            _journal.Add($"wait {i} at frame {_time.FrameCount}");
            yield return new WaitSeconds(seconds);
        }
        _journal.Add($"done at frame {_time.FrameCount}");
    }

    private IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _journal.Add($"step {i} at frame {_time.FrameCount}");
            yield return null;
        }
        _journal.Add($"done at frame {_time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        _time.BeginFrame(0.1f);
        _routines.Start(Frames(2));
        Assert.Equal(["step 0 at frame 1"], _journal);
        // This update belongs to the frame in which the routine started, so it must not resume it;
        // the journal keeps its single entry.
        _routines.Update(0.1f);
        Assert.Single(_journal);

        Frame(0.1f);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(["step 0 at frame 1", "step 1 at frame 2", "done at frame 3"], _journal);
        Assert.Equal(0, _routines.Count);
    }

    /// <summary>
    /// The routine starts in frame 1. With 0.5 s waits and 0.1 s frames each wait takes five
    /// frames, so four waits end at frames 6, 11, 16 and 21. A 0.3 s frame outlasts a 0.25 s wait,
    /// so two waits end at frames 2 and 3, with no excess carried over.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 0.1f, 21)]
    [InlineData(0.5f, 1, 1f / 60f, 31)]
    [InlineData(0.25f, 2, 0.3f, 3)]
    public void Waits_resume_once_that_much_scaled_time_has_passed(float seconds, int times, float dt, int doneFrame)
    {
        _time.BeginFrame(dt);
        _routines.Start(Waits(seconds, times));
        for (int i = 0; i < 200; i++)
            Frame(dt);
        Assert.Equal($"done at frame {doneFrame}", _journal[^1]);
    }

    [Fact]
    public void Waits_use_scaled_time()
    {
        _time.TimeScale = 0f;
        _time.BeginFrame(0.1f);
        _routines.Start(Waits(0.2f, 1));
        // Ten frames at scale 0 bring the count to 11 without shortening the 0.2 s wait. Two
        // frames at full speed then use it up, which ends the routine in frame 13.
        for (int i = 0; i < 10; i++)
            Frame(0.1f);
        Assert.Single(_journal);
        _time.TimeScale = 1f;
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal("done at frame 13", _journal[^1]);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_others_go_on()
    {
        _time.BeginFrame(0.1f);
        var first = _routines.Start(Frames(5));
        _routines.Start(Waits(0.1f, 1));
        _routines.Stop(first);
        // Stopping a handle twice, or stopping null, must be harmless and leave the other routine
        // alone.
        _routines.Stop(first);
        _routines.Stop(null);
        Frame(0.1f);
        Frame(0.1f);

        Assert.False(first.IsRunning);
        Assert.Equal(["step 0 at frame 1", "wait 0 at frame 1", "done at frame 2"], _journal);
    }

    [Fact]
    public void A_routine_with_an_owner_ends_when_the_owner_goes()
    {
        var scene = new Scene(_time);
        var owner = scene.CreateObject("hammer");
        _time.BeginFrame(0.1f);
        var handle = scene.Routines.Start(Frames(5), owner);
        // Deactivating the owner is enough to end the routine; it need not be destroyed. The
        // journal keeps only the step that ran inside Start.
        owner.SetActive(false);
        scene.Routines.Update(0.1f);
        _time.BeginFrame(0.1f);
        scene.Routines.Update(0.1f);
        Assert.False(handle.IsRunning);
        Assert.Single(_journal);
    }

    [Fact]
    public void An_exception_ends_that_routine_and_is_logged()
    {
        using var log = Log.Capture();
        _time.BeginFrame(0.1f);
        var handle = _routines.Start(Failing());
        Frame(0.1f);
        Assert.False(handle.IsRunning);
        var entry = Assert.Single(log.Entries);
        Assert.Contains("routine broke", entry.Message);

        IEnumerator Failing()
        {
            // Yielding first moves the throw out of Start and into a later Update, where it must
            // be logged and not reach the caller.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }
}
