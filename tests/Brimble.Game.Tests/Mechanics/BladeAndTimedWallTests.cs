/*
 * Checks moving blades and timed walls in two ways. The static Step functions of
 * MoveObstacleSystem and TimedWallSystem are tested as plain arithmetic, and then small levels are
 * built and stepped with a fixed frame time to see that entities and views agree.
 * MechanicsLevels.Built already runs one frame, so the frame counts in tests that use it start one
 * frame in. Each test builds and disposes its own game.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class BladeAndTimedWallTests
{
    /// <summary>
    /// The value is a share of the track from 0 to 1 and moves by speed * dt: 0 + 0.5 * 0.5 = 0.25,
    /// and 1 - 2 * 0.1 = 0.8. An overshoot is cut off at the end, not reflected, and speed 0 leaves
    /// value and heading alone.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.5f, 0.5f, 0.25f, true)]
    [InlineData(0.98f, true, 0.5f, 0.1f, 1f, false)]    // would reach 1.03: stops on the end and turns
    [InlineData(0.02f, false, 0.5f, 0.1f, 0f, true)]    // would reach -0.03
    [InlineData(1f, false, 2f, 0.1f, 0.8f, false)]
    [InlineData(0.4f, false, 0f, 0.1f, 0.4f, false)]
    public void A_blade_steps_along_its_track_and_turns_on_each_end(float value, bool direction, float speed, float dt,
        float expectedValue, bool expectedDirection)
    {
        var (next, heading) = MoveObstacleSystem.Step(value, direction, speed, dt);
        Assert.Equal(expectedValue, next, 5);
        Assert.Equal(expectedDirection, heading);
    }

    /// <summary>
    /// Time falls by dt and the wall flips at 0 or less, so 0.1 - 0.1 flips too. The next period
    /// starts in full: 0.05 - 0.1 gives 3, not 2.95.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 3f, 0.5f, 2.5f, true)]
    [InlineData(0.05f, true, 3f, 0.1f, 3f, false)]     // the overshoot is dropped
    [InlineData(0.1f, false, 3f, 0.1f, 3f, true)]
    [InlineData(0f, true, 0f, 0.02f, 0f, false)]       // a period of 0 flips every frame
    [InlineData(0f, false, 0f, 0.02f, 0f, true)]
    public void A_timed_wall_counts_down_and_flips_when_its_time_runs_out(float time, bool open, float period, float dt,
        float expectedTime, bool expectedOpen)
    {
        var (next, status) = TimedWallSystem.Step(time, open, period, dt);
        Assert.Equal(expectedTime, next, 5);
        Assert.Equal(expectedOpen, status);
    }

    private static TestLevelConfig Blade(float speed) => new() { MovingBladeList = [new MovingBlade(new(0f, 0f, 1f), Vector3.Zero, speed)] };

    [Fact]
    public void A_blade_with_half_speed_reaches_its_far_end_in_two_seconds_and_is_back_in_four()
    {
        using var game = MechanicsLevels.Built(Blade(0.5f), 0.1f);
        var blade = MechanicsLevels.Single(game, GameMatcher.MovingObstacle);
        var view = MechanicsLevels.ViewOf<MovingBladeBehaviour>(blade);
        // With the build frame this makes 5 frames of 0.5 * 0.1 = 0.05, hence 0.25. Fifteen more
        // make 20 frames and value 1, and the next 20 lead back to 0.
        game.Step(4, 0.1f);
        Assert.Equal(0.25f, blade.movingObstacle.Value, 4);

        game.Step(15, 0.1f);
        Assert.Equal(1f, blade.movingObstacle.Value, 4);
        Assert.Equal(view.limits[1].Position.X, view.bladeTransform.Position.X, 3);

        game.Step(20, 0.1f);
        Assert.True(blade.movingObstacle.Value <= 0.0001f, $"at {blade.movingObstacle.Value}");
        Assert.True(blade.movingObstacle.Direction);
        Assert.Equal(view.limits[0].Position.X, view.bladeTransform.Position.X, 3);
    }

    [Fact]
    public void A_blade_halfway_stands_midway_between_its_limits_turned_nine_hundred_degrees()
    {
        using var game = MechanicsLevels.Built(Blade(0.5f), 0.1f);
        var blade = MechanicsLevels.Single(game, GameMatcher.MovingObstacle);
        var view = MechanicsLevels.ViewOf<MovingBladeBehaviour>(blade);
        Assert.Equal(new Vector3(0f, 0.01f, 1f), view.GetTransform().Position);

        // The value is set by hand, and the ended stage keeps the system from moving it on, so the
        // frame only brings the view to 0.5.
        blade.ReplaceMovingObstacle(0.5f, true);
        game.Level.ReplaceLevelStage(Stage.FinishComplete);   // hold it there
        game.Frame(0.1f);

        var mid = Vector3.Lerp(view.limits[0].Position, view.limits[1].Position, 0.5f);
        Assert.Equal(mid, view.bladeTransform.Position);
        // 900 degrees is two full turns plus 180, so the pose equals a half turn about Z. The dot
        // is taken as absolute because q and -q are the same rotation.
        var half = EulerAngles.ToQuaternion(0f, 0f, 180f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(half, view.bladeTransform.LocalRotation)), 4);
    }

    [Theory]
    [InlineData(Stage.FinishComplete)]
    [InlineData(Stage.FinishFail)]
    public void Blades_and_timed_walls_freeze_when_the_level_ends(Stage stage)
    {
        var level = Blade(0.5f);
        level.TimeWallList.Add(new TimeWall(new(0f, 0f, 4f), Vector3.Zero, 2f, false));
        using var game = MechanicsLevels.Built(level, 0.1f);
        game.Level.ReplaceLevelStage(stage);
        var blade = MechanicsLevels.Single(game, GameMatcher.MovingObstacle).movingObstacle.Value;
        var wall = MechanicsLevels.Single(game, GameMatcher.TimedWall).timedWall.Time;
        // Three seconds are enough to show movement: the wall's period is 2 s, and the blade would
        // cross its track in 2 s and turn. The values are compared exactly, since a frozen system
        // must not touch them.
        game.Step(30, 0.1f);
        Assert.Equal(blade, MechanicsLevels.Single(game, GameMatcher.MovingObstacle).movingObstacle.Value);
        Assert.Equal(wall, MechanicsLevels.Single(game, GameMatcher.TimedWall).timedWall.Time);
    }

    private static TimedWallBehaviour Wall(GameHarness game) =>
        MechanicsLevels.ViewOf<TimedWallBehaviour>(MechanicsLevels.Single(game, GameMatcher.TimedWall));

    /// <summary>
    /// Reads the collider object, which is what stops a ball, and not the status flag.
    /// </summary>
    private static bool Blocks(TimedWallBehaviour view) => view.colliderTransform.Owner.ActiveInHierarchy;

    [Fact]
    public void A_wall_created_open_is_open_for_its_period_then_shut_for_the_next_and_so_on()
    {
        using var game = MechanicsLevels.Built(new TestLevelConfig { TimeWallList = [new TimeWall(Vector3.Zero, Vector3.Zero, 3f, true)] }, 0.1f);
        var view = Wall(game);
        // Open from the first frame, without a turn to get there.
        Assert.False(Blocks(view));
        Assert.Equal(view.colors[1], view.spriteRenderer.Color);
        Assert.False(view.wallTransform.IsTweening());
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(-45f, 0f, 0f), view.wallTransform.Rotation)), 4);

        (float at, bool open)[] timeline = [(1.5f, true), (2.8f, true), (3.3f, false), (5.8f, false), (6.3f, true), (9.5f, false)];
        // The build frame has already used 0.1 s. With a period of 3 s the wall is open until 3,
        // shut until 6, open until 9 and then shut again. The probes stay at least 0.2 s away from
        // each flip, so rounding cannot decide the result.
        float now = 0.1f;
        foreach (var (at, open) in timeline)
        {
            while (now < at - 1e-3f)
            {
                game.Frame(0.1f);
                now += 0.1f;
            }
            var entity = MechanicsLevels.Single(game, GameMatcher.TimedWall);
            Assert.Equal(open, entity.timedWall.Status);
            Assert.Equal(open, view.status);
            Assert.Equal(!open, Blocks(view));
            Assert.Equal(view.colors[open ? 1 : 0], view.spriteRenderer.Color);
        }
    }

    [Fact]
    public void The_panel_turns_over_half_a_second_when_the_wall_shuts()
    {
        using var game = MechanicsLevels.Built(new TestLevelConfig { TimeWallList = [new TimeWall(Vector3.Zero, Vector3.Zero, 1f, true)] }, 0.05f);
        var view = Wall(game);
        var shut = Quaternion.Identity;
        game.StepUntil(() => !view.status, 0.05f, limit: 40);
        Assert.True(Blocks(view));
        game.Step(4, 0.05f);
        Assert.True(view.wallTransform.IsTweening());
        // The dot of two rotations is the cosine of half the angle between them. The open pose is
        // 45 degrees off, and cos 22.5 = 0.924, so the range accepts a panel on its way and
        // rejects a finished one. Four frames are 0.2 s; the seven below bring it to 0.55 s, just
        // past the half second.
        Assert.InRange(MathF.Abs(Quaternion.Dot(shut, view.wallTransform.Rotation)), 0.9f, 0.9999f);
        game.Step(7, 0.05f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(shut, view.wallTransform.Rotation)), 4);
    }

    [Theory]
    [InlineData(2.1f, "3")]
    [InlineData(0.01f, "1")]
    [InlineData(2f, "2")]
    [InlineData(3f, "3")]
    public void The_wall_shows_the_whole_seconds_left_rounded_up(float left, string shown)
    {
        Assert.Equal(shown, TimedWallBehaviour.SecondsText(left));
    }

    [Fact]
    public void The_countdown_text_starts_at_the_period_and_ticks_down_with_the_wall()
    {
        using var game = GameHarness.Start(MechanicsLevels.Config.With(new TestLevelConfig { TimeWallList = [new TimeWall(Vector3.Zero, Vector3.Zero, 4f, false)] }));
        // One frame leaves 4 - 0.5 = 3.5, shown as 4. Two more leave 2.5, shown as 3, and another
        // four leave 0.5, shown as 1.
        game.Frame(0.5f);
        var view = Wall(game);
        // The view links after the first countdown step and hears it in the same frame.
        Assert.Equal("4", view.timeText.Text);
        game.Step(2, 0.5f);
        Assert.Equal("3", view.timeText.Text);
        game.Step(4, 0.5f);
        Assert.Equal("1", view.timeText.Text);
    }

    [Fact]
    public void A_ball_on_its_way_home_bounces_off_a_timed_wall_that_shut_behind_it_and_passes_once_it_opens()
    {
        // The ball (speed 10) passes the open wall at 0.3 s, meets the end of its path at 0.8 s and is back
        // at the wall at 1.3 s, while the wall is shut (1 s to 2 s).
        var level = new TestLevelConfig
        {
            MoveCount = 3,
            BallList = [TestLevelConfig.Ball(Vector3.Zero, 0, Vector3.Zero, new(0f, 0f, 8f))],
            TimeWallList = [new TimeWall(new(0f, 0f, 3f), Vector3.Zero, 1f, true)],
            HolderList = [new BallHolder(0)],
        };
        using var game = MechanicsLevels.Built(level, 0.02f);
        game.Contexts.input.isInputActive = true;
        var wall = MechanicsLevels.Single(game, GameMatcher.TimedWall);
        var ball = game.Ball(0);
        game.TapBall(0, 0.02f);

        game.StepUntil(() => !wall.timedWall.Status, 0.02f, limit: 100);
        // At 1 s the ball has turned at z = 8 and is back near z = 6, so it is beyond the wall at
        // z = 3 when that shuts.
        Assert.True(ball.position.Value.Z > 3.1f);
        bool bounced = false;
        while (!wall.timedWall.Status)
        {
            // The heading is read before the frame, because a bounce turns it from homeward to
            // outward within that frame.
            bool homeward = !ball.ballPathDirection.Value;
            game.Frame(0.02f);
            Assert.True(ball.position.Value.Z > 3.1f, $"through the shut wall at {ball.position.Value.Z}");
            bounced |= homeward && ball.ballPathDirection.Value;
        }
        // Without this check the test would also pass if the ball stayed away from the wall.
        Assert.True(bounced, "the ball never met the shut wall");

        // The bounced ball reaches the end again at about 1.8 s and the wall at about 2.3 s. The
        // wall is open from 2 s to 3 s, so the ball gets through to the start of its path.
        game.StepUntil(() => !ball.isBallMoving, 0.02f, limit: 300);
        Assert.Equal(0f, ball.ballPathPercentage.Value);
    }
}
