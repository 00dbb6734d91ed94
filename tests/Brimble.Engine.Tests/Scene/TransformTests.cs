/*
 * Pins down the maths of scene transforms: the order of Euler angles, how world values build up
 * through parents, and what reparenting keeps or changes. The theories draw their numbers from
 * static data members, and the expected vectors can be worked out by hand. Comparisons go through
 * Approx where float rounding is expected, while the zero-scale case is compared exactly.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class TransformTests
{
    private readonly Scene _scene = new();

    // The one Euler convention: z first, then x, then y, about the world axes.
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // x is applied before y: pitch forward down, then the yaw turns the (vertical) result not at all.
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        // z is applied before x: roll x onto y, then pitch turns y toward +z.
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        // The game camera: pitched 50° down, looking toward +z.
        { new(50, 0, 0), Vector3.UnitZ, new(0, -0.76604444f, 0.64278764f) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_follow_the_documented_convention(Vector3 euler, Vector3 input, Vector3 expected)
    {
        // In the last case, 50 degrees about x turns (0, 0, 1) into (0, -sin 50, cos 50), about
        // (0, -0.766, 0.643).
        var q = EulerAngles.ToQuaternion(euler);
        Approx.Equal(expected, Vector3.Transform(input, q));
    }

    /// <summary>
    /// Angles must come back between 0 and 360, so 315 is read as 315 and not -45. The pitches stay
    /// away from 90 and 270, where yaw and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(315, 200, 5)]
    [InlineData(80, 270, 350)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var obj = _scene.CreateObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Approx.Equal(new Vector3(x, y, z), obj.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Euler_angles_straight_down_keep_the_rotation()
    {
        // At pitch 90, yaw and roll turn about the same vertical line in opposite senses, so yaw
        // 30 with roll 20 equals yaw 10 alone. Many angle sets fit, so the rotations are compared
        // and not the angles.
        var q = EulerAngles.ToQuaternion(new Vector3(90, 30, 20));
        Approx.SameRotation(q, EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q)));
    }

    [Fact]
    public void World_values_compose_position_rotation_and_scale_of_parents()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // The child's local z of 1 is doubled by the parent's scale, turned onto +x by its yaw of
        // 90, and added to x = 10, giving 12.
        Approx.Equal(new Vector3(12, 0, 0), child.Transform.Position);
        // The two yaws add up to 180, which is also why Forward below is -z.
        Approx.Equal(new Vector3(0, 180, 0), child.Transform.EulerAngles, 1e-2f);
        Approx.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Approx.Equal(-Vector3.UnitZ, child.Transform.Forward);

        var local = new Vector3(0.5f, 1, -2);
        // The point method and the matrix are two routes to the same result. Unequal components
        // make a swapped axis show up.
        Approx.Equal(child.Transform.TransformPoint(local), Vector3.Transform(local, child.Transform.LocalToWorld), 1e-3f);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0). Yaw leaves y alone and the scale of 2
        // halves it to 2.
        Approx.Equal(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        // With a parent yaw of 90, a world rotation of identity needs a local yaw of -90, which
        // reads back as 270.
        Approx.Equal(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// Scales are uniform because an uneven parent scale can shear a rotated child, and position,
    /// rotation and scale alone cannot express a shear.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3, float> ReparentCases => new()
    {
        // old parent position, euler, uniform scale; new parent position, euler, uniform scale
        { new(1, 2, 3), new(0, 45, 0), 1f, new(-4, 0, 7), new(0, -30, 0), 1f },
        { new(0, 0, 0), new(20, 0, 10), 2f, new(5, 5, 5), new(0, 0, 0), 0.5f },
        { new(3, 0, 0), new(0, 90, 0), 3f, new(0, 0, 0), new(40, 10, 0), 1.5f },
    };

    [Theory]
    [MemberData(nameof(ReparentCases))]
    public void Reparenting_keeps_the_world_transform(Vector3 p1, Vector3 r1, float s1, Vector3 p2, Vector3 r2, float s2)
    {
        var first = _scene.CreateObject("first");
        first.Transform.Position = p1;
        first.Transform.EulerAngles = r1;
        first.Transform.LocalScale = new Vector3(s1);
        var second = _scene.CreateObject("second");
        second.Transform.Position = p2;
        second.Transform.EulerAngles = r2;
        second.Transform.LocalScale = new Vector3(s2);
        var child = first.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1, -2, 0.5f);
        child.Transform.LocalEulerAngles = new Vector3(0, 15, 0);
        // World values taken before the first move are the reference for both moves, so an error
        // in one is not hidden by the next.
        var position = child.Transform.Position;
        var rotation = child.Transform.Rotation;
        var scale = child.Transform.LossyScale;

        child.SetParent(second);
        Approx.Equal(position, child.Transform.Position, 1e-3f);
        Approx.SameRotation(rotation, child.Transform.Rotation);
        Approx.Equal(scale, child.Transform.LossyScale, 1e-3f);

        child.SetParent(null);
        Approx.Equal(position, child.Transform.Position, 1e-3f);
        // Both ends of the link are checked: the child is a root again and the old parent no
        // longer lists it.
        Assert.Contains(child, _scene.Roots);
        Assert.Empty(second.Children);
    }

    [Fact]
    public void Reparenting_without_keeping_world_keeps_the_local_values()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = _scene.CreateObject("child");
        child.Transform.Position = new Vector3(1, 0, 0);

        child.SetParent(parent, keepWorldTransform: false);

        // The local (1, 0, 0) is kept, so the world position moves by the parent's 5 to x = 6.
        Approx.Equal(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        Approx.Equal(new Vector3(6, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = _scene.CreateObject("a");
        var b = a.CreateChild("b");
        var c = b.CreateChild("c");
        // "c" is a grandchild of "a", so looking at direct children alone would miss this cycle.
        var error = Assert.Throws<ArgumentException>(() => a.SetParent(c));
        Assert.Contains("'a'", error.Message);
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        // After both refusals the tree must be as it was, with no half-made link.
        Assert.Same(a, b.Parent);
        Assert.Contains(a, _scene.Roots);
    }

    [Fact]
    public void Zero_scale_maps_points_to_the_origin_instead_of_infinity()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.LocalScale = Vector3.Zero;
        // A scale of 0 has no inverse, and dividing 3, 4 and 5 by it would give infinity. Zero is
        // the agreed answer.
        var local = parent.Transform.InverseTransformPoint(new Vector3(3, 4, 5));
        Assert.Equal(Vector3.Zero, local);
    }
}
