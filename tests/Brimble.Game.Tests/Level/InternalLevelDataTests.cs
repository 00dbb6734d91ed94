/*
 * Checks that InternalLevelData is an independent copy of a level config, that it numbers holes as
 * the authored config does, and that both the game and a LevelBehaviour can load it. Every test
 * starts from Source, which builds a fresh level on each call, so edits in one test cannot reach
 * another. The copy tests work on plain data, while the last two start a game harness and inspect
 * live entities or scene objects.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Mechanics;

namespace Brimble.Tests.Level;

public sealed class InternalLevelDataTests
{
    /// <summary>
    /// Holds at least one of each kind of piece, and the assertions below rely on its exact counts:
    /// three balls of which one has colour -1, three plain holes, and circles of two and four
    /// holes. Changing a list here means changing the expected ids and totals too.
    /// </summary>
    private static TestLevelConfig Source() => new()
    {
        Max = new Vector2(8f, 12f),
        Mid = new Vector2(0.5f, 1f),
        MaxY = 2f,
        HardLevel = true,
        LevelTime = 0f,
        MoveCount = 7,
        BallList =
        [
            TestLevelConfig.Ball(new(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-2f, 0f, 6f)),
            TestLevelConfig.Ball(new(2f, 0f, 0f), 1, new(2f, 0f, 0f), new(2f, 0f, 6f)),
            TestLevelConfig.Ball(new(0f, 0f, -2f), -1, new(0f, 0f, -2f), new(3f, 0f, -2f)),
        ],
        HoleList =
        [
            TestLevelConfig.Hole(new(-2f, 0f, 4f), 0), TestLevelConfig.Hole(new(2f, 0f, 4f), 1), TestLevelConfig.Hole(new(0f, 0f, 6f), 2),
        ],
        CircleList =
        [
            new Circle(new(-4f, 0f, 8f), 1.5f, 0f, [new CircleHole(0, false, 0, false, false), new CircleHole(1, true, 2, true, true)], 20f, false),
            new Circle(new(4f, 0f, 8f), 1.5f, 0f, [.. Enumerable.Range(0, 4).Select(i => new CircleHole(i, false, 0, false, false))], 20f, true),
        ],
        TimeWallList = [new TimeWall(new(0f, 0f, 2f), Vector3.Zero, 2f, true)],
        HolderList = [new BallHolder(0), new BallHolder(1)],
        Walls = [new Wall(true, 3, new(1f, 0f, 1f), 45f)],
        Portals = [new Portal(Vector3.Zero, Vector3.Zero, 1, true)],
    };

    [Fact]
    public void A_copy_reads_as_its_source_and_edits_of_the_copy_leave_the_source_alone()
    {
        var source = Source();
        ILevelConfig copy = new InternalLevelData(source);

        // Balls and circles carry nested collections, so they are compared by selected values and
        // counts; the other lists are compared element by element.
        Assert.Equal(source.Balls.Select(b => (b.Position, b.Index, b.SplinePoints.Count)), copy.Balls.Select(b => (b.Position, b.Index, b.SplinePoints.Count)));
        Assert.Equal(source.Holes, copy.Holes);
        Assert.Equal(source.TimeWalls, copy.TimeWalls);
        Assert.Equal(source.BallHolders, copy.BallHolders);
        Assert.Equal(source.Walls, copy.Walls);
        Assert.Equal(source.Portals, copy.Portals);
        Assert.Equal(source.Circles.Select(c => c.CircleHoles.Length), copy.Circles.Select(c => c.CircleHoles.Length));
        Assert.Equal((source.Max, source.Mid, source.MaxY, source.HardLevel, source.LevelTime, source.MoveCount),
            (copy.Max, copy.Mid, copy.MaxY, copy.HardLevel, copy.LevelTime, copy.MoveCount));

        // The three edits reach different depths: the hole list itself, a list inside a ball, and
        // an array inside a circle. A copy that shared any of these with its source would fail one
        // of the checks that follow.
        var data = (InternalLevelData)copy;
        data.holes.RemoveAt(0);
        data.balls[0].SplinePoints.Add(new Vector3(9f, 0f, 9f));
        data.circles[1].CircleHoles[0] = new CircleHole(5, false, 0, false, false);
        Assert.Equal(3, source.Holes.Count);
        Assert.Equal(2, source.Balls[0].SplinePoints.Count);
        Assert.Equal(0, source.Circles[1].CircleHoles[0].Index);
        Assert.Equal(2, copy.Holes.Count);
    }

    /// <summary>
    /// Plain holes take ids 0 to 2, the first circle 3 and 4, the second 5 to 8. Id 8 is therefore
    /// 8 - 3 - 2 = 3, the last hole of the second circle, and id 9 is one past the end.
    /// </summary>
    [Theory]
    // id -> colour, on a circle, closing count (3 holes, then circles of 2 and 4)
    [InlineData(1, 1, false, 0)]
    [InlineData(3, 0, true, 0)]
    [InlineData(4, 1, true, 2)]
    [InlineData(8, 3, true, 0)]
    [InlineData(9, 0, false, 0)]     // past every hole: an empty one
    public void Holes_are_numbered_plain_holes_first_then_circle_by_circle(int id, int colour, bool onCircle, int closeCount)
    {
        var hole = new InternalLevelData(Source()).GetHoleWithId(id);
        Assert.Equal((colour, onCircle, closeCount), (hole.Index, hole.OnCircle, hole.CloseCount));
        // A hole found on a circle reports a zero position, so callers cannot place it from this
        // value alone.
        if (onCircle)
            Assert.Equal(Vector3.Zero, hole.Position);
        // The authored config must give an equal hole for the same id, including the empty one
        // past the end; ids would otherwise change meaning once a level is copied.
        var authored = new ScriptableLevelConfig { Holes = Source().Holes, Circles = Source().Circles };
        Assert.Equal(authored.GetHoleWithId(id), hole);
    }

    [Fact]
    public void The_game_plays_a_copy_as_it_plays_its_source()
    {
        using var game = GameHarness.Start(MechanicsLevels.Config.With(new InternalLevelData(Source())));
        game.Frame();

        Assert.Equal(3, game.Live(GameMatcher.Ball).Count);
        // Circle holes become hole entities as well: three plain ones plus 2 + 4.
        Assert.Equal(3 + 6, game.Live(GameMatcher.Hole).Count);
        // Three balls are live but only two count towards the total, because the ball with colour
        // -1 is left out.
        Assert.Equal(2, game.Data.totalBallCount.Value);
        Assert.Equal(7, game.Data.levelMoveCount.Value);
        // The source has a level time of 0, which the game replaces with its default.
        Assert.Equal(LevelAdjustmentSystem.DefaultLevelTime, game.Game.levelTime.Time);
        Assert.Single(game.Live(GameMatcher.TimedWall));
    }

    [Fact]
    public void A_level_object_takes_a_copy_of_a_level_and_clears_the_pieces_under_it_but_nothing_else()
    {
        using var game = MechanicsLevels.Built(new TestLevelConfig());
        var level = game.Scene.CreateObject("Level").AddBehaviour(new LevelBehaviour());
        Assert.Equal(LevelBehaviour.DefaultMoveCount, level.moveCount);

        level.LoadInternalLevelData(Source());
        Assert.True(level._hardLevel);
        Assert.Equal(7, level.moveCount);
        Assert.Equal(2, level.ballHolders.Count);
        Assert.Equal(3, ((ILevelConfig)level.internalLevelData).Holes.Count);

        // Each piece gets its own child object under the level, so the check covers removal by the
        // kind of behaviour attached.
        var pieces = new List<SceneObject>();
        void Piece(string name, Behaviour view)
        {
            var piece = game.Scene.CreateObject(name, level.Owner);
            piece.AddBehaviour(view);
            pieces.Add(piece);
        }
        Piece("Ball", new BallBehaviour());
        Piece("Hole", new HoleBehaviour());
        Piece("Obstacle", new ObstacleBehaviour());
        Piece("Circle", new CircleHoleBehaviour());
        Piece("TimeWall", new TimedWallBehaviour());
        Piece("Blade", new MovingBladeBehaviour());
        var label = game.Scene.CreateObject("Label", level.Owner);
        label.AddBehaviour(new TextMesh { Text = "Level 1" });
        // An inactive child has to go too, so the search for pieces must not be limited to active
        // objects.
        var inactive = game.Scene.CreateObject("Hidden", level.Owner);
        inactive.AddBehaviour(new HoleBehaviour());
        inactive.SetActive(false);

        level.RemoveObjects();

        Assert.All(pieces, p => Assert.True(p.IsDestroyed, p.Name));
        Assert.True(inactive.IsDestroyed);
        Assert.False(label.IsDestroyed);
        Assert.False(level.Owner.IsDestroyed);
    }
}
