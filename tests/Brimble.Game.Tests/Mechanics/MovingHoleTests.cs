/*
 * Checks how moving holes and circles travel, and how they treat the things on and under them.
 * Most levels are built with MechanicsLevels.Built, whose build frame already moves the holes
 * once, so expected distances count that frame on top of the stepped ones. Positions are worked
 * out as speed times frame time times frames and compared with the hole entity's position. Holes
 * from HoleList take the first indices in game.Hole, and the holes on circles follow them.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class MovingHoleTests
{
    /// <summary>
    /// At the settings' speed of 2 a hole covers 0.08 in one such frame.
    /// </summary>
    private const float Dt = 0.04f;

    [Theory]
    [InlineData(null, 2f)]   // the hole settings' speed
    [InlineData(5f, 5f)]     // its own speed wins
    public void A_moving_hole_runs_to_its_first_point_turns_within_a_tenth_of_it_and_heads_for_the_second(float? ownSpeed, float speed)
    {
        var level = new TestLevelConfig { HoleList = [MechanicsLevels.MovingHole(Vector3.Zero, new(4f, 0f, 0f), new(-4f, 0f, 0f), ownSpeed)] };
        using var game = MechanicsLevels.Built(level, Dt);
        var hole = game.Hole(0);
        // Direction is true while the hole heads for Point1 and false while it heads for Point2.
        Assert.True(hole.holeMoving.Direction);
        Assert.Equal(speed * Dt, hole.position.Value.X, 4);

        // The added 1 is the build frame, which ran before StepUntil began to count.
        int frames = game.StepUntil(() => !hole.holeMoving.Direction, Dt, limit: 200) + 1;
        // It turns in the first frame that ends within 0.1 of (4, 0, 0).
        int expected = (int)MathF.Ceiling((4f - 0.1f) / (speed * Dt) - 1e-4f);
        // At speed 2 the quotient is 3.9 / 0.08 = 48.75, so the turn comes in frame 49 at x =
        // 3.92. At speed 5 it is 3.9 / 0.2 = 19.5, giving frame 20 at x = 4. The small amount
        // taken off keeps rounding error from lifting a whole quotient to the next frame.
        Assert.Equal(expected, frames);
        // Compared as squares, so 0.01 stands for the turning distance of 0.1.
        Assert.True(Vector3.DistanceSquared(hole.position.Value, new Vector3(4f, 0f, 0f)) <= 0.01f);

        // The hole is measured from where it turned, which need not be the point itself, so the
        // way back is relative to this value.
        float before = hole.position.Value.X;
        game.Step(3, Dt);
        Assert.Equal(before - 3 * speed * Dt, hole.position.Value.X, 3);
        Assert.Equal(0f, hole.position.Value.Z);
        // The view must have followed in the same frame, with no lag behind the entity.
        Assert.Equal(hole.position.Value, MechanicsLevels.ViewOf<HoleBehaviour>(hole).GetTransform().Position);
    }

    [Fact]
    public void A_hole_never_passes_its_point_whatever_the_frame_time()
    {
        // One frame at speed 30 and 0.1 s would cover 3 units, while the first point is only 1
        // away and the second 2 from there. Each frame must therefore stop on its point and turn
        // in that same frame.
        var level = new TestLevelConfig { HoleList = [MechanicsLevels.MovingHole(Vector3.Zero, new(1f, 0f, 0f), new(-1f, 0f, 0f), 30f)] };
        using var game = MechanicsLevels.Built(level, 0.1f);
        var hole = game.Hole(0);
        Assert.Equal(new Vector3(1f, 0f, 0f), hole.position.Value);
        Assert.False(hole.holeMoving.Direction);
        game.Frame(0.1f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hole.position.Value);
        Assert.True(hole.holeMoving.Direction);
    }

    [Fact]
    public void A_key_rides_a_fifth_above_its_moving_hole_and_a_lock_sits_exactly_on_its_own()
    {
        // The two holes differ in axis and speed, so a key or lock that followed the wrong hole
        // would show up at once.
        var keyHole = MechanicsLevels.MovingHole(new(0f, 0f, 2f), new(3f, 0f, 2f), new(-3f, 0f, 2f)) with { HasKey = true, KeyLockIndex = 1 };
        var lockHole = MechanicsLevels.MovingHole(new(0f, 0f, -2f), new(0f, 0f, 2f), new(0f, 0f, -6f), 3f) with { HasLock = true, KeyLockIndex = 1 };
        using var game = MechanicsLevels.Built(new TestLevelConfig { HoleList = [keyHole, lockHole] }, Dt);

        var key = MechanicsLevels.Single(game, GameMatcher.Key);
        var padlock = MechanicsLevels.Single(game, GameMatcher.Lock);
        for (int i = 0; i < 10; i++)
        {
            // Checking after each single frame with exact equality catches a key or lock that
            // trails its hole by one frame, which a check at the end with some tolerance might let
            // through.
            game.Frame(Dt);
            Assert.Equal(game.Hole(0).position.Value + new Vector3(0f, 0.2f, 0f), key.position.Value);
            Assert.Equal(game.Hole(1).position.Value, padlock.position.Value);
            Assert.Equal(key.position.Value, key.view.IView.GetTransform().Position);
            Assert.Equal(padlock.position.Value, padlock.view.IView.GetTransform().Position);
        }
        // The factor 11 is the build frame plus the ten of the loop: 0.88 for the key's hole, and
        // -2 + 1.32 = -0.68 for the lock's. This proves that the holes really moved while they
        // were compared.
        Assert.Equal(11 * 2f * Dt, game.Hole(0).position.Value.X, 3);
        Assert.Equal(-2f + 11 * 3f * Dt, game.Hole(1).position.Value.Z, 3);
    }

    [Theory]
    [InlineData(Stage.FinishComplete)]
    [InlineData(Stage.FinishFail)]
    [InlineData(Stage.LifePanel)]
    public void Moving_holes_and_circles_stand_still_off_the_game_stage_and_go_on_from_there(Stage stage)
    {
        var level = new TestLevelConfig
        {
            HoleList = [MechanicsLevels.MovingHole(Vector3.Zero, new(4f, 0f, 0f), new(-4f, 0f, 0f))],
            CircleList = [MechanicsLevels.Ring(new(0f, 0f, 5f), 2f, 0f, 3, 45f)],
        };
        using var game = MechanicsLevels.Built(level, Dt);
        game.Level.ReplaceLevelStage(stage);
        var moving = game.Hole(0).position.Value;
        // Index 1 is the first hole on the ring, since the only entry of HoleList took index 0.
        var onRing = game.Hole(1).position.Value;
        game.Step(10, Dt);
        Assert.Equal(moving, game.Hole(0).position.Value);
        Assert.Equal(onRing, game.Hole(1).position.Value);

        game.Level.ReplaceLevelStage(Stage.GameStage);
        game.Frame(Dt);
        // One frame's worth of 0.08 only. The ten frames spent off the game stage must not be made
        // up for in a jump.
        Assert.Equal(moving.X + 2f * Dt, game.Hole(0).position.Value.X, 4);
        Assert.NotEqual(onRing, game.Hole(1).position.Value);
    }

    [Fact]
    public void A_moving_hole_and_a_turning_circle_that_sweep_under_resting_balls_take_neither()
    {
        // The first ball and the moving hole both have colour 0, so a mismatch of colours cannot
        // be what keeps that ball out.
        var level = new TestLevelConfig
        {
            MoveCount = 5,
            BallList =
            [
                TestLevelConfig.Ball(new(0f, 0f, 0f), 0, new(0f, 0f, 0f), new(0f, 0f, -6f)),
                TestLevelConfig.Ball(new(2f, 0f, 6f), 1, new(2f, 0f, 6f), new(2f, 0f, 12f)),
            ],
            HoleList = [MechanicsLevels.MovingHole(new(-4f, 0f, 0f), new(4f, 0f, 0f), new(-4f, 0f, 0f))],
            // Its first hole starts at (0, 0, 4) and swings through (2, 0, 6) on its way round.
            CircleList = [new Circle(new(0f, 0f, 6f), 2f, -90f, [new CircleHole(1, false, 0, false, false), new CircleHole(1, false, 0, false, false)], 45f, false)],
        };
        using var game = MechanicsLevels.Built(level, Dt);
        var resting = game.Ball(0);
        var onRing = game.Ball(1);
        // These flags record that each hole really came under its ball. Without them the test
        // would also pass if the holes stood still or went elsewhere.
        bool swept = false, ringSwept = false;
        for (int i = 0; i < 150; i++)
        {
            game.Frame(Dt);
            // The hole moves 0.08 a frame and the window is 0.2 wide, so it cannot jump over it.
            // Starting from x = -4, it gets there after about 50 of the 150 frames.
            swept |= MathF.Abs(game.Hole(0).position.Value.X) < 0.1f;
            ringSwept |= Vector3.Distance(game.Hole(1).position.Value, onRing.position.Value) < 0.2f;
        }
        Assert.True(swept && ringSwept);
        foreach (var ball in new[] { resting, onRing })
        {
            Assert.False(ball.hasBallHole);
            Assert.False(ball.isDestroyed);
            Assert.False(ball.isBallMoving);
        }
        Assert.Equal(0, game.Data.correctBallCount.Value);
        // The move count still stands at its starting 5, so the sweeps cost the player nothing
        // either.
        Assert.Equal(5, game.Data.levelMoveCount.Value);
    }

    [Fact]
    public void A_ball_resting_under_a_hole_drops_in_once_tapped()
    {
        // The hole's centre is 0.3 from the resting ball, on the ball's path and of the same
        // colour.
        var level = new TestLevelConfig
        {
            MoveCount = 5,
            BallList = [TestLevelConfig.Ball(new(0f, 0f, 0f), 0, new(0f, 0f, 0f), new(0f, 0f, 6f))],
            HoleList = [TestLevelConfig.Hole(new(0f, 0f, 0.3f), 0)],
            HolderList = [new BallHolder(0)],
        };
        using var game = MechanicsLevels.Built(level, Dt);
        game.Contexts.input.isInputActive = true;
        var ball = game.Ball(0);
        // Ten quiet frames first show that nearness alone does not take the ball, so the drop that
        // follows must come from the tap.
        game.Step(10, Dt);
        Assert.False(ball.hasBallHole);

        game.TapBall(0);
        // The low limit of ten frames, or 0.4 s, makes the test fail if the ball rolls on and is
        // taken later or not at all.
        game.StepUntil(() => ball.hasBallHole, Dt, limit: 10);
        Assert.True(ball.ballEnteringHole.IsCorrect);
        Assert.Equal(1, game.Data.correctBallCount.Value);
    }
}
