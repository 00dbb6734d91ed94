/*
 * Checks ray casts, sphere casts and layer masks against distances worked out by hand. The cast
 * tests fill the scene through the helpers and then query its physics without a step or a game
 * loop, so a cast must see colliders where their transforms stand at that moment. xUnit builds a
 * new instance for each test case, so each one starts with an empty scene. In the theories a null
 * expected name means a miss, and the argument bound to _ just labels the case.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class CastTests
{
    private const int Balls = 3;
    private const int Walls = 6;
    private readonly Scene _scene = new();

    /// <summary>
    /// The sphere is a trigger unless the caller says otherwise, so the cases that expect to hit
    /// one also require that casts do not skip triggers.
    /// </summary>
    private Collider Sphere(string name, Vector3 position, float radius, int layer, bool trigger = true)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddBehaviour(new SphereCollider { Radius = radius, Layer = layer, IsTrigger = trigger });
    }

    private Collider Wall(string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj.AddBehaviour(new BoxCollider { Size = size, Layer = Walls });
    }

    /// <summary>
    /// Expected distances run from the origin to the surface, not to the centre. The wall at z = 5
    /// is 1 deep, so its face is at 4.5, out of reach for a length of 4. The cube turned 45° points
    /// an edge at the ray, half a diagonal from its centre: 5 - 0.707107 = 4.292893. A ray that
    /// starts inside a collider passes it by, so from (3, 0, 0) the next surface is the far wall's
    /// at 8.5, which is 5.5 away.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> RayCases => new()
    {
        // name, origin, direction, length, mask, expected hit, expected distance
        { "wall ahead", new(0, 0, 0), Vector3.UnitZ, 10f, LayerMask.Of(Walls), "wall", 4.5f },
        { "too short", new(0, 0, 0), Vector3.UnitZ, 4f, LayerMask.Of(Walls), null, 0f },
        { "masked out", new(0, 0, 0), Vector3.UnitZ, 10f, LayerMask.Of(Balls), null, 0f },
        { "ball first", new(0, 0, 0), Vector3.UnitX, 10f, LayerMask.All, "ball", 2.5f },
        { "starts inside the ball: passes to the wall behind", new(3, 0, 0), Vector3.UnitX, 10f, LayerMask.All, "far wall", 5.5f },
        { "starts inside the wall", new(0, 0, 5), Vector3.UnitZ, 10f, LayerMask.Of(Walls), null, 0f },
        { "turned wall", new(0, 0, 0), -Vector3.UnitZ, 10f, LayerMask.Of(Walls), "turned wall", 4.292893f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_casts_find_the_nearest_collider_in_range_on_the_mask(string _, Vector3 origin, Vector3 direction, float length, int mask, string? expected, float distance)
    {
        Wall("wall", new Vector3(0, 0, 5), new Vector3(4, 1, 1));
        Wall("far wall", new Vector3(9, 0, 0), new Vector3(1, 1, 4));
        Wall("turned wall", new Vector3(0, 0, -5), new Vector3(1, 1, 1), yaw: 45f);
        Sphere("ball", new Vector3(3, 0, 0), 0.5f, Balls);

        bool hit = _scene.Physics.Raycast(new Ray(origin, direction), length, mask, out var result);

        Assert.Equal(expected is not null, hit);
        // A miss says nothing about result, so its fields are not checked.
        if (expected is null)
            return;
        Assert.Equal(expected, result.Collider.Owner.Name);
        Approx.Equal(distance, result.Distance, 1e-3f);
        Approx.Equal(origin + Vector3.Normalize(direction) * distance, result.Point, 1e-3f);
        Assert.True(Vector3.Dot(result.Normal, direction) < 0f, "the normal faces the ray");
    }

    /// <summary>
    /// A cast of radius 0.3 touches a ball of radius 0.5 while the centres pass within 0.8 of each
    /// other: x = 0.7 hits and x = 0.81 misses. Straight above the ball the travel is 10 - 0.8 =
    /// 9.2, so a length of 9 falls short. The crate's side is at x = -3.5, and from x = -3.75 the
    /// gap of 0.25 is less than the radius.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, string?> SphereCases => new()
    {
        // cast from (x, 10, 0) straight down; balls of radius 0.5 on the ground at x = 0 and x = 3
        { "direct hit", new(0, 10, 0), 0.3f, 100f, "near ball" },
        { "a ray would miss, the sphere catches it", new(0.7f, 10, 0), 0.3f, 100f, "near ball" },
        { "too far aside", new(0.81f, 10, 0), 0.3f, 100f, null },
        { "too short", new(0, 10, 0), 0.3f, 9f, null },
        { "other ball", new(3, 10, 0), 0.3f, 100f, "far ball" },
        { "box on the ball layer", new(-3, 10, 0), 0.3f, 100f, "crate" },
        { "box corner reached by the radius only", new(-3.75f, 10, 0), 0.3f, 100f, "crate" },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void Sphere_casts_find_the_nearest_touched_collider(string _, Vector3 origin, float radius, float length, string? expected)
    {
        Sphere("near ball", Vector3.Zero, 0.5f, Balls);
        Sphere("far ball", new Vector3(3, 0, 0), 0.5f, Balls);
        // The decoy spans y = 2 to 8, between the start of the cast and the targets, but sits on
        // the wall layer. If the mask were ignored, it would be the nearest hit.
        Sphere("decoy", new Vector3(0, 5, 0), 3f, Walls);
        var crate = _scene.CreateObject("crate");
        crate.Transform.Position = new Vector3(-3, 0, 0);
        crate.AddBehaviour(new BoxCollider { Size = Vector3.One, Layer = Balls });

        bool hit = _scene.Physics.SphereCast(new Ray(origin, -Vector3.UnitY), radius, length, LayerMask.Of(Balls), out var result);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
            Assert.Equal(expected, result.Collider.Owner.Name);
    }

    [Fact]
    public void Sphere_cast_reports_the_travel_to_first_touch()
    {
        Sphere("ball", Vector3.Zero, 0.5f, Balls);
        var box = _scene.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddBehaviour(new BoxCollider { Size = Vector3.One, Layer = Balls });

        // Distance is how far the sphere's centre travels, 5 - 0.5 - 0.3 = 4.2, while Point is the
        // spot touched on the ball's surface, here its top at y = 0.5.
        Assert.True(_scene.Physics.SphereCast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 0.3f, 100f, LayerMask.All, out var toBall));
        Approx.Equal(4.2f, toBall.Distance, 1e-3f);
        Approx.Equal(new Vector3(0, 0.5f, 0), toBall.Point, 1e-3f);

        // The same sum against a flat face: the box begins at z = 9.5, so the centre stops at 9.2,
        // which is 4.2 from its start at z = 5.
        Assert.True(_scene.Physics.SphereCast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), 0.3f, 100f, LayerMask.All, out var toBox));
        Assert.Equal("box", toBox.Collider.Owner.Name);
        Approx.Equal(4.2f, toBox.Distance, 1e-3f);
    }

    [Fact]
    public void Sphere_cast_ignores_what_it_starts_in_and_inactive_objects()
    {
        var start = Sphere("start", Vector3.Zero, 1f, Balls);
        var behind = Sphere("behind", new Vector3(0, -5, 0), 0.5f, Balls);

        // The cast begins at the centre of the larger sphere, which must neither be reported nor
        // block the one below it.
        Assert.True(_scene.Physics.SphereCast(new Ray(Vector3.Zero, -Vector3.UnitY), 0.3f, 100f, LayerMask.All, out var hit));
        Assert.Same(behind, hit.Collider);

        behind.Owner.SetActive(false);
        Assert.False(_scene.Physics.SphereCast(new Ray(Vector3.Zero, -Vector3.UnitY), 0.3f, 100f, LayerMask.All, out _));
        // Shows that the miss above came from skipping the sphere around the start, not from that
        // sphere having left the scene.
        Assert.False(start.Owner.IsDestroyed);
    }

    /// <summary>
    /// Layers run from 0 to 31, with 31 on the sign bit of the mask. C# takes an int shift count
    /// modulo 32, so 1 &lt;&lt; 32 equals 1 and a bare shift test would find layer 32 in a mask of
    /// -1. The last two rows therefore need an explicit range check.
    /// </summary>
    [Theory]
    [InlineData(0, 0b1, true)]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0111, false)]
    [InlineData(31, -1, true)]
    [InlineData(32, -1, false)]
    [InlineData(-1, -1, false)]
    public void Layer_masks_contain_their_layers(int layer, int mask, bool contains)
    {
        Assert.Equal(contains, LayerMask.Contains(mask, layer));
    }

    [Fact]
    public void Masks_are_built_from_layers()
    {
        // Layers 1 and 3 set the bits worth 2 and 8.
        Assert.Equal(0b1010, LayerMask.Of(1, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
