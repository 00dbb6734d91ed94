/*
 * Drives a GameLoop by hand over a scene with a scripted input source, and checks fixed-step
 * counts, the order of phases within a frame, input sampling, the handling of exceptions and the
 * clocks. Recorder behaviours write their callbacks into _journal, which the tests compare with
 * what they expect. Time moves only when a test calls Frame with a length in seconds, so objects
 * and input are set up before the call. xUnit builds a new instance per test, so scene, loop and
 * journal start fresh.
 */
using System.Collections;
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class GameLoopTests
{
    private readonly List<string> _journal = new();
    private readonly Scene _scene = new();
    private readonly FakeInputSource _input = new();
    private readonly GameLoop _loop;

    public GameLoopTests() => _loop = new GameLoop(_scene, _input);

    /// <summary>
    /// A step is 0.02 s and the remainder carries over: 0.05 gives 2 steps and leaves 0.01, so the
    /// next 0.05 makes 0.06 and gives 3. After the 2 s stall, 16 steps use 0.32 of the 0.333
    /// allowed, and the 0.013 left plus 0.02 gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f }, new[] { 1 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.05f, 0.05f }, new[] { 2, 3 })]
    [InlineData(new[] { 0f }, new[] { 0 })]
    // A long stall catches up at most a third of a second.
    [InlineData(new[] { 2f, 0.02f }, new[] { 16, 1 })]
    public void Fixed_steps_follow_accumulated_time_with_capped_catch_up(float[] frames, int[] steps)
    {
        var actual = new List<int>();
        foreach (var dt in frames)
        {
            _loop.Frame(dt);
            actual.Add(_loop.LastFixedSteps);
        }
        Assert.Equal(steps, actual);
    }

    [Fact]
    public void One_frame_runs_input_fixed_physics_update_routines_tweens_late_in_that_order()
    {
        var hole = _scene.CreateObject("hole");
        hole.AddBehaviour(new SphereCollider { IsTrigger = true });
        var watcher = hole.AddBehaviour(new Recorder(_journal, "hole"));
        var ball = _scene.CreateObject("ball");
        ball.AddBehaviour(new SphereCollider { IsTrigger = true });
        // Created last but with order -10, so its callbacks must come before hole's: the order
        // value outranks creation.
        var entry = _scene.CreateObject("entry").AddBehaviour(new Recorder(_journal, "entry", order: -10));
        entry.OnUpdateDo = () => _journal.Add($"pointer down {_scene.Input.PointerDown}");
        // A zero-length frame takes no fixed step, so the objects get through their first frame
        // before the one being checked; the clear below drops whatever it wrote.
        _loop.Frame(0f);
        _scene.Routines.Start(Journal());
        float value = 0f;
        _scene.Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => _journal.Add("tween"));
        _journal.Clear();

        _input.Press(new Vector2(10, 20));
        // 0.02 s is exactly one fixed step, so each FixedUpdate and the trigger entry appear once.
        _loop.Frame(0.02f);

        Assert.Equal([
            "entry.FixedUpdate", "hole.FixedUpdate",
            "hole.Enter(ball)",
            "entry.Update", "pointer down True", "hole.Update",
            "routine",
            "tween",
            "entry.LateUpdate", "hole.LateUpdate",
        ], _journal);
        Assert.NotNull(watcher);

        IEnumerator Journal()
        {
            while (true)
            {
                yield return null;
                _journal.Add("routine");
            }
        }
    }

    [Fact]
    public void Input_is_sampled_at_frame_start_and_one_frame_events_last_one_frame()
    {
        var seen = new List<string>();
        var probe = _scene.CreateObject("probe").AddBehaviour(new Recorder(_journal, "p"));
        probe.OnUpdateDo = () =>
        {
            var input = _scene.Input;
            seen.Add($"{input.PointerDown}/{input.PointerHeld}/{input.PointerUp}/{input.KeyDown(Key.K)} at {input.PointerPosition}");
        };

        _input.Press(new Vector2(100, 200));
        _input.PressKey(Key.K);
        _loop.Frame(0.016f);
        _input.Drag(new Vector2(110, 210));
        _loop.Frame(0.016f);
        _input.Release();
        _loop.Frame(0.016f);
        // No new input comes before this last frame: the release flag drops while the position
        // stays.
        _loop.Frame(0.016f);

        Assert.Equal([
            "True/True/False/True at <100, 200>",
            "False/True/False/False at <110, 210>",
            "False/False/True/False at <110, 210>",
            "False/False/False/False at <110, 210>",
        ], seen);
    }

    public static TheoryData<string> FailingCallbacks => new()
    {
        "Awake", "Start", "FixedUpdate", "Update", "LateUpdate", "OnTriggerEnter", "tween", "routine", "OnDisable",
    };

    private sealed class Thrower : Behaviour
    {
        private readonly string _where;
        public Thrower(string where) => _where = where;
        private void Fail(string here)
        {
            // For "tween" and "routine" no callback here matches, so the Thrower stays quiet and
            // the test raises the failure itself.
            if (here == _where)
                throw new InvalidOperationException($"{here} exploded");
        }
        protected override void Awake() => Fail("Awake");
        protected override void Start() => Fail("Start");
        protected override void FixedUpdate() => Fail("FixedUpdate");
        protected override void Update() => Fail("Update");
        protected override void LateUpdate() => Fail("LateUpdate");
        protected override void OnDisable() => Fail("OnDisable");
        protected override void OnTriggerEnter(Collider other) => Fail("OnTriggerEnter");
    }

    [Theory]
    [MemberData(nameof(FailingCallbacks))]
    public void An_exception_in_any_callback_is_logged_with_its_stack_and_the_frame_goes_on(string where)
    {
        using var log = Log.Capture();
        var bad = _scene.CreateObject("bad");
        bad.AddBehaviour(new SphereCollider { IsTrigger = true });
        bad.AddBehaviour(new Thrower(where));
        // Created after bad, so its journal entries show that the loop carried on past the
        // failure.
        var good = _scene.CreateObject("good");
        good.AddBehaviour(new SphereCollider { IsTrigger = true });
        good.AddBehaviour(new Recorder(_journal, "good"));
        if (where == "tween")
            _scene.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("tween exploded"));
        if (where == "routine")
            _scene.Routines.Start(Failing());

        // One fixed step and one update, so the chosen callback throws once and a single error is
        // expected; OnDisable is triggered by the SetActive call below, outside the frame.
        _loop.Frame(0.02f);
        bad.SetActive(false);

        Assert.Contains("good.Enter(bad)", _journal);
        Assert.Contains("good.Update", _journal);
        Assert.Contains("good.LateUpdate", _journal);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"{where} exploded", error.Message);
        Assert.Contains("   at ", error.Message);

        static IEnumerator Failing()
        {
            // Yields first, so that the exception comes from resuming the routine rather than from
            // its first run.
            yield return null;
            throw new InvalidOperationException("routine exploded");
        }
    }

    private sealed class BrokenInput : IInputSource
    {
        /// <summary>
        /// Only the position throws; the press still reads true, so the test would fail if the loop
        /// kept the part of the sample it could read.
        /// </summary>
        public Vector2 PointerPosition => throw new IOException("device gone");
        public bool PointerWentDown => true;
        public bool PointerHeld => true;
        public bool PointerWentUp => false;
        public bool KeyWentDown(Key key) => false;
    }

    [Fact]
    public void A_failing_input_source_is_logged_and_the_frame_sees_no_input()
    {
        using var log = Log.Capture();
        var loop = new GameLoop(_scene, new BrokenInput());
        _scene.CreateObject("p").AddBehaviour(new Recorder(_journal, "p"));
        loop.Frame(0.02f);
        Assert.False(_scene.Input.PointerDown);
        Assert.Contains("p.Update", _journal);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void The_clocks_advance_with_each_frame()
    {
        _loop.Frame(0.5f);
        _loop.Frame(0.25f);
        Assert.Equal(0.25f, _scene.Time.DeltaTime);
        // The realtime clock takes the full 0.5 + 0.25, unlike the fixed clock, whose catch-up is
        // capped.
        Assert.Equal(0.75, _scene.Time.RealtimeSinceStartup, 6);
        // 0.5 s is capped to 0.333 s of steps: 16 steps, then 0.263 s gives 13 more.
        Approx.Equal(29 * 0.02f, _scene.Time.FixedTime, 1e-4f);
    }
}
