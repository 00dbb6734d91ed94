/*
 * Checks two decisions taken before drawing: the order of see-through objects, from
 * DepthOrder.Sort, and whether the ground can be left to the clear, from GroundCover.Find. The
 * tests fill a RenderList through With and At, hand its items to one of the two with the shared
 * Camera, and compare the answer. Both answer in positions within the list, so the order in which
 * a test adds its items is part of what it expects.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop.Tests;

public sealed class RenderOrderTests
{
    private static readonly Camera3D Camera = CameraRig.LookingDown(Vector3.Zero, 50f, 8f);
    private static readonly Color Pale = new(238, 241, 246, 255);

    private static RenderList With(params (MeshShape Shape, Matrix4x4 World, Color Color, float Shine)[] items)
    {
        var list = new RenderList();
        foreach (var (shape, world, color, shine) in items)
            list.Add(shape, world, color, shine);
        return list;
    }

    /// <summary>
    /// The scale comes first in the product, so it sizes the mesh about its own centre and leaves
    /// the position alone. Positions are given in game space, and ToRender negates z.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(Handedness.ToRender(new Vector3(x, y, z)));

    [Fact]
    public void Transparent_objects_come_farthest_first_and_opaque_ones_not_at_all()
    {
        var glass = new Color(255, 255, 255, 128);
        // Toward +z is away from the camera, which looks toward +z.
        var list = With(
            (MeshShape.Sphere, At(0f, 0.5f, 1f), glass, 0f),
            (MeshShape.Sphere, At(0f, 0.5f, 5f), Pale, 0f),
            (MeshShape.Sphere, At(0f, 0.5f, 9f), glass, 0f),
            (MeshShape.Sphere, At(0f, 0.5f, -4f), glass, 0f));

        var order = new DepthOrder().Sort(list.Items, Camera).ToArray();

        // The z values 9, 1 and -4 give positions 2, 0 and 3; position 1 is missing because Pale
        // has alpha 255.
        Assert.Equal([2, 0, 3], order);
    }

    [Fact]
    public void Transparent_objects_at_the_same_depth_keep_their_order_in_the_list()
    {
        // Enough ties that an unstable sort would shuffle some of them.
        var list = new RenderList();
        // Even entries lie at z 1 and odd ones at z 4, while x runs through five values. List
        // order survives only if the sort key ignores x, so depth here is not the straight
        // distance to the camera.
        for (int i = 0; i < 40; i++)
            list.Add(MeshShape.Disc, At(i % 5, 0.3f, i % 2 == 0 ? 1f : 4f), new Color(255, 255, 255, 100));

        var order = new DepthOrder().Sort(list.Items, Camera).ToArray();

        int[] far = Enumerable.Range(0, 40).Where(i => i % 2 == 1).ToArray();
        int[] near = Enumerable.Range(0, 40).Where(i => i % 2 == 0).ToArray();
        Assert.Equal([.. far, .. near], order);
    }

    /// <summary>
    /// The first row meets the conditions; each later one breaks a single one: size, shine or
    /// level.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float, bool> Grounds => new()
    {
        { "a wide matte ground", Matrix4x4.CreateScale(60f, 1f, 80f), 0f, true },
        { "a ground too small for the view", Matrix4x4.CreateScale(6f, 1f, 8f), 0f, false },
        { "a shiny floor", Matrix4x4.CreateScale(60f, 1f, 80f), 20f, false },
        { "a tilted ground", Matrix4x4.CreateScale(60f, 1f, 80f) * Matrix4x4.CreateRotationX(0.2f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Only_a_matte_level_ground_filling_the_view_is_drawn_by_the_clear(string what, Matrix4x4 world, float shine, bool cleared)
    {
        var list = With((MeshShape.Plane, world, Pale, shine), (MeshShape.Sphere, At(0f, 0.5f, 0f), Pale, 60f));

        // The ground is the first item, so 0 means it was found; any other result counts as not
        // cleared.
        Assert.True((GroundCover.Find(list.Items, Camera) == 0) == cleared, what);
    }

    [Fact]
    public void Balls_that_clip_themselves_need_no_ground_over_them_while_a_sunken_box_still_does()
    {
        var ground = Matrix4x4.CreateScale(60f, 1f, 80f);
        // A ball half into its pit, and a shadow disc sunk with it: the ball hides its own underside, the disc is not drawn.
        static bool Clips(RenderItem item) => item.Mesh is (int)MeshShape.Sphere or (int)MeshShape.Disc;
        // With radius 0.5 the ball spans heights -0.7 to 0.3, and the disc lies wholly under the
        // ground.
        var sinking = With((MeshShape.Plane, ground, Pale, 0f),
            (MeshShape.Sphere, At(3f, -0.2f, -2f), Pale, 60f),
            (MeshShape.Disc, At(3f, -0.6f, -2f), Pale, 0f));
        var sunkBox = With((MeshShape.Plane, ground, Pale, 0f),
            (MeshShape.Sphere, At(3f, -0.2f, -2f), Pale, 60f),
            (MeshShape.Box, At(-2f, 0.1f, 4f), Pale, 0f));

        Assert.Equal(0, GroundCover.Find(sinking.Items, Camera, out var none, Clips));
        Assert.Null(none);
        Assert.Equal(0, GroundCover.Find(sunkBox.Items, Camera, out var patch, Clips));
        Assert.NotNull(patch);
        // The patch covers the box only, not the ball's pit on the other side.
        var ball = Handedness.ToRender(new Vector3(3f, 0f, -2f));
        // M41 and M43 are the patch's centre, M11 and M33 its full widths; the ball's centre must
        // fall outside on at least one axis.
        Assert.False(MathF.Abs(ball.X - patch!.Value.M41) < MathF.Abs(patch.Value.M11) / 2f
            && MathF.Abs(ball.Z - patch.Value.M43) < MathF.Abs(patch.Value.M33) / 2f);
    }

    [Theory]
    [InlineData(0.5f, false)]    // a ball resting on the ground
    [InlineData(0.2f, true)]     // a ball sinking into a hole: the ground must hide its lower part
    public void A_ground_with_something_under_it_is_drawn_only_over_that_footprint(float ballHeight, bool patched)
    {
        var ground = Matrix4x4.CreateScale(60f, 1f, 80f);
        var list = With((MeshShape.Plane, ground, Pale, 0f),
            (MeshShape.Disc, At(0f, 0.01f, 0f, 1.2f), Pale, 0f),
            (MeshShape.Sphere, At(3f, ballHeight, -2f), Pale, 60f));

        // No predicate is passed, so a sunken sphere counts here: at height 0.2 its bottom is at
        // -0.3, at 0.5 it just touches 0.
        Assert.Equal(0, GroundCover.Find(list.Items, Camera, out var patch));

        Assert.Equal(patched, patch.HasValue);
        if (patch is not { } p)
            return;
        // Level with the ground, facing as it does, and covering the ball's footprint (radius 0.5) but not much more.
        Assert.Equal(ground.M42, p.M42, 4);
        Assert.True(p.M22 > 0f);
        var ball = Handedness.ToRender(new Vector3(3f, 0f, -2f));
        float halfX = MathF.Abs(p.M11) / 2f, halfZ = MathF.Abs(p.M33) / 2f;
        // ToRender makes z -2 into 2, so the patch has to span 2.5 to 3.5 in x and 1.5 to 2.5 in
        // z.
        Assert.InRange(ball.X - 0.5f, p.M41 - halfX, p.M41 + halfX);
        Assert.InRange(ball.X + 0.5f, p.M41 - halfX, p.M41 + halfX);
        Assert.InRange(ball.Z - 0.5f, p.M43 - halfZ, p.M43 + halfZ);
        Assert.InRange(ball.Z + 0.5f, p.M43 - halfZ, p.M43 + halfZ);
        Assert.InRange(halfX * halfZ * 4f, 1f, 2f);
    }
}
