/*
 * Tests the rope system alone, on a small world of one rope and two balls that share a rope
 * number. A test builds the world, changes the balls or the rope, calls Execute by hand and reads
 * the rope's position, rotation, size and animation flag. No view or game loop is involved, so
 * whatever changes on the rope between the calls comes from the system or from the test itself.
 */
namespace Brimble.Tests.Ropes;

public sealed class RopeMoveTests
{
    private const int RopeNumber = 3;

    /// <summary>
    /// The rope starts with size 1 and its animation off, values that a test can recognise if the
    /// system never wrote to the rope.
    /// </summary>
    private sealed class RopeWorld
    {
        public readonly Contexts Contexts = new();
        public readonly RopeMoveSystem System;
        public readonly GameEntity Rope;
        public readonly GameEntity First;
        public readonly GameEntity Second;

        public RopeWorld(Vector3 p0, Vector3 p1, Stage stage = Stage.GameStage)
        {
            Contexts.level.SetLevelStage(stage);
            First = TiedBall(p0, 0);
            Second = TiedBall(p1, 1);
            Rope = Contexts.game.CreateEntity();
            Rope.AddPosition(new Vector3(0f, 0.5f, 0f));
            Rope.AddRotation(Vector3.Zero);
            Rope.AddRope(RopeNumber);
            Rope.AddRopeAnimation(false);
            Rope.AddRopeSize(1f);
            Rope.AddAsset("Rope");
            System = new RopeMoveSystem(Contexts);
        }

        /// <summary>
        /// The index sets the order of the pair, and the rope is turned from index 0 towards index
        /// 1. The shared rope number is what ties the ball to the rope.
        /// </summary>
        private GameEntity TiedBall(Vector3 position, int index)
        {
            var ball = Contexts.game.CreateEntity();
            ball.AddBall(0);
            ball.AddBallIndex(index);
            ball.AddPosition(position);
            ball.AddRope(RopeNumber);
            return ball;
        }
    }

