/*
 * Checks how `MagneticHoleBehaviour.Attract` bends the heading of a rolling ball toward a centre,
 * and when it refuses. The direct tests call it on a `ContactWorld` ball without running frames,
 * so the ball stays in place while its heading and path flag may change. `Attract` is given a
 * collider, works out the ball from it and returns whether it acted. The last test puts a trigger
 * sphere into a full game and lets the physics step drive the behaviour.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Motion;

namespace Brimble.Tests.Contacts;

public sealed class MagneticHoleTests
{
    private static readonly Vector3 Centre = new(2f, 0f, 0f);

    /// <summary>
    /// The centre lies along +x and the ball heads along +z, so the turn starts from 90 degrees.
    /// </summary>
    private static (ContactWorld World, GameEntity Ball) RollingNorth()
    {
        var world = new ContactWorld();
        var ball = world.Rolling(Vector3.Zero, Vector3.UnitZ);
        return (world, ball);
    }

    [Fact]
    public void A_moving_ball_in_the_magnet_leaves_its_path_and_turns_five_hundredths_of_the_way_toward_the_centre()
    {
        var (world, ball) = RollingNorth();

        Assert.True(MagneticHoleBehaviour.Attract(world.Contexts, Centre, ball.collider.Collider));

        // The blend gives (0.05, 0, 0.95) with length 0.9513, so the new heading is about (0.0526,
        // 0, 0.9986). `Right` has to follow it as (Z, 0, -X).
        var expected = Vector3.Normalize(Vector3.UnitZ + (Vector3.UnitX - Vector3.UnitZ) * 0.05f);
        Assert.False(ball.isBallIsOnPath);
        Assert.Equal(expected.X, ball.ballDirection.Forward.X, 5);
        Assert.Equal(expected.Z, ball.ballDirection.Forward.Z, 5);
        Assert.Equal(1f, ball.ballDirection.Forward.Length(), 5);
        Assert.Equal(new Vector3(expected.Z, 0f, -expected.X).X, ball.ballDirection.Right.X, 5);
        Assert.Equal(new Vector3(expected.Z, 0f, -expected.X).Z, ball.ballDirection.Right.Z, 5);
    }

    [Fact]
    public void Step_after_step_the_heading_closes_in_on_the_centre()
    {
        var (world, ball) = RollingNorth();
        float previous = 90f;
        for (int step = 0; step < 60; step++)
        {
            // The ball does not move between calls, so the direction to the centre stays +x. The
            // first call turns about 3 degrees; close to the centre line a call takes off about a
            // twentieth of the angle left, which is why the heading nears +x without overshooting.
            MagneticHoleBehaviour.Attract(world.Contexts, Centre, ball.collider.Collider);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(ball.ballDirection.Forward, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < previous);
            previous = angle;
        }
        Assert.True(previous < 10f);
    }

    [Fact]
    public void A_ball_on_the_magnets_centre_keeps_its_heading()
    {
        var world = new ContactWorld();
        var ball = world.Rolling(Centre, Vector3.UnitZ);

        // The offset to the centre is zero here, and normalizing a zero vector gives NaN; the
        // length check below would fail on that.
        MagneticHoleBehaviour.Attract(world.Contexts, Centre, ball.collider.Collider);

        Assert.Equal(1f, ball.ballDirection.Forward.Length(), 5);
        Assert.Equal(Vector3.UnitZ, ball.ballDirection.Forward);
    }

    /// <summary>
    /// Each row spoils one condition of an otherwise attractable ball, so a refusal can be put down
    /// to that condition alone.
    /// </summary>
    public static TheoryData<string, Action<GameContext, GameEntity>> Untouched() => new()
    {
        { "at rest", (_, b) => b.isBallMoving = false },
        { "in a hole", (_, b) => b.AddBallHole(0) },
        { "scaling", (_, b) => b.ReplaceDoScale(Vector3.Zero, 1f, 0f, null) },
        { "not on a ball layer", (_, b) => b.collider.Collider.Layer = MotionWorld.BallLayer + 1 },
        { "rewinding", (g, _) => g.isMoveRewind = true },
        { "no ball behind the collider", (_, b) => b.RemoveCollider() },
    };

    [Theory]
    [MemberData(nameof(Untouched))]
    public void The_magnet_leaves_alone_what_is_not_a_free_moving_ball(string state, Action<GameContext, GameEntity> arrange)
    {
        var (world, ball) = RollingNorth();
        // Taken before `arrange`, because one row removes the collider component from the entity
        // and the collider itself is still needed for the call.
        var collider = ball.collider.Collider;
        arrange(world.Game, ball);

        Assert.False(MagneticHoleBehaviour.Attract(world.Contexts, Centre, collider), state);
        Assert.True(ball.isBallIsOnPath, state);
        Assert.Equal(Vector3.UnitZ, ball.ballDirection.Forward);
    }

    [Fact]
    public void A_magnet_trigger_in_the_scene_steers_a_rolling_ball_that_stays_inside_it()
    {
        var config = new TestConfig();
        var level = new TestLevelConfig
        {
            BallList = [TestLevelConfig.Ball(Vector3.Zero, 0, Vector3.Zero, new(0f, 0f, 8f))],
            HolderList = [new BallHolder(0)],
        };
        using var game = GameHarness.Start(config.With(level));
        game.Step();
        var magnet = game.Scene.CreateObject("Magnet");
        // The ball runs up the z axis and passes 1 unit from this centre, inside the radius of
        // 1.5; its own centre would cross the sphere near z = 1.88. The magnet is on the +x side,
        // hence the positive X expected below.
        magnet.Transform.Position = new Vector3(1f, 0f, 3f);
        magnet.AddBehaviour(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        magnet.AddBehaviour(new MagneticHoleBehaviour());
        var ball = game.Ball(0);

        ball.isBallMoving = true;
        game.StepUntil(() => !ball.isBallIsOnPath);
        game.Step(3, 0.02f);

        Assert.True(ball.ballDirection.Forward.X > 0f);
        Assert.True(ball.isBallMoving);
    }
}
