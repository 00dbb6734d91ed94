/*
 * Checks that factories registered by name build complete object trees in a scene, and that bad
 * names and failing factories give errors naming the template. BuildBall is the usual factory; its
 * Probe notes during Awake what is already in place, which shows whether waking waited for the
 * whole tree. The failure tests read a Recorder's journal to see which callbacks ran. xUnit makes
 * a new instance for each test, so registrations and scene objects do not carry over.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class TemplatesTests
{
    private readonly Scene _scene = new();
    private readonly Templates _templates = new();

    private sealed class Probe : Behaviour
    {
        public float Radius;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told apart from one that saw the
        /// default Radius of 0.
        /// </summary>
        public float RadiusSeenInAwake = -1;
        public bool ChildSeenInAwake;

        protected override void Awake()
        {
            RadiusSeenInAwake = Radius;
            ChildSeenInAwake = Owner.FindChild("Body") is not null;
        }
    }

    private static SceneObject BuildBall(Scene scene)
    {
        var root = scene.CreateObject("Ball");
        var probe = root.AddBehaviour<Probe>();
        // Set only after the behaviour is attached, and the child comes later still. Awake can see
        // both only if waking is held back until the factory returns.
        probe.Radius = 0.3f;
        var body = root.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.AddBehaviour(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        return root;
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time_and_wakes_it_once_complete()
    {
        _templates.Register("Ball", BuildBall);

        var first = _templates.Create("Ball", _scene);
        var second = _templates.Create("Ball", _scene);

        Assert.NotSame(first, second);
        Assert.Equal("Ball", first.Name);
        var probe = first.GetBehaviour<Probe>()!;
        Assert.Equal(0.3f, probe.RadiusSeenInAwake);
        Assert.True(probe.ChildSeenInAwake);
        // Each ball brings one sphere collider, so two builds give two.
        Assert.Equal(2, _scene.Physics.Colliders.Count);
    }

    [Fact]
    public void An_unknown_name_is_an_error_naming_it()
    {
        _templates.Register("Ball", BuildBall);
        var error = Assert.Throws<KeyNotFoundException>(() => _templates.Create("Hole_Big", _scene));
        Assert.Contains("'Hole_Big'", error.Message);
    }

    [Fact]
    public void A_name_registered_twice_is_refused()
    {
        _templates.Register("Ball", BuildBall);
        var error = Assert.Throws<ArgumentException>(() => _templates.Register("Ball", BuildBall));
        Assert.Contains("'Ball'", error.Message);
    }

    [Fact]
    public void A_failing_factory_leaves_nothing_behind_and_names_the_template()
    {
        var journal = new List<string>();
        _templates.Register("Broken", scene =>
        {
            var root = scene.CreateObject("Broken");
            // Would journal Awake if any of the half-built tree were woken.
            root.AddBehaviour(new Recorder(journal, "r"));
            root.AddBehaviour(new SphereCollider());
            throw new FormatException("bad radius");
        });

        var error = Assert.Throws<InvalidOperationException>(() => _templates.Create("Broken", _scene));

        Assert.Contains("'Broken'", error.Message);
        // The factory's own message has to survive inside the wrapping exception, or the cause
        // would be lost to whoever reads it.
        Assert.Contains("bad radius", error.Message);
        Assert.Empty(_scene.Roots);
        Assert.Empty(journal);
        // Stepping first means a collider that joins only during a step would be caught as well.
        _scene.Physics.Step();
        Assert.Empty(_scene.Physics.Colliders);
    }

    [Fact]
    public void An_older_object_switched_on_by_a_failing_factory_still_wakes()
    {
        var journal = new List<string>();
        var sleeper = _scene.CreateObject("sleeper");
        // Switched off before the Recorder is attached, so no callback is due until the factory
        // switches it on.
        sleeper.SetActive(false);
        sleeper.AddBehaviour(new Recorder(journal, "s"));
        _templates.Register("Broken", scene =>
        {
            sleeper.SetActive(true);
            throw new FormatException("bad");
        });

        Assert.Throws<InvalidOperationException>(() => _templates.Create("Broken", _scene));

        // The sleeper existed before the build, so undoing the failed build must not remove it or
        // swallow its callbacks.
        Assert.Equal(["s.Awake", "s.OnEnable"], journal);
    }

    [Fact]
    public void Templates_may_use_other_templates()
    {
        _templates.Register("Ball", BuildBall);
        _templates.Register("Pair", scene =>
        {
            var root = scene.CreateObject("Pair");
            // Create runs here inside another Create. Each ball is then moved under the pair,
            // which leaves the pair as the single root.
            _templates.Create("Ball", scene).SetParent(root);
            _templates.Create("Ball", scene).SetParent(root);
            return root;
        });

        var pair = _templates.Create("Pair", _scene);

        Assert.Equal(2, pair.Children.Count);
        Assert.All(pair.Children, c => Assert.Equal(0.3f, c.GetBehaviour<Probe>()!.RadiusSeenInAwake));
        Assert.Single(_scene.Roots);
    }
}