    /// <summary>
    /// The pairs cover a rope along X, one pointing back along Z, one with its ends at different
    /// heights and one at a slant, so that each turn is put to the test.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Placements() => new()
    {
        { new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f) },
        { new Vector3(1f, 0f, 5f), new Vector3(1f, 0f, -3f) },
        { new Vector3(0f, 0f, 0f), new Vector3(3f, -1.5f, 4f) },
        { new Vector3(-1f, 0f, 2f), new Vector3(2.5f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_rope_hangs_at_the_balls_midpoint_at_their_centres_height_turned_from_the_first_to_the_second(Vector3 p0, Vector3 p1)
    {
        var world = new RopeWorld(p0, p1);

        world.System.Execute();

        var rope = world.Rope;
        var mid = (p0 + p1) * 0.5f + new Vector3(0f, 0.5f, 0f);
        Assert.Equal(mid.X, rope.position.Value.X, 4);
        Assert.Equal(mid.Y, rope.position.Value.Y, 4);
        Assert.Equal(mid.Z, rope.position.Value.Z, 4);
        Assert.Equal(Vector3.Distance(p0, p1), rope.ropeSize.Size, 4);
        var angles = rope.rotation.AngleInEuler;
        // Each angle must lie from 0 up to but not including 360, so a negative turn has to be
        // wrapped.
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 359.9999f));
        // Comparing the direction the rope faces, not the angles, accepts any set of angles that
        // gives the same turn.
        var looks = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(angles));
        var expected = Vector3.Normalize(p1 - p0);
        Assert.True(Vector3.Distance(expected, looks) < 1e-4f, $"looks along {looks}, expected {expected}");
        Assert.False(rope.ropeAnimation.Animate);
    }

    /// <summary>
    /// With no distance there is no direction, and normalising a zero vector would give NaN. Size
    /// and rotation must both be plain zero instead.
    /// </summary>
    [Fact]
    public void Two_balls_on_one_spot_give_a_rope_of_no_length_and_no_turn()
    {
        var world = new RopeWorld(Vector3.One, Vector3.One);

        world.System.Execute();

        Assert.Equal(0f, world.Rope.ropeSize.Size);
        Assert.Equal(Vector3.Zero, world.Rope.rotation.AngleInEuler);
    }

    /// <summary>
    /// Rolling means the moving flag and pushed means a move tween, and either ball is enough. A
    /// ball flying home has neither, so the rope stays still.
    /// </summary>
    public static TheoryData<string, Action<GameEntity, GameEntity>, bool> Motions() => new()
    {
        { "both at rest", (_, _) => { }, false },
        { "first rolling", (a, _) => a.isBallMoving = true, true },
        { "second rolling", (_, b) => b.isBallMoving = true, true },
        { "first pushed", (a, _) => a.ReplaceDoMove(Vector3.One, 1f, 0f, null), true },
        { "second pushed", (_, b) => b.ReplaceDoMove(Vector3.One, 1f, 0f, null), true },
        { "first flying home, second at rest", (a, _) => a.AddBallFlyToInitialPosition(Vector3.Zero, Vector3.One), false },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void The_rope_animates_exactly_while_one_of_its_balls_rolls_or_is_pushed(string state, Action<GameEntity, GameEntity> arrange, bool animate)
    {
        var world = new RopeWorld(Vector3.Zero, new Vector3(3f, 0f, 0f));
        // The flag starts at the opposite of the expected value, so a system that never wrote it
        // would fail in every case.
        world.Rope.ReplaceRopeAnimation(!animate);
        arrange(world.First, world.Second);

        world.System.Execute();

        Assert.True(animate == world.Rope.ropeAnimation.Animate, state);
    }

    [Fact]
    public void Every_frame_replaces_all_four_even_when_nothing_moved_and_in_any_stage()
    {
        var world = new RopeWorld(Vector3.Zero, new Vector3(3f, 0f, 0f), Stage.MainMenu);
        world.System.Execute();
        // The collectors are made after the first run, so they hold only what the second run
        // replaces. Nothing moved in between, yet all four must report the rope, which keeps
        // reactive systems fed each frame.
        var collectors = new[] { GameMatcher.Position, GameMatcher.Rotation, GameMatcher.RopeSize, GameMatcher.RopeAnimation }
            .Select(m => world.Contexts.game.CreateCollector(m)).ToArray();

        world.System.Execute();

        Assert.All(collectors, c => Assert.Equal([world.Rope], c.collectedEntities));
    }

    [Fact]
    public void The_rope_follows_a_ball_that_moves_and_drops_a_move_tween_given_to_it()
    {
        var world = new RopeWorld(Vector3.Zero, new Vector3(3f, 0f, 0f));
        // The system owns the rope's position, so a tween left on it would pull it away from the
        // balls.
        world.Rope.ReplaceDoMove(new Vector3(9f, 9f, 9f), 1f, 0f, null);
        world.System.Execute();
        Assert.False(world.Rope.hasDoMove);

        world.Second.ReplacePosition(new Vector3(3f, 0f, 4f));
        world.System.Execute();

        // The balls are now 3 apart in X and 4 in Z, so the length is 5 and the midpoint (1.5, 2)
        // at height 0.5.
        Assert.Equal(5f, world.Rope.ropeSize.Size, 4);
        Assert.Equal(new Vector3(1.5f, 0.5f, 2f), world.Rope.position.Value);
    }

    [Fact]
    public void A_rope_that_has_lost_a_ball_stays_where_it_last_was()
    {
        var world = new RopeWorld(Vector3.Zero, new Vector3(3f, 0f, 0f));
        world.System.Execute();
        var position = world.Rope.position.Value;
        float size = world.Rope.ropeSize.Size;

        // The remaining ball is moved and set rolling, so a system that placed the rope from one
        // ball alone would change its position or size.
        world.Second.isDestroyed = true;
        world.First.ReplacePosition(new Vector3(-5f, 0f, 0f));
        world.First.isBallMoving = true;
        world.System.Execute();

        Assert.Equal(position, world.Rope.position.Value);
        Assert.Equal(size, world.Rope.ropeSize.Size);
    }

    [Fact]
    public void A_rope_flagged_destroyed_is_no_longer_placed()
    {
        var world = new RopeWorld(Vector3.Zero, new Vector3(3f, 0f, 0f));
        world.Rope.isDestroyed = true;

        world.System.Execute();

        // The size given when the world was built is still there; a placed rope would have 3.
        Assert.Equal(1f, world.Rope.ropeSize.Size);
    }
}
