/*
 * Checks which colliders the physics step reports as touching, in what order, and when it forgets
 * an overlap. Sphere and Box give each object a collider and a Recorder, and the recorders write
 * to one shared journal. StepAndTake clears that journal, runs one physics step and returns the
 * contact entries, so its result covers that step alone. No game loop runs here. Entries read
 * "receiver.Enter(other)" for the first step of an overlap and "receiver.Stay(other)" for later
 * ones.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class TriggerTests
{
    private readonly List<string> _journal = new();
    private readonly Scene _scene = new();

    /// <summary>
    /// The defaults give a trigger of radius 0.5, so two default spheres touch while their centres
    /// are at most 1 apart.
    /// </summary>
    private SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = true, int layer = 0)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddBehaviour(new SphereCollider { Radius = radius, IsTrigger = trigger, Layer = layer });
        obj.AddBehaviour(new Recorder(_journal, name));
        return obj;
    }

    /// <summary>
    /// Boxes are solid by default, unlike the spheres. A pair needs just one trigger to be
    /// reported, so a test with two boxes has to make one of them a trigger.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        obj.AddBehaviour(new BoxCollider { Size = size, IsTrigger = trigger });
        obj.AddBehaviour(new Recorder(_journal, name));
        return obj;
    }

    /// <summary>
    /// Contact entries carry the other object's name in parentheses, and lifecycle entries such as
    /// "a.Awake" have none, so the bracket tells them apart.
    /// </summary>
    private List<string> Contacts() => _journal.Where(e => e.Contains('(')).ToList();

    private List<string> StepAndTake()
    {
        // Creating or switching objects writes lifecycle entries too, and earlier steps leave
        // their contacts behind. Both must go before the step.
        _journal.Clear();
        _scene.Physics.Step();
        return Contacts();
    }

    /// <summary>
    /// The turned box reaches 0.707 along x, so a sphere of radius 0.5 touches it up to x = 1.207:
    /// 1.1 is in and 1.25 is out. The point (0.75, 0, 0.75) is 1.061 from the centre, straight out
    /// from a turned face, leaving a gap of 0.561. Without the turn, the corner at (0.5, 0.5) would
    /// be just 0.354 away, so this row fails if the yaw is ignored.
    /// </summary>
    public static TheoryData<string, Vector3, bool> SphereBoxCases => new()
    {
        // a unit box at the origin turned 45° about y; a sphere of radius 0.5
        { "face contact", new(0.9f, 0, 0), true },
        { "near the turned corner", new(1.1f, 0, 0), true },
        { "beyond the corner", new(1.25f, 0, 0), false },
        { "off the face diagonal of the unturned box", new(0.75f, 0, 0.75f), false },
        { "above", new(0, 0.99f, 0), true },
        { "far above", new(0, 1.01f, 0), false },
    };

    [Theory]
    [MemberData(nameof(SphereBoxCases))]
    public void Spheres_touch_oriented_boxes_by_their_true_shape(string _, Vector3 sphereAt, bool touches)
    {
        Box("box", Vector3.Zero, Vector3.One, yaw: 45f);
        Sphere("ball", sphereAt);

        var contacts = StepAndTake();

        Assert.Equal(touches, contacts.Contains("ball.Enter(box)"));
    }

    /// <summary>
    /// Unturned unit boxes touch up to a centre distance of 1. With one turned 45° the limit on x
    /// is 0.5 + 0.707 = 1.207, which lies between the 1.2 and 1.25 rows.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> BoxBoxCases => new()
    {
        { "apart on x", new(1.1f, 0, 0), 0f, false },
        { "overlapping on x", new(0.9f, 0, 0), 0f, true },
        // turned 45°, its corner reaches 0.707 toward the other box
        { "turned corner reaches", new(1.2f, 0, 0), 45f, true },
        { "turned corner short", new(1.25f, 0, 0), 45f, false },
        // separated only along an edge-cross axis would still be found by the face axes here
        { "diagonal apart", new(1.05f, 0, 1.05f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(BoxBoxCases))]
    public void Oriented_boxes_overlap_by_separating_axes(string _, Vector3 secondAt, float yaw, bool touches)
    {
        Box("a", Vector3.Zero, Vector3.One, trigger: true);
        Box("b", secondAt, Vector3.One, yaw);

        var contacts = StepAndTake();

        Assert.Equal(touches, contacts.Contains("a.Enter(b)"));
    }

    [Fact]
    public void Enter_then_stay_to_both_owners_older_collider_first()
    {
        Sphere("hole", Vector3.Zero);
        Sphere("ball", new Vector3(0.8f, 0, 0));

        // Both owners hear of the pair, and the collider created first hears first. The second
        // step sees the same overlap and must report Stay instead of a second Enter.
        Assert.Equal(["hole.Enter(ball)", "ball.Enter(hole)"], StepAndTake());
        Assert.Equal(["hole.Stay(ball)", "ball.Stay(hole)"], StepAndTake());
    }

    [Fact]
    public void Pairs_are_reported_in_creation_order_after_all_are_found()
    {
        var hole = Sphere("hole", Vector3.Zero);
        // This sphere and b stand exactly 1 apart, the sum of their radii, and the pair is
        // expected below, so bare contact counts as touching.
        var a = Sphere("a", new Vector3(0.5f, 0, 0));
        Sphere("b", new Vector3(-0.5f, 0, 0));
        // A callback that moves b away must not change what this step found.
        hole.GetBehaviour<Recorder>()!.OnEnterDo = other =>
        {
            if (other.Owner == a)
                _scene.Find("b")!.Transform.Position = new Vector3(50, 0, 0);
        };

        var contacts = StepAndTake();

        Assert.Equal(["hole.Enter(a)", "a.Enter(hole)", "hole.Enter(b)", "b.Enter(hole)", "a.Enter(b)", "b.Enter(a)"], contacts);
        // By now b is at x = 50. Its overlaps have ended, and the expected list holds no entry for
        // that.
        Assert.Equal(["hole.Stay(a)", "a.Stay(hole)"], StepAndTake());
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        Sphere("a", Vector3.Zero, trigger: false);
        Sphere("b", new Vector3(0.5f, 0, 0), trigger: false);
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void Colliders_move_with_their_objects_and_their_parents()
    {
        Sphere("hole", Vector3.Zero);
        var holder = _scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var ball = Sphere("ball", Vector3.Zero);
        // Keeping the local position of zero puts the ball at the holder's x = 10. Keeping the
        // world position would leave it inside the hole, and the next step would not be empty.
        ball.SetParent(holder, keepWorldTransform: false);
        Assert.Empty(StepAndTake());

        holder.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Contains("ball.Enter(hole)", StepAndTake());
    }

    [Fact]
    public void Scale_grows_a_sphere()
    {
        Sphere("hole", Vector3.Zero);
        var ball = Sphere("ball", new Vector3(1.5f, 0, 0));
        Assert.Empty(StepAndTake());
        // The ball needs a radius of at least 1 to bridge the distance of 1.5. The largest axis
        // gives 0.5 * 3 = 1.5, which is enough, while averaging the three axes would give about
        // 0.83 and fall short.
        ball.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Contains("ball.Enter(hole)", StepAndTake());
    }

    public static TheoryData<string> SwitchOffs => new() { "deactivate", "disable collider", "deactivate parent" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_switched_off_collider_takes_part_in_nothing_and_comes_back_with_a_fresh_enter(string how)
    {
        var parent = _scene.CreateObject("pool");
        Sphere("hole", Vector3.Zero);
        var ball = Sphere("ball", new Vector3(0.5f, 0, 0));
        ball.SetParent(parent);
        // Uses up the Enter, so that the next step shows an established overlap as Stay.
        StepAndTake();
        Assert.Equal(["hole.Stay(ball)", "ball.Stay(hole)"], StepAndTake());

        Action off, on;
        // Each pair of actions removes the ball in a different way: through its own object,
        // through the collider alone, or through its parent.
        switch (how)
        {
            case "deactivate": off = () => ball.SetActive(false); on = () => ball.SetActive(true); break;
            case "disable collider": off = () => ball.GetBehaviour<Collider>()!.Enabled = false; on = () => ball.GetBehaviour<Collider>()!.Enabled = true; break;
            default: off = () => parent.SetActive(false); on = () => parent.SetActive(true); break;
        }

        off();
        Assert.Empty(StepAndTake());
        // The ray may still graze the hole, whose edge is also at x = 0.5, so the check rules out
        // a hit on the ball and not hits in general.
        Assert.False(_scene.Physics.Raycast(new Ray(new Vector3(0.5f, 5, 0), -Vector3.UnitY), 10f, LayerMask.All, out var hit) && hit.Collider.Owner == ball);

        // Switched off and back on between two steps, as a pooled object is: still a fresh enter.
        StepAndTake();
        on();
        // The overlap known before the switch-off must be gone, or this would read Stay.
        Assert.Equal(["hole.Enter(ball)", "ball.Enter(hole)"], StepAndTake());
    }

    [Fact]
    public void A_collider_switched_off_by_a_contact_callback_is_forgotten_at_once()
    {
        var button = Sphere("button", Vector3.Zero);
        var barrier = Sphere("barrier", new Vector3(0.5f, 0, 0));
        var barrierCollider = barrier.GetBehaviour<Collider>()!;
        // The button is older, so its callback runs before the barrier has been told of the same
        // pair.
        button.GetBehaviour<Recorder>()!.OnEnterDo = _ => barrierCollider.Enabled = false;

        // The barrier was switched off before its own report: it hears nothing.
        Assert.Equal(["button.Enter(barrier)"], StepAndTake());
        Assert.Empty(StepAndTake());
        // Must come before the collider is enabled again. Otherwise the callback would switch the
        // barrier off once more, before it hears its own Enter.
        button.GetBehaviour<Recorder>()!.OnEnterDo = null;
        barrierCollider.Enabled = true;
        Assert.Equal(["button.Enter(barrier)", "barrier.Enter(button)"], StepAndTake());
    }

    [Fact]
    public void A_reused_object_between_two_steps_starts_with_no_overlaps()
    {
        Sphere("hole", Vector3.Zero);
        var ball = Sphere("ball", new Vector3(0.5f, 0, 0));
        StepAndTake();
        // No step runs while the ball is inactive, so the overlap has to be dropped by the
        // switch-off itself. A step that just compared old and new overlaps would see no change
        // and report Stay.
        ball.SetActive(false);
        ball.SetActive(true);
        Assert.Equal(["hole.Enter(ball)", "ball.Enter(hole)"], StepAndTake());
    }

    [Fact]
    public void A_destroyed_collider_leaves_the_world()
    {
        Sphere("hole", Vector3.Zero);
        var ball = Sphere("ball", new Vector3(0.5f, 0, 0));
        StepAndTake();
        ball.Destroy();
        Assert.Empty(StepAndTake());
        // The hole's collider is the one left. The destroyed one must leave the list and not
        // merely fall silent.
        Assert.Single(_scene.Physics.Colliders);
    }

    [Fact]
    public void Colliders_on_one_object_do_not_touch_each_other()
    {
        var hole = Sphere("hole", Vector3.Zero);
        // The second sphere encloses the first and both are triggers, so having the same owner is
        // the sole reason for silence.
        hole.AddBehaviour(new SphereCollider { Radius = 2f, IsTrigger = true });
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void An_exception_in_a_contact_is_logged_and_the_others_still_hear()
    {
        var hole = Sphere("hole", Vector3.Zero);
        Sphere("ball", new Vector3(0.5f, 0, 0));
        // The recorder writes its entry before it calls this hook, which is why hole.Enter(ball)
        // still appears in the contacts.
        hole.GetBehaviour<Recorder>()!.OnEnterDo = _ => throw new InvalidOperationException("boom");
        using var log = Log.Capture();

        var contacts = StepAndTake();

        Assert.Equal(["hole.Enter(ball)", "ball.Enter(hole)"], contacts);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("boom", error.Message);
        Assert.Contains("OnTriggerEnter", error.Message);
        // Lines of a .NET stack trace start with "at", so this asks for the trace as well as the
        // exception's message.
        Assert.Contains(" at ", error.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider { Layer = layer });
    }
}
