/*
 * Checks what the first game-stage frame makes of a level configuration, and how a restart or the
 * main menu takes the level down again. The tests pass a TestLevelConfig to GameHarness.Start
 * through Config.With and then call Step, because the level appears during that frame and not when
 * the harness starts. Entities are then read back by matcher or by ball and hole number. The
 * heading and camera theories need no running game and call the calculations directly. One Config
 * is shared by the tests, while a game is started and disposed inside the test that uses it.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class LevelBuildTests
{
    private static readonly TestConfig Config = new();

    /// <summary>
    /// The numbers asserted in the tests hang on this level. Ball colour -1 gives the bomb, Big
    /// picks the larger model, and two listed holes plus four on the circle make six. After a
    /// change to an entry, the expected counts, camera size and holder positions must be worked out
    /// anew.
    /// </summary>
    private static TestLevelConfig WorkedExample() => new()
    {
        Max = new Vector2(6f, 14f),
        Mid = Vector2.Zero,
        MoveCount = 7,
        BallList =
        [
            TestLevelConfig.Ball(new Vector3(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 6f)),
            TestLevelConfig.Ball(new Vector3(2f, 0f, 0f), 1, new(2f, 0f, 0f), new(2f, 0f, 6f)) with { Big = true },
            TestLevelConfig.Ball(new Vector3(0f, 0f, -3f), -1, new(0f, 0f, -3f), new(0f, 0f, 3f)),
        ],
        HoleList =
        [
            TestLevelConfig.Hole(new Vector3(-2f, 0f, 6f), 0),
            TestLevelConfig.Hole(new Vector3(2f, 0f, 6f), 1) with { IsClosing = true, CloseCount = 3, Big = true },
        ],
        CircleList =
        [
            new Circle(new Vector3(0f, 0f, 3f), 2f, 30f, [new(0, false, 0, false, false), new(1, false, 0, false, false), new(2, false, 0, false, false), new(3, false, 0, false, false)], 20f, false),
        ],
        HolderList = [new BallHolder(0), new BallHolder(1), new BallHolder(0)],
    };

    [Fact]
    public void The_first_game_stage_frame_builds_the_level_framed_by_the_camera()
    {
        using var game = GameHarness.Start(Config.With(WorkedExample()));
        game.Step();

        Assert.Equal(3, game.Live(GameMatcher.Ball).Count);
        Assert.Equal(3, game.Live(GameMatcher.Spline).Count);
        Assert.Equal(6, game.Live(GameMatcher.Hole).Count);
        Assert.Single(game.Live(GameMatcher.Circle));
        // The model follows from colour and size: ball 1 is marked Big, and ball 2 has colour -1.
        Assert.Equal(["Ball", "Ball_Big", "Bomb"], new[] { 0, 1, 2 }.Select(i => game.Ball(i).asset.Name));
        // Three balls stand on the board but the total is 2, because the bomb is not counted.
        Assert.Equal(2, game.Data.totalBallCount.Value);
        Assert.Equal(7, game.Data.levelMoveCount.Value);
        Assert.Equal(Config.LevelCoinReward, game.Data.earningEntity.Value);
        Assert.Equal(300f, game.Game.levelTime.Time);

        // This is the first row of the camera theory further down: a 1080 by 1920 screen and a
        // level with Max (6, 14).
        Assert.Equal(11.52419f, game.Game.cameraOrthoSize.Value, 4);
        Assert.Equal(0f, game.Game.cameraOffset.Offset.X, 5);
        Assert.Equal(0.78353f, game.Game.cameraOffset.Offset.Z, 4);
        Assert.Equal(11.52419f, game.Camera.OrthographicSize, 4);
        // The offset is added to the camera's fixed base position, so this ties the stored offset
        // to where the camera really stands.
        var expectedCamera = GameScene.CameraBasePosition + game.Game.cameraOffset.Offset;
        Assert.Equal(expectedCamera.Z, game.Camera.Transform.Position.Z, 4);

        var holders = game.Live(GameMatcher.BallHolder).OrderBy(h => h.ballHolder.HolderIndex).ToList();
        // The first holder in the list is the main one at x 0. The others wait towards negative x,
        // the second 4.5 units away and the third 12 units beyond it.
        Assert.Equal([0f, -4.5f, -16.5f], holders.Select(h => h.position.Value.X));
        Assert.All(holders, h => Assert.Equal(11.43952f, h.position.Value.Z, 3));
        Assert.Equal([true, false, false], holders.Select(h => h.isMainBallHolder));
        var slots = game.Live(GameMatcher.TemporaryHolder).OrderBy(s => s.temporaryHolder.Index).ToList();
        // Five slots stand one unit apart, centred on x 0. Their z is two units less than that of
        // the holders: 11.43952 against 9.43952.
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], slots.Select(s => s.position.Value.X));
        Assert.All(slots, s => Assert.Equal(9.43952f, s.position.Value.Z, 3));
        Assert.All(slots, s => Assert.True(s.isEmpty));
    }

    [Fact]
    public void Circle_holes_continue_the_hole_numbers_and_stand_round_the_centre()
    {
        using var game = GameHarness.Start(Config.With(WorkedExample()));
        game.Step();

        // The two listed holes take numbers 0 and 1, so the circle's four become 2 to 5, while
        // holeCircleIndex counts them from 0 again.
        var first = game.Hole(2);
        Assert.Equal(0, first.holeCircleIndex.HoleIndex);
        // The circle already turns in its build frame (20 degrees a second), before its holes are first shown.
        float angle = (30f + 20f * GameHarness.DefaultDt) * MathF.PI / 180f;
        // The circle has its centre at z 3 and radius 2, so its first hole stands at x = 2
        // cos(angle) and z = 3 + 2 sin(angle).
        var expected = new Vector3(0f, 0f, 3f) + 2f * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        Assert.Equal(expected.X, first.position.Value.X, 4);
        Assert.Equal(expected.Z, first.position.Value.Z, 4);
        var last = game.Hole(5);
        Assert.Equal(3, last.holeCircleIndex.HoleIndex);
        Assert.Equal("Hole", last.asset.Name);
        Assert.Equal("Hole_Big", game.Hole(1).asset.Name);
    }

    /// <summary>
    /// Heading 0 looks towards negative z, and the angle grows as the path swings towards negative
    /// x: (-1, 0) gives 90 and (1, 0) gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-1f, -1f, 45f)]
    public void A_ball_faces_along_the_start_of_its_path(float dx, float dz, float heading)
    {
        // The third point bends the diagonal path, which shows that the first stretch alone
        // decides. For (-1, -1) that stretch runs to (-3, -3) and gives 45 degrees; the next one,
        // from there to (-5, -6), would give about 33.7.
        var points = new List<Vector3> { Vector3.Zero, new(dx * 3f, 0f, dz * 3f), new(dx * 5f, 0f, dz * 6f) };
        Assert.Equal(heading, LevelAdjustmentSystem.StartHeading(points), 3);
    }

    /// <summary>
    /// The rows let a different measure win. A level 14 deep is ruled by depth, one 20 wide on an
    /// upright screen by width, and one of 2 by 2 is so small that the floor of 9.5 holds. The last
    /// row turns the screen on its side, where a depth of 20 decides.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 6f, 14f, 11.52419f)]
    [InlineData(1080f, 1920f, 20f, 2f, 18.77778f)]
    [InlineData(1080f, 1920f, 2f, 2f, 9.5f)]
    [InlineData(1920f, 1080f, 2f, 20f, 15.68717f)]
    public void The_camera_size_takes_the_largest_of_depth_width_and_floor(float width, float height, float maxX, float maxZ, float ortho)
    {
        var framing = CameraFraming.For(new Vector2(width, height), new Vector2(maxX, maxZ), Vector2.Zero);
        Assert.Equal(ortho, framing.OrthoSize, 3);
    }

    /// <summary>
    /// Zero and negative budgets both count as none and become 300 seconds; a positive one such as
    /// 45 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f)]
    [InlineData(-5f, 300f)]
    [InlineData(45f, 45f)]
    public void A_level_without_a_time_budget_gets_300_seconds(float levelTime, float expected)
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig { LevelTime = levelTime }));
        game.Step();
        Assert.Equal(expected, game.Game.levelTime.Time);
        Assert.Equal(0, game.Data.totalBallCount.Value);
        // The slots do not depend on the level's lists: with no balls or holders configured, five
        // are still built.
        Assert.Equal(5, game.Live(GameMatcher.TemporaryHolder).Count);
        Assert.Empty(game.Live(GameMatcher.BallHolder));
    }

    [Fact]
    public void Restart_tears_down_in_one_frame_and_builds_afresh_in_the_next()
    {
        using var game = GameHarness.Start(Config.With(WorkedExample()));
        game.Step();
        // Taken before the restart, so that the very entities of the first build can be checked
        // after it.
        var firstBalls = game.Live(GameMatcher.Ball);
        // A leftover score of 4 is planted here, so that the 0 at the end proves the rebuild
        // resets it.
        game.Data.ReplaceCorrectBallCount(4);

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step();

        // The teardown frame already moves the stage on to GameStage, yet the board is still
        // empty; the new level needs one more frame.
        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.All(firstBalls, b => Assert.False(b.isEnabled && b.hasBall));
        Assert.Empty(game.Live(GameMatcher.Ball));
        Assert.Empty(game.Live(GameMatcher.Hole));
        Assert.Empty(game.Live(GameMatcher.BallHolder));
        Assert.Empty(game.Live(GameMatcher.TemporaryHolder));
        Assert.Empty(game.Live(GameMatcher.Spline));

        game.Step();
        Assert.Equal(3, game.Live(GameMatcher.Ball).Count);
        Assert.Equal(6, game.Live(GameMatcher.Hole).Count);
        Assert.Equal(0, game.Data.correctBallCount.Value);
    }

    [Fact]
    public void The_game_stage_set_again_while_a_level_stands_builds_nothing_more()
    {
        using var game = GameHarness.Start(Config.With(WorkedExample()));
        game.Step();
        game.Level.ReplaceLevelStage(Stage.GameStage);
        // Two frames give a second build time to show itself. It would double the counts to 6
        // balls and 10 slots.
        game.Step(2);
        Assert.Equal(3, game.Live(GameMatcher.Ball).Count);
        Assert.Equal(5, game.Live(GameMatcher.TemporaryHolder).Count);
    }

    [Fact]
    public void The_main_menu_tears_the_level_down_and_the_camera_keeps_its_framing()
    {
        using var game = GameHarness.Start(Config.With(WorkedExample()));
        game.Step();
        game.Level.ReplaceLevelStage(Stage.MainMenu);
        game.Step(3);
        Assert.Empty(game.Live(GameMatcher.Ball));
        Assert.Equal(Stage.MainMenu, game.Stage);
        // The size is still the one worked out for the level, although the level itself is gone.
        Assert.Equal(11.52419f, game.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Nothing_is_built_before_the_game_stage()
    {
        // Starting in the menu keeps the harness from entering the game stage, which it otherwise
        // does without being told.
        using var game = GameHarness.Start(Config.With(WorkedExample()), stage: Stage.MainMenu);
        game.Step(2);
        Assert.Empty(game.Live(GameMatcher.Ball));
        Assert.Equal(GameCameraBehaviour.StartOrthoSize, game.Camera.OrthographicSize);
    }

    [Fact]
    public void Two_balls_sharing_a_rope_number_are_tied_by_a_rope_between_them()
    {
        var level = new TestLevelConfig
        {
            BallList =
            [
                TestLevelConfig.Ball(new Vector3(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 5f)) with { HasRope = true, RopeIndex = 4 },
                TestLevelConfig.Ball(new Vector3(2f, 0f, 0f), 0, new(2f, 0f, 0f), new(2f, 0f, 5f)) with { HasRope = true, RopeIndex = 4 },
            ],
        };
        using var game = GameHarness.Start(Config.With(level));
        game.Step();

        // The tied balls carry the rope component too, so the filter on hasBall leaves just the
        // rope entity that joins them.
        var rope = Assert.Single(game.Live(GameMatcher.Rope), e => !e.hasBall);
        // The rope stands halfway between x -2 and x 2, half a unit up, and is turned 90 degrees
        // to lie along the x axis.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rope.position.Value);
        Assert.Equal(90f, rope.rotation.AngleInEuler.Y, 3);
        Assert.Equal("Rope", rope.asset.Name);
        Assert.Equal(2, game.Game.GetBallsWithRopeIndex(4).Count);
    }

    [Fact]
    public void A_rope_number_held_by_one_ball_alone_leaves_it_untied_without_failing_the_build()
    {
        var level = new TestLevelConfig
        {
            BallList =
            [
                TestLevelConfig.Ball(new Vector3(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 5f)) with { HasRope = true, RopeIndex = 9 },
                TestLevelConfig.Ball(new Vector3(2f, 0f, 0f), 0, new(2f, 0f, 0f), new(2f, 0f, 5f)),
            ],
        };
        // Capturing starts before the harness does, so that warnings raised at any point of
        // start-up or build are seen.
        using var log = Log.Capture();
        using var game = GameHarness.Start(Config.With(level));
        game.Step();

        Assert.Equal(2, game.Live(GameMatcher.Ball).Count);
        Assert.Empty(game.Live(GameMatcher.Rope));
        // The lone ball loses its rope component instead of keeping a number with no partner, and
        // the build goes on to place the slots.
        Assert.False(game.Ball(0).hasRope);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("rope 9"));
        Assert.Equal(5, game.Live(GameMatcher.TemporaryHolder).Count);
    }

    /// <summary>
    /// A heading needs two points. With one there is no direction to take, so the rotation stays
    /// zero and the rest of the level is still built.
    /// </summary>
    [Fact]
    public void A_path_of_one_point_builds_a_ball_facing_the_default_way()
    {
        var level = new TestLevelConfig { BallList = [TestLevelConfig.Ball(Vector3.Zero, 0, Vector3.Zero)] };
        using var game = GameHarness.Start(Config.With(level));
        game.Step();
        Assert.Equal(Vector3.Zero, game.Ball(0).rotation.AngleInEuler);
        Assert.Equal(5, game.Live(GameMatcher.TemporaryHolder).Count);
    }
}
