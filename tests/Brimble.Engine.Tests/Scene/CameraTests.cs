/*
 * Checks how an orthographic camera converts between screen points, viewport points and world
 * rays. The constructor places one camera, pitched 50° downward, above and behind the origin, and
 * the tests share its pose. The near clip of 0 makes rays start in the plane through the camera's
 * position, which the expected origins and the round trip rely on. Screen points are in canvas
 * units on a canvas of 1080 by 1920.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class CameraTests
{
    private readonly Scene _scene = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        var obj = _scene.CreateObject("camera");
        _camera = obj.AddBehaviour(new Camera { OrthographicSize = 10f, NearClip = 0f });
        _camera.Position = new Vector3(0, 20, -10);
        _camera.Rotation = EulerAngles.ToQuaternion(50, 0, 0);
    }

    [Fact]
    public void The_first_camera_becomes_the_main_one()
    {
        // No test code assigns the main camera: adding the first one to the scene is enough.
        Assert.Same(_camera, _scene.MainCamera);
        Approx.Equal(1080f / 1920f, _camera.Aspect);
    }

    /// <summary>
    /// The size of 10 is half the visible height, so half the width is 10 * 1080 / 1920 = 5.625.
    /// The centre of the canvas maps to the camera's own position, and its side edges lie 5.625 to
    /// either side.
    /// </summary>
    public static TheoryData<Vector2, Vector3> ScreenCases => new()
    {
        // screen point (canvas units, bottom-left origin), ray origin
        { new(540, 960), new(0, 20, -10) },
        { new(1080, 960), new(10 * 1080f / 1920f, 20, -10) },
        { new(0, 960), new(-10 * 1080f / 1920f, 20, -10) },
        // the top edge: 10 units along the camera's up
        { new(540, 1920), new Vector3(0, 20, -10) + 10f * new Vector3(0, 0.64278764f, 0.76604444f) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void Screen_points_give_parallel_rays_along_the_view(Vector2 screen, Vector3 origin)
    {
        var ray = _camera.ScreenPointToRay(screen);
        Approx.Equal(origin, ray.Origin, 1e-3f);
        Approx.Equal(new Vector3(0, -0.76604444f, 0.64278764f), ray.Direction);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 4)]
    [InlineData(-2, 1, 7)]
    public void World_to_viewport_inverts_screen_to_ray(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);
        var viewport = _camera.WorldToViewportPoint(world);
        var screen = _camera.WorldToScreenPoint(world);
        Approx.Equal(new Vector2(viewport.X * 1080, viewport.Y * 1920), new Vector2(screen.X, screen.Y), 1e-2f);

        var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The viewport's Z is the depth along the view direction, so going that far along the ray
        // must lead back to the starting point.
        Approx.Equal(world, ray.GetPoint(viewport.Z), 1e-3f);
    }

    [Fact]
    public void A_tap_on_a_ball_finds_it_with_the_sphere_cast()
    {
        var ball = _scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(2, 0.5f, 3);
        ball.AddBehaviour(new SphereCollider { Radius = 0.5f, Layer = 8, IsTrigger = true });
        // The camera has no yaw, so an offset on x is square to the view and the ray passes 0.6
        // from the ball's centre. That is outside its radius of 0.5 but within 0.5 + 0.3 = 0.8, so
        // the thin ray misses and the sphere cast hits.
        var screen = _camera.WorldToScreenPoint(ball.Transform.Position + new Vector3(0.6f, 0, 0));

        var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.False(_scene.Physics.Raycast(ray, 100f, LayerMask.Of(8), out _));
        Assert.True(_scene.Physics.SphereCast(ray, 0.3f, 100f, LayerMask.Of(8), out var hit));
        Assert.Same(ball, hit.Collider.Owner);
    }

    [Fact]
    public void The_visible_height_is_twice_the_orthographic_size()
    {
        var bottom = _camera.ScreenPointToRay(new Vector2(540, 0)).Origin;
        var top = _camera.ScreenPointToRay(new Vector2(540, 1920)).Origin;
        Approx.Equal(20f, Vector3.Distance(bottom, top), 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => _camera.OrthographicSize = 0f);
    }
}
