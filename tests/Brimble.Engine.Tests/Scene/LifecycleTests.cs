/*
 * Checks when behaviours receive their lifecycle callbacks and how scene objects are activated,
 * ordered, found and destroyed. Recorders append "tag.Callback" to a shared journal, and most
 * expectations compare that whole list, so an extra or misplaced callback fails the test as surely
 * as a missing one. Awake and OnEnable arrive as soon as a behaviour is added to an active object,
 * while Start and the updates wait for a frame of the loop. Tests that care about later callbacks
 * clear the journal after setup.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class LifecycleTests
{
    private readonly List<string> _journal = new();
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;

    public LifecycleTests() => _loop = new GameLoop(_scene, new FakeInputSource());

    private Recorder Add(SceneObject obj, string tag, int order = 0) => obj.AddBehaviour(new Recorder(_journal, tag, order));

    [Fact]
    public void First_frame_runs_callbacks_in_the_fixed_order()
    {
        Add(_scene.CreateObject("thing"), "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        // A frame of 0.02 s holds one fixed step, so FixedUpdate appears once. The tests that pass
        // 0 get none.
        _loop.Frame(0.02f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void Behaviours_run_by_execution_order_then_creation_order()
    {
        Add(_scene.CreateObject("late"), "second");
        Add(_scene.CreateObject("later"), "third");
        Add(_scene.CreateObject("entry"), "entry", order: -100);
        _journal.Clear();

        _loop.Frame(0.0f);

        // Start follows creation order, so entry comes last there although its order of -100 puts
        // it first in Update and LateUpdate.
        Assert.Equal(["second.Start", "third.Start", "entry.Start", "entry.Update", "second.Update", "third.Update",
            "entry.LateUpdate", "second.LateUpdate", "third.LateUpdate"], _journal);
    }

    /// <summary>
    /// A behaviour is on when it is enabled and its object and all ancestors are active, and a
    /// callback fires when that combined state flips. After "disable,deactivate,activate" the
    /// behaviour is still disabled, so the single OnDisable stands. After
    /// "parent-off,deactivate,parent-on" the child's own switch keeps it off.
    /// </summary>
    public static TheoryData<string, string[]> ActivationCases => new()
    {
        { "deactivate", ["a.OnDisable"] },
        { "deactivate,activate", ["a.OnDisable", "a.OnEnable"] },
        { "activate", [] },
        { "activate,activate", [] },
        { "deactivate,deactivate", ["a.OnDisable"] },
        { "disable", ["a.OnDisable"] },
        { "disable,deactivate,activate", ["a.OnDisable"] },
        { "deactivate,disable,enable,activate", ["a.OnDisable", "a.OnEnable"] },
        { "parent-off", ["a.OnDisable"] },
        { "parent-off,deactivate,parent-on", ["a.OnDisable"] },
        { "parent-off,parent-on", ["a.OnDisable", "a.OnEnable"] },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void Enable_and_disable_fire_only_on_real_changes(string steps, string[] expected)
    {
        var parent = _scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        var recorder = Add(child, "a");
        // Drops the Awake and OnEnable from setup, so the expected lists hold just what the steps
        // cause.
        _journal.Clear();

        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "activate": child.SetActive(true); break;
                case "deactivate": child.SetActive(false); break;
                case "enable": recorder.Enabled = true; break;
                case "disable": recorder.Enabled = false; break;
                case "parent-on": parent.SetActive(true); break;
                case "parent-off": parent.SetActive(false); break;
            }
        }

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var root = _scene.CreateObject("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");

        root.SetActive(false);
        // ActiveSelf is the object's own switch and stays true. Just the combined state follows
        // the ancestors.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);

        root.SetActive(true);
        middle.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);

        // Moving the leaf out from under the inactive middle object must update its state without
        // any call to SetActive.
        leaf.SetParent(root);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void A_behaviour_added_to_an_inactive_object_wakes_when_the_object_does()
    {
        var obj = _scene.CreateObject("pooled");
        obj.SetActive(false);
        Add(obj, "a");
        _loop.Frame(0.02f);
        // Awake is held back as well, not just Start and the updates. It arrives with the first
        // activation.
        Assert.Empty(_journal);

        obj.SetActive(true);
        _loop.Frame(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void Start_runs_once_even_across_reuse()
    {
        var obj = _scene.CreateObject("pooled");
        Add(obj, "a");
        _loop.Frame(0f);
        obj.SetActive(false);
        obj.SetActive(true);
        _loop.Frame(0f);

        // Going inactive and active again repeats OnEnable, but Awake and Start belong to the
        // behaviour's whole life.
        Assert.Single(_journal, "a.Start");
        Assert.Single(_journal, "a.Awake");
        Assert.Equal(2, _journal.Count(e => e == "a.OnEnable"));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_does_not_run()
    {
        var obj = _scene.CreateObject("thing");
        // Disabled before it is attached. Disabling it afterwards would be too late, since
        // OnEnable fires on attachment.
        var recorder = new Recorder(_journal, "a") { Enabled = false };
        obj.AddBehaviour(recorder);
        _loop.Frame(0.02f);

        Assert.Equal(["a.Awake"], _journal);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_disables_then_destroys_the_whole_subtree_once()
    {
        var parent = _scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        Add(parent, "p");
        Add(child, "c");
        _loop.Frame(0f);
        _journal.Clear();

        parent.Destroy();
        // The second call must add nothing to the journal.
        parent.Destroy();
        _loop.Frame(0.02f);

        // The whole subtree is disabled, parent first, before the first OnDestroy. The journal is
        // read after a frame, so this does not fix whether the callbacks run inside Destroy or
        // later.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, _scene.Roots);
        Assert.Null(_scene.Find("child"));
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_parent()
    {
        var parent = _scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.Destroy();
        Assert.Empty(parent.Children);
        // A destroyed object refuses new behaviours instead of accepting one that would not run.
        Assert.Throws<InvalidOperationException>(() => child.AddBehaviour(new Recorder(_journal, "x")));
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame_and_nobody_runs_twice()
    {
        var spawner = Add(_scene.CreateObject("spawner"), "s", order: 5);
        bool spawned = false;
        spawner.OnUpdateDo = () =>
        {
            // The hook runs in every Update, and without this guard the second frame would add
            // another recorder.
            if (spawned)
                return;
            spawned = true;
            // Lower order than the running behaviour: would be inserted before it.
            Add(_scene.CreateObject("new"), "n", order: -5);
        };
        _loop.Frame(0f);
        // The newcomer gets Awake and OnEnable at once, inside the spawner's Update, but sits out
        // the rest of the frame, LateUpdate included. The spawner's single Update shows that the
        // insertion before it did not make it run again.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], _journal);

        _journal.Clear();
        _loop.Frame(0f);
        // From its first full frame the newcomer takes its place by order, so -5 runs before 5.
        Assert.Equal(["n.Start", "n.Update", "s.Update", "n.LateUpdate", "s.LateUpdate"], _journal);
    }

    [Fact]
    public void Objects_are_found_by_name_depth_first_in_order()
    {
        var a = _scene.CreateObject("a");
        var target = a.CreateChild("target");
        _scene.CreateObject("target");

        // Two objects share this name. The search goes down through the first root before it looks
        // at the second, so the child wins over the later root.
        Assert.Same(target, _scene.Find("target"));
        Assert.Same(target, a.FindChild("target"));
        Assert.Null(_scene.Find("missing"));
        var deep = target.CreateChild("deep");
        // FindChild also takes a path with slashes, relative to the object it is called on.
        Assert.Same(deep, a.FindChild("target/deep"));
    }

    /// <summary>
    /// An index outside the list is clamped to its ends: 99 puts c last, at index 2, and -5 puts it
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, "c,a,b")]
    [InlineData(1, "a,c,b")]
    [InlineData(99, "a,b,c")]
    [InlineData(-5, "c,a,b")]
    public void Sibling_order_can_be_changed(int index, string expected)
    {
        var parent = _scene.CreateObject("parent");
        parent.CreateChild("a");
        parent.CreateChild("b");
        var c = parent.CreateChild("c");

        c.SetSiblingIndex(index);

        Assert.Equal(expected, string.Join(",", parent.Children.Select(x => x.Name)));
        Assert.Equal(expected.Split(',').ToList().IndexOf("c"), c.SiblingIndex);
    }

    [Fact]
    public void Roots_can_be_reordered_too()
    {
        var a = _scene.CreateObject("a");
        _scene.CreateObject("b");
        a.SetAsLastSibling();
        Assert.Equal(["b", "a"], _scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Behaviours_are_found_by_type_or_interface()
    {
        var root = _scene.CreateObject("root");
        var child = root.CreateChild("child");
        var sphere = child.AddBehaviour<SphereCollider>();

        // GetBehaviour looks at the object itself, so the sphere on the child is not found from
        // the root. Asking for the base type Collider does match a SphereCollider.
        Assert.Null(root.GetBehaviour<Collider>());
        Assert.Same(sphere, root.GetBehaviourInChildren<Collider>());
        child.SetActive(false);
        // The search through children passes over inactive objects unless includeInactive is set.
        Assert.Null(root.GetBehaviourInChildren<Collider>());
        Assert.Same(sphere, root.GetBehaviourInChildren<Collider>(includeInactive: true));
    }

    [Fact]
    public void Attaching_one_behaviour_twice_is_refused()
    {
        var recorder = Add(_scene.CreateObject("a"), "a");
        // The recorder already belongs to the first object, and a behaviour has one owner, so a
        // second attachment throws instead of moving it.
        Assert.Throws<InvalidOperationException>(() => _scene.CreateObject("b").AddBehaviour(recorder));
    }
}
