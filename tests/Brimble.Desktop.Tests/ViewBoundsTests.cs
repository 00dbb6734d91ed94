using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop.Tests;

public sealed class ViewBoundsTests
{
    // The game's view of the origin: 19 units tall, 19 * 1080 / 1920 across.
    private static readonly Camera3D Camera = CameraRig.LookingDown(Vector3.Zero, 50f, 9.5f);
    private const float HalfWidth = 19f / 2f * 1080f / 1920f;

    public static TheoryData<string, MeshShape, Matrix4x4, bool> Items => new()
    {
        { "a ball in the middle", MeshShape.Sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), false },
        // The bound is the sum of the half axes, loose for a ball (1.5 for its 0.5) but never too tight.
        { "a ball past the side by more than the bound", MeshShape.Sphere, Matrix4x4.CreateTranslation(HalfWidth + 1.6f, 0.5f, 0f), true },
        { "a ball whose edge still shows", MeshShape.Sphere, Matrix4x4.CreateTranslation(HalfWidth + 0.4f, 0.5f, 0f), false },
        { "a holder far off the side", MeshShape.Capsule, Matrix4x4.CreateScale(3f, 0.22f, 1.15f) * Matrix4x4.CreateTranslation(-16.5f, 0.11f, -9.4f), true },
        { "a wide holder whose end reaches in", MeshShape.Capsule, Matrix4x4.CreateScale(3f, 0.22f, 1.15f) * Matrix4x4.CreateTranslation(-HalfWidth - 1.4f, 0.11f, 0f), false },
        // Laid along its length, a capsule reaches twice its scale: a unit capsule is two units long.
        { "a capsule standing on its side, its tip in view", MeshShape.Capsule, Matrix4x4.CreateScale(0.5f, 2f, 0.5f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(HalfWidth + 1.8f, 0.5f, 0f), false },
        { "a long bar turned into the view", MeshShape.Box, Matrix4x4.CreateScale(6f, 0.2f, 0.2f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(HalfWidth + 2.5f, 0.1f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Only_what_lies_wholly_outside_the_view_is_left_out(string what, MeshShape shape, Matrix4x4 world, bool missed)
    {
        var view = new ViewBounds(Camera);

        Assert.True(view.Misses(MeshLibrary.IdOf(shape), Handedness.ToRender(world)) == missed, what);
    }

    [Fact]
    public void A_perspective_view_leaves_nothing_out()
    {
        var camera = Camera with { Projection = CameraProjection.Perspective, FovY = 45f };

        Assert.False(new ViewBounds(camera).Misses(MeshLibrary.IdOf(MeshShape.Sphere), Matrix4x4.CreateTranslation(500f, 0f, 0f)));
    }
}

public sealed class DepthSpanTests
{
    private static readonly Camera3D Camera = CameraRig.LookingDown(Vector3.Zero, 50f, 9.5f);
    private static readonly Vector3 Forward = Vector3.Normalize(Camera.Target - Camera.Position);

    private static float Depth(Vector3 p) => Vector3.Dot(p - Camera.Position, Forward);

    [Fact]
    public void The_span_holds_every_part_of_what_shows_and_a_ground_wider_than_the_view_only_where_it_is_seen()
    {
        var list = new RenderList();
        var ground = Handedness.ToRender(Matrix4x4.CreateScale(120f, 1f, 120f));
        list.Add(MeshShape.Plane, ground, new Color(242, 240, 232, 255));
        var ball = Handedness.ToRender(Matrix4x4.CreateTranslation(2f, 3f, 1f));
        list.Add(MeshShape.Sphere, ball, new Color(200, 40, 40, 255), 60f);
        // Far off to the side: it shows nowhere, so it must not stretch the span.
        list.Add(MeshShape.Box, Handedness.ToRender(Matrix4x4.CreateTranslation(60f, 40f, 0f)), new Color(0, 0, 0, 255));
        list.AddRibbon([new Vector3(-3f, 0f, -8f), new Vector3(-3f, 0f, 8f)], 0.35f, new Color(170, 190, 220, 255));

        var (near, far) = new ViewBounds(Camera).DepthSpan(list.Items, list.AllRibbonPoints);

        Assert.InRange(Depth(ball.Translation) - 0.5f, near, far);
        Assert.InRange(Depth(ball.Translation) + 0.5f, near, far);
        foreach (var p in list.AllRibbonPoints)
            Assert.InRange(Depth(p), near, far);
        // The ground where the view's top and bottom edges meet it, at the origin's depth give or take the tilt.
        float halfHeight = Camera.FovY / 2f;
        var up = Vector3.Cross(Vector3.Normalize(Vector3.Cross(Forward, Camera.Up)), Forward);
        foreach (float edge in new[] { -halfHeight, halfHeight })
        {
            var start = Camera.Position + up * edge;
            float t = -start.Y / Forward.Y;
            Assert.InRange(t, near, far);
        }
        // 120 units of ground would make it about 180 deep; only the part in view counts.
        Assert.True(far - near < 40f, $"span {near}..{far}");
    }

    [Fact]
    public void Nothing_in_view_still_gives_a_span_with_its_near_before_its_far()
    {
        var list = new RenderList();
        list.Add(MeshShape.Box, Handedness.ToRender(Matrix4x4.CreateTranslation(60f, 0f, 0f)), new Color(0, 0, 0, 255));

        var (near, far) = new ViewBounds(Camera).DepthSpan(list.Items, list.AllRibbonPoints);

        Assert.True(near < far);
    }
}
