/*
 * Times two things over one small level built in a temporary directory: a whole frame, and a
 * single contact report between two resting balls. Run builds the world, plays it until it has
 * settled, checks that the row really overlaps, and only then hands out measurements. Between
 * frames KeepRolling has to be called, or the tied pair would come to rest and its rope would have
 * nothing to follow. The game's state hangs on the static Contexts.sharedInstance, which Build
 * sets and Run clears at the end, so two of these worlds cannot be alive at once.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Bench;

/// <summary>
/// Frames of a level whose balls rest touching one another in a row, two of them tied, while a tied pair
/// rolls back and forth elsewhere: the physics step reports every touching pair each step, the ropes are
/// placed every frame. After the first knocks have settled nothing here should allocate.
/// </summary>
public static class ContactBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int RowLength = 6;
    /// <summary>
    /// Centre-to-centre distance along x, giving a row from x = -3 to x = 1.5. It has to stay below
    /// a ball's diameter or neighbours stop touching, which the overlap check in Run would report.
    /// </summary>
    private const float Spacing = 0.9f;

    /// <summary>
    /// An iterator, so nothing is built until the caller starts enumerating, and the finally block
    /// runs when enumeration ends or is disposed.
    /// </summary>
    public static IEnumerable<Measure.Result> Run()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("brimble-bench-").FullName;
        try
        {
            var world = Build(dataDirectory);
            world.Loop.Frame(Dt);
            // 600 frames at 1/60 s are ten seconds of play, enough for the first knocks to die
            // down before anything is timed.
            for (int i = 0; i < 600; i++)
            {
                world.KeepRolling();
                world.Loop.Frame(Dt);
            }
            // Six balls in a row make five neighbouring pairs, so fewer than five overlaps means
            // the contact path would be timed without its contacts.
            int overlaps = world.Scene.Physics.OverlapCount;
            if (overlaps < RowLength - 1)
                throw new InvalidOperationException($"the row of balls does not touch ({overlaps} overlaps)");
            yield return Measure.Run($"frame, {RowLength} balls touching, tied pair rolling", 20_000, n =>
            {
                for (long i = 0; i < n; i++)
                {
                    world.KeepRolling();
                    world.Loop.Frame(Dt);
                }
            });
            if (!world.RopeAnimates)
                throw new InvalidOperationException("the rolling pair's rope did not animate during the benchmark");

            var contexts = Contexts.sharedInstance;
            var first = contexts.game.GetBallWithIndex(0)!;
            var second = contexts.game.GetBallWithIndex(1)!;
            int layer = first.collider.Collider.Layer;
            yield return Measure.Run("contact report between resting impacted balls", 1_000_000, n =>
            {
                // The flag is raised once for the batch and lowered afterwards, so the loop times
                // only the report and later frames do not inherit an impacted ball.
                first.isImpacted = true;
                for (long i = 0; i < n; i++)
                    BallContact.Report(contexts, first, layer, second.collider.Collider);
                first.isImpacted = false;
            });
        }
        finally
        {
            GameEngine.Clear();
            Contexts.sharedInstance = null;
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private sealed class World(GameScene game, GameEntity rolling, GameEntity rope)
    {
        public Scene Scene => game.Scene;
        public GameLoop Loop => game.Loop;
        public bool RopeAnimates => rope.ropeAnimation.Animate;

        /// <summary>Turns the tied pair round at the far end and starts it again from its start, so it never rests.</summary>
        public void KeepRolling()
        {
            // Looked up by rope index, so both ends of the rope are driven alike. Direction is
            // turned only at 1 or beyond; a ball that has stopped is simply set moving again.
            var tied = Contexts.sharedInstance.game.GetBallsWithRopeIndex(rolling.rope.Index);
            foreach (var ball in tied)
            {
                if (ball.ballPathPercentage.Value >= 1f)
                    ball.ballPathDirection.Value = false;
                if (!ball.isBallMoving)
                    ball.isBallMoving = true;
            }
        }
    }

    private static World Build(string dataDirectory)
    {
        var assets = GameAssets.Load(AssetsDirectory());
        var balls = new List<Ball>();
        for (int i = 0; i < RowLength; i++)
        {
            // Each ball gets a straight path of 3 units along z. Balls 2 and 3 (x = -1.2 and -0.3)
            // are the tied ones in the row, sharing rope index 1; the separate rolling pair uses
            // rope index 2.
            var start = new Vector3(-3f + i * Spacing, 0f, -4f);
            balls.Add(new Ball(start, i % 3, [start, start + new Vector3(0f, 0f, 3f)], false, 0f, 0f, i is 2 or 3, 1));
        }
        var left = new Vector3(-2f, 0f, 2f);
        var right = new Vector3(2f, 0f, 2f);
        balls.Add(new Ball(left, 0, [left, new Vector3(-3f, 0f, 6f)], false, 0f, 0f, true, 2));
        balls.Add(new Ball(right, 1, [right, new Vector3(3f, 0f, 6f)], false, 0f, 0f, true, 2));
        var level = new ScriptableLevelConfig
        {
            Name = "contacts-bench",
            Balls = balls,
            BallHolders = [new BallHolder(0), new BallHolder(1), new BallHolder(2)],
            Max = new Vector2(6f, 10f),
            MoveCount = 10,
        };
        // Only the level set is swapped; the remaining settings come from the loaded assets.
        var configs = GameConfigs.From(assets) with { LevelSet = new ScriptableLevelSetConfig { LevelConfigs = [level] } };

        var store = new PreferencesStore(dataDirectory);
        var contexts = new Contexts();
        Contexts.sharedInstance = contexts;
        Registry.Use(store, new FakeWallClock(0), new Random(1), contexts);
        var services = new GameServices { WallClock = new FakeWallClock(0), Haptics = new RecordingHapticService() };
        var game = GameScene.Build(configs, new FakeInputSource(), services);
        // The stage is set and one frame run before the lookups below, which throw if that frame
        // has not produced the ball and the rope.
        contexts.level.ReplaceLevelStage(Stage.GameStage);
        game.Loop.Frame(Dt);
        // The row takes indices 0 to 5, so index 6 is the first ball of the rolling pair.
        var rolling = contexts.game.GetBallWithIndex(RowLength) ?? throw new InvalidOperationException("no tied pair was built");
        var rope = contexts.game.GetRopeWithIndex(2) ?? throw new InvalidOperationException("no rope was built");
        return new World(game, rolling, rope);
    }

    private static string AssetsDirectory()
    {
        // Walks up from the output directory to the first ancestor whose assets folder also
        // contains the config folder; an assets folder without it is passed over.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, GameAssets.ConfigFolder)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets/config directory above " + AppContext.BaseDirectory);
    }
}
