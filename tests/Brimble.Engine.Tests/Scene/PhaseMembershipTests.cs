/*
 * Runs two frames over a scene whose behaviours each override a different set of frame callbacks,
 * and checks the exact call order in a shared journal. The nested behaviours write a tagged line
 * for each callback they have, and Frame drives the scene's phases in one fixed sequence. Between
 * the two comparisons the set of behaviours changes: one is created during Update and another is
 * destroyed.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

/// <summary>Behaviours that override only some of the per-frame callbacks: each phase still runs in execution, then creation order.</summary>
public sealed class PhaseMembershipTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _journal = [];

    private class UpdateOnly(List<string> journal, string tag, int order) : Behaviour
    {
        protected readonly List<string> Journal = journal;
        protected readonly string Tag = tag;
        public override int ExecutionOrder => order;
        public Action? Then { get; set; }
        protected override void Update()
        {
            Journal.Add($"{Tag}.Update");
            Then?.Invoke();
        }
    }

    // Gets Update from its base and adds LateUpdate of its own.
    private sealed class AlsoLate(List<string> journal, string tag, int order) : UpdateOnly(journal, tag, order)
    {
        protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    }

    private sealed class FixedOnly(List<string> journal, string tag, int order) : Behaviour
    {
        public override int ExecutionOrder => order;
        protected override void FixedUpdate() => journal.Add($"{tag}.FixedUpdate");
    }

    /// <summary>
    /// Overrides no callback, so the scene holds a behaviour that has no part in any phase.
    /// </summary>
    private sealed class Idle : Behaviour;

    private void Frame()
    {
        _scene.RunStarts();
        _scene.RunFixedUpdate();
        _scene.RunUpdate();
        _scene.RunLateUpdate();
    }

    [Fact]
    public void Each_phase_calls_the_behaviours_that_have_it_in_order_and_picks_up_new_ones_next_frame()
    {
        _scene.CreateObject("idle").AddBehaviour(new Idle());
        var late = _scene.CreateObject("b").AddBehaviour(new AlsoLate(_journal, "b", 0));
        _scene.CreateObject("a").AddBehaviour(new Recorder(_journal, "a", order: 5));
        _scene.CreateObject("c").AddBehaviour(new FixedOnly(_journal, "c", -1));
        var first = _scene.CreateObject("d").AddBehaviour(new UpdateOnly(_journal, "d", -2));
        // Made during Update: runs from the next frame, in its place by order.
        first.Then = () =>
        {
            _scene.CreateObject("e").AddBehaviour(new AlsoLate(_journal, "e", 1));
            // Clears itself so that the second frame does not create another "e".
            first.Then = null;
        };

        Frame();
        // Recorder also logs Awake, OnEnable and Start. The filter keeps "Update" lines, which
        // covers FixedUpdate and LateUpdate too.
        _journal.RemoveAll(line => !line.Contains("Update"));
        // Lower order runs first: d (-2), b (0), a (5). "e" was made while "d" ran, so it is
        // missing even from this frame's LateUpdate.
        Assert.Equal(["c.FixedUpdate", "a.FixedUpdate", "d.Update", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate"], _journal);

        _journal.Clear();
        late.Owner.Destroy();
        Frame();
        _journal.RemoveAll(line => !line.Contains("Update"));
        Assert.Equal(["c.FixedUpdate", "a.FixedUpdate", "d.Update", "e.Update", "a.Update", "e.LateUpdate", "a.LateUpdate"], _journal);
    }
}
