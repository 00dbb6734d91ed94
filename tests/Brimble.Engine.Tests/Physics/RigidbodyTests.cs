/*
 * Drives rigid bodies through the game loop with chosen frame times and checks how fixed steps
 * move them. The constructor ties the loop to the scene that Body fills, so a frame advances the
 * bodies a test has created.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class RigidbodyTests
{
    private readonly Scene _scene = new();
    private readonly GameLoop _loop;

    public RigidbodyTests() => _loop = new GameLoop(_scene, new FakeInputSource());

    private Rigidbody Body(Vector3 position, bool kinematic, Vector3 velocity = default)
    {
        var obj = _scene.CreateObject("Piece");
        obj.Transform.Position = position;
        return obj.AddBehaviour(new Rigidbody { IsKinematic = kinematic, Velocity = velocity });
    }

    [Fact]
    public void A_loose_body_falls_under_gravity_in_fixed_steps_and_comes_to_rest_on_the_ground()
    {
        var body = Body(new Vector3(0f, 2f, 0f), kinematic: false, velocity: new Vector3(1f, 0f, 0f));

        // One frame of 0.02 s makes one fixed step. Velocity is updated before position, so the
        // first step already drops the body by 9.81 * 0.02 * 0.02 = 0.0039.
        _loop.Frame(0.02f);
        Assert.Equal(2f - 9.81f * 0.02f * 0.02f, body.Transform.Position.Y, 4);
        Assert.Equal(0.02f, body.Transform.Position.X, 4);

        for (int i = 0; i < 300; i++)
        {
            _loop.Frame(0.02f);
            Assert.True(body.Transform.Position.Y >= 0f);
        }
        Assert.Equal(0f, body.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // Falling 2 units takes about 0.64 s, which at 1 unit per second gives x = 0.64. The
        // narrow range above that means the ground must stop the slide soon after landing.
        Assert.InRange(body.Transform.Position.X, 0.6f, 0.8f);
    }

    [Fact]
    public void A_kinematic_body_and_a_frame_without_a_fixed_step_leave_the_body_where_it_is()
    {
        var parked = Body(new Vector3(0f, 2f, 0f), kinematic: true, velocity: new Vector3(0f, -5f, 0f));
        var loose = Body(new Vector3(3f, 2f, 0f), kinematic: false);

        // Too short for a fixed step, so even the loose body must stay exactly in place.
        _loop.Frame(0.01f);
        Assert.Equal(new Vector3(3f, 2f, 0f), loose.Transform.Position);
        _loop.Frame(0.5f);

        Assert.Equal(new Vector3(0f, 2f, 0f), parked.Transform.Position);
        Assert.True(loose.Transform.Position.Y < 2f);
    }
}
