/*
 * Times the shipped level with the most objects in two ways: the update systems alone, then the
 * complete loop frame around them. Build picks the level, starts the game on it, and switches off
 * the holes so that ball 0 can roll for as long as needed. Both cases use the same World, so the
 * second continues from wherever the first left the ball. KeepRolling must run before every frame,
 * and the static Contexts.sharedInstance ties the process to one such world at a time.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Bench;

/// <summary>The game's own frame: the shipped busiest level built, one ball rolling back and forth along its path.</summary>
public static class FrameBenchmarks
{
    private const float Dt = 1f / 60f;

    public static IEnumerable<Measure.Result> Run()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("brimble-bench-").FullName;
        try
        {
            var world = Build(dataDirectory);
            // Taken before the first case so that the check after it can tell whether the ball
            // moved at all.
            var start = world.Travelled;
            yield return Measure.Run($"UpdateSystems frame, {world.Balls} balls, one rolling", 20_000, n =>
            {
                for (long i = 0; i < n; i++)
                {
                    // The game loop is bypassed in this case, so the clock has to be advanced by
                    // hand before the systems read it.
                    world.Scene.Time.BeginFrame(Dt);
                    world.KeepRolling();
                    world.Controller.updateSystems.Execute();
                    // Cleanup follows Execute within the same frame; left out, whatever it clears
                    // would pile up from frame to frame.
                    world.Controller.updateSystems.Cleanup();
                }
            });
            if (world.Travelled == start)
                throw new InvalidOperationException("the ball did not roll during the frame benchmark");
            yield return Measure.Run("whole frame (fixed steps, update, late)", 20_000, n =>
            {
                for (long i = 0; i < n; i++)
                {
                    world.KeepRolling();
                    world.Loop.Frame(Dt);
                }
            });
        }
        finally
        {
            GameEngine.Clear();
            Contexts.sharedInstance = null;
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private sealed class World(GameScene game, GameEntity ball, int balls)
    {
        public Scene Scene => game.Scene;
        public GameLoop Loop => game.Loop;
        public GameController Controller => game.Controller;
        public int Balls => balls;
        /// <summary>
        /// A progress marker that is only compared for equality, so mixing a distance with a scaled
        /// path fraction does not matter.
        /// </summary>
        public float Travelled => ball.ballDistanceTraveled.Value + ball.ballPathPercentage.Value * 1000f;

        /// <summary>Turns the ball round at the far end and sends it out again from its start, so it never rests.</summary>
        public void KeepRolling()
        {
            // At 1 or beyond the direction flag is cleared to send the ball back. Once it has
            // stopped, setting it moving again is enough to start the next trip.
            var percentage = ball.ballPathPercentage.Value;
            if (percentage >= 1f)
                ball.ballPathDirection.Value = false;
            if (!ball.isBallMoving)
                ball.isBallMoving = true;
        }
    }

    private static World Build(string dataDirectory)
    {
        var assets = GameAssets.Load(AssetsDirectory());
        // Linear search for the largest Size. The strict comparison keeps the earliest level on a
        // tie.
        int busiest = 0;
        for (int i = 1; i < assets.LevelSet.LevelConfigs.Count; i++)
        {
            if (Size(assets.LevelSet.LevelConfigs[i]) > Size(assets.LevelSet.LevelConfigs[busiest]))
                busiest = i;
        }
        var store = new PreferencesStore(dataDirectory);
        // The level number goes into the store before the registry and scene are set up, so the
        // game opens on the level chosen above.
        store.SetInt(Registry.LevelNoKey, busiest);
        var contexts = new Contexts();
        Contexts.sharedInstance = contexts;
        Registry.Use(store, new FakeWallClock(0), new Random(1), contexts);
        var services = new GameServices { WallClock = new FakeWallClock(0), Haptics = new RecordingHapticService() };
        var game = GameScene.Build(GameConfigs.From(assets), new FakeInputSource(), services);
        contexts.level.ReplaceLevelStage(Stage.GameStage);
        // One frame is run before ball 0 is looked up; the lookup throws if that frame has not
        // produced it.
        game.Loop.Frame(Dt);
        var ball = contexts.game.GetBallWithIndex(0) ?? throw new InvalidOperationException("the busiest level has no ball 0");
        // The figure is for a ball rolling, not for captures: its path's holes stop catching anything.
        var colliders = new List<Collider>();
        foreach (var hole in contexts.game.GetGroup(GameMatcher.Hole).GetEntities())
            hole.view.IView.GetTransform().Owner.GetBehavioursInChildren(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        return new World(game, ball, assets.LevelSet.LevelConfigs[busiest].Balls.Count);
    }

    /// <summary>
    /// Balls, holes and holders are weighted equally; walls, obstacles and other parts do not count
    /// towards the choice.
    /// </summary>
    private static int Size(ILevelConfig level) => level.Balls.Count + level.Holes.Count + level.BallHolders.Count;

    private static string AssetsDirectory()
    {
        // Climbs from the output directory until an assets folder with the config folder inside is
        // found, and throws once the root has been passed.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, GameAssets.ConfigFolder)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets/config directory above " + AppContext.BaseDirectory);
    }
}
