/*
 * Measures balls arriving at the holders at two scales. HolderFrames drives a hand-picked list of
 * systems over a made-up level, while GameFrames runs the full game on a shipped level and also
 * reports the frames between rebuilds separately. Both spawn an entity with CorrectBallEntered
 * every FramesPerBall frames instead of rolling balls into holes, and both restart a finished
 * level so that a run can be of any length. Each scripted world counts its completed levels, and
 * the benchmark throws if there were none, since its figure would then describe an idle scene.
 */
using System.Numerics;
using Brimble.Ecs;
using Brimble.Engine;

namespace Brimble.Bench;

/// <summary>
/// Per-frame cost of the holder area while balls keep arriving: seats promised and filled with a hop, parked
/// balls pulled and flown in, full holders leaving and the queue moving up, level after level.
/// </summary>
public static class HolderBenchmarks
{
    private const int HolderCount = 12;
    private const int SlotCount = 5;
    /// <summary>
    /// At 60 frames a second this is one ball every third of a second.
    /// </summary>
    private const int FramesPerBall = 20;
    private const float FrameTime = 1f / 60f;

    public static IEnumerable<Measure.Result> Run()
    {
        // Runs to completion before GameFrames is started, so the small world never overlaps with
        // the one that sets Contexts.sharedInstance.
        yield return HolderFrames();
        foreach (var result in GameFrames())
            yield return result;
    }

    /// <summary>
    /// Whole game frames on the shipped level with the most holders: balls arrive at the holders as the holes
    /// would send them, holders fill, leave and move up; a finished level is restarted and played again.
    /// </summary>
    private static IEnumerable<Measure.Result> GameFrames()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("brimble-bench-").FullName;
        try
        {
            var game = new GameWorld(dataDirectory);
            var all = Measure.Run("game frame, holders filling and leaving", 20_000, game.Frames, warmup: 5_000);
            if (game.Completed == 0)
                throw new InvalidOperationException("no level was completed during the game-frame benchmark");
            // The count goes into the name because rebuild cost is spread over the average: more
            // completed levels mean a dearer frame.
            yield return all with { Name = all.Name + $" [{game.Completed} levels, rebuilds included]" };
            // Clears what the first measurement gathered, so the second figure rests on the next
            // 20,000 frames alone.
            game.ResetSteady();
            game.Frames(20_000);
            // Built by hand rather than through Measure.Run, because Frames itself decides which
            // frames count. The cast keeps fractions of a byte per frame, which integer division
            // would drop.
            yield return new Measure.Result("  of which frames in play (no rebuild)", game.SteadyFrames,
                game.SteadyNanoseconds / game.SteadyFrames, (double)game.SteadyBytes / game.SteadyFrames);
        }
        finally
        {
            GameEngine.Clear();
            Contexts.sharedInstance = null;
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private sealed class GameWorld
    {
        private readonly GameScene _game;
        private readonly Contexts _contexts;
        private long _frame;
        /// <summary>
        /// Frames in play since the last restart. It starts high so that the first level, which
        /// follows no restart, counts as steady at once, and at half the maximum so that the
        /// increments have room before overflowing.
        /// </summary>
        private int _sinceRestart = int.MaxValue / 2;

        public int Completed { get; private set; }
        public long SteadyFrames { get; private set; }
        public double SteadyNanoseconds { get; private set; }
        public long SteadyBytes { get; private set; }

        public void ResetSteady() => (SteadyFrames, SteadyNanoseconds, SteadyBytes) = (0, 0, 0);

        public GameWorld(string dataDirectory)
        {
            var assets = GameAssets.Load(AssetsDirectory());
            // Finds the level with the most holders, the earliest one on a tie.
            int most = 0;
            for (int i = 1; i < assets.LevelSet.LevelConfigs.Count; i++)
                if (assets.LevelSet.LevelConfigs[i].BallHolders.Count > assets.LevelSet.LevelConfigs[most].BallHolders.Count)
                    most = i;
            var store = new PreferencesStore(dataDirectory);
            // Must be stored before the scene is built, since that is how the game is told which
            // level to open.
            store.SetInt(Registry.LevelNoKey, most);
            _contexts = new Contexts();
            Contexts.sharedInstance = _contexts;
            Registry.Use(store, new FakeWallClock(0), new Random(1), _contexts);
            // Analytics is replaced here because these runs finish many levels and would otherwise
            // keep producing events.
            var services = new GameServices { WallClock = new FakeWallClock(0), Haptics = new RecordingHapticService(), Analytics = new NullAnalytics() };
            _game = GameScene.Build(GameConfigs.From(assets), new FakeInputSource(), services);
            _contexts.level.ReplaceLevelStage(Stage.GameStage);
            _game.Loop.Frame(FrameTime);
        }

        /// <summary>
        /// Plays the given number of frames. Before each one it either restarts a finished level
        /// or, when due, sends a ball to the front holder; then it runs the frame and books its
        /// cost if the frame was steady. State carries over between calls, so warm-up and timed
        /// batches form one continuous game.
        /// </summary>
        public void Frames(long count)
        {
            for (long n = 0; n < count; n++)
            {
                // Read before the frame runs; the check after the frame reads the stage afresh,
                // because the frame may change it.
                var stage = _contexts.level.levelStage.Stage;
                if (stage == Stage.FinishComplete)
                {
                    Completed++;
                    // Play the same level again: the finished one moved the stored number on.
                    Registry.LevelNo -= 1;
                    // The number held in the data context is set to match the stored one before
                    // the restart is requested. If level 7 was finished and the store moved on to
                    // 8, both are back at 7 here.
                    _contexts.data.ReplaceLevelNumber(Registry.LevelNo);
                    _contexts.level.ReplaceLevelStage(Stage.Restart);
                    _sinceRestart = 0;
                }
                else if (stage == Stage.GameStage && _frame % FramesPerBall == 0 && _contexts.game.mainBallHolderEntity is { } head
                         && head.holderBallCount.Value < head.ballHolder.Count)
                {
                    _contexts.game.CreateEntity().AddCorrectBallEntered(head.ballHolder.ColorIndex, false);
                }
                _frame++;
                // Frames that neither finish nor build a level are the steady state.
                // (a restart tears down in one frame and builds in the next).
                bool steady = stage == Stage.GameStage && _sinceRestart++ >= 2;
                // Both readings are taken after the scripting above, so spawning and restarting
                // are not charged to the frame itself.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long ticks = System.Diagnostics.Stopwatch.GetTimestamp();
                _game.Loop.Frame(FrameTime);
                // The second stage check drops the frame in which a level ends. Time is read
                // before bytes, so the allocation query is not part of the timing.
                if (steady && _contexts.level.levelStage.Stage == Stage.GameStage)
                {
                    SteadyFrames++;
                    SteadyNanoseconds += System.Diagnostics.Stopwatch.GetElapsedTime(ticks).TotalNanoseconds;
                    SteadyBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                }
            }
        }
    }

    private static string AssetsDirectory()
    {
        // Searches upwards from the output directory for assets/config, so the benchmark can be
        // started from any working directory.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, GameAssets.ConfigFolder)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets/config directory above " + AppContext.BaseDirectory);
    }

    /// <summary>Drops every event: a recorder would grow its list over a long run.</summary>
    private sealed class NullAnalytics : IAnalyticsService
    {
        public void ResourceFlow(ResourceFlowType flow, string currency, int amount, int finalAmount, string itemType, string itemId, ResourceFlowReason reason) { }
        public void DesignEvent(string name, DesignDimensions? dimensions = null) { }
        public void LevelStarted(int levelNumber) { }
        public void LevelCompleted() { }
        public void LevelFailed(string reason, float value) { }
        public void TutorialStepStarted(int step) { }
        public void TutorialStepCompleted() { }
        public void MainMenuLoaded() { }
        public void RewardedSuggested(string placement) { }
    }

    private static Measure.Result HolderFrames()
    {
        var world = new World();
        // World.Frames is passed directly, so its level count also covers the levels played during
        // warm-up, not just the timed ones.
        var result = Measure.Run("holder area frame (12 holders, 5 slots)", 200_000, world.Frames, warmup: 20_000);
        // A level that fails never reaches the departures and move-ups this is meant to measure.
        if (world.Failed > 0 || world.Completed == 0)
            throw new InvalidOperationException($"the scripted levels went wrong: {world.Completed} completed, {world.Failed} failed");
        return result with { Name = result.Name + $" [{world.Completed} levels]" };
    }

    /// <summary>
    /// A holder area without the rest of the game: its own contexts, scene and systems, with levels
    /// built from entities directly. Build and Teardown alternate for as long as Frames runs, while
    /// the scene objects, systems and ball order are made once and reused.
    /// </summary>
    private sealed class World
    {
        private readonly Contexts _contexts = new();
        private readonly Scene _scene = new();
        private readonly Level _level = new();
        private readonly Systems _systems = new();
        /// <summary>
        /// Seat transforms for each holder, created once in the constructor and attached again to
        /// the new holder entities of every level.
        /// </summary>
        private readonly HolderData[] _seats = new HolderData[HolderCount];
        private readonly int[] _order;
        private readonly IGroup<GameEntity> _leftovers;
        /// <summary>
        /// Reused by Teardown, so that listing the leftovers does not need a new list for each
        /// level.
        /// </summary>
        private readonly List<GameEntity> _buffer = [];
        /// <summary>
        /// Position in _order of the next ball to send; it goes back to 0 with each new level.
        /// </summary>
        private int _next;
        private long _frame;

        public int Completed { get; private set; }
        public int Failed { get; private set; }

        public World()
        {
            for (int i = 0; i < HolderCount; i++)
            {
                // Colours run 0, 1, 2, 0 and so on, so neighbouring holders differ, which is what
                // makes BallOrder park a ball for each next holder.
                _level.Holders.Add(new BallHolder(i % 3));
                var root = _scene.CreateObject("holder" + i);
                _seats[i] = new HolderData { Parent = root.Transform };
                for (int s = 0; s < 3; s++)
                {
                    var seat = root.CreateChild("seat" + s);
                    // The three seats sit at x = -1, 0 and 1 relative to the holder.
                    seat.Transform.LocalPosition = new Vector3(s - 1, 0, 0);
                    _seats[i].holderTransforms.Add(seat);
                }
            }
            // Has to follow the loop above, because it reads the holder colours from _level.
            _order = BallOrder();
            _contexts.config.SetLevelConfig(_level);
            _contexts.config.SetGameConfig(new Game());
            _contexts.level.SetLevelStage(Stage.GameStage);
            _contexts.data.SetFailReason(LevelFail.SlotsFull);
            _contexts.data.SetEarningEntity(0);
            // Matches the SlotCount slots that Build creates empty.
            _contexts.data.SetEmptyCountChange(SlotCount);
            // The same 100 as Level.MoveCount, well above zero so that the move-count check does
            // not end a level early.
            _contexts.data.SetLevelMoveCount(100);

            var time = _scene.Time;
            // This list stands in for the game's full set of systems, so a system that the holder
            // area comes to depend on must be added here too, or the scripted levels may no longer
            // complete. GameCleanupSystems is the one Teardown counts on when it calls Cleanup.
            _systems.Add(new DoMoveSystem(_contexts, _scene));
            _systems.Add(new OnHolderMovedSystem(_contexts));
            _systems.Add(new OnTempHolderMovedSystem(_contexts));
            _systems.Add(new InitialBallMovementSystem(_contexts, time));
            _systems.Add(new MoveHolderBallSystem(_contexts, time));
            _systems.Add(new OnAnyBallEnteredHoleSystem(_contexts));
            _systems.Add(new BallCollectSystem(_contexts));
            _systems.Add(new OnHolderBallCountChangeSystem(_contexts));
            _systems.Add(new OnMainHolderChangeSystem(_contexts));
            _systems.Add(new OnAdditionalHolderChangeSystem(_contexts));
            _systems.Add(new OnHolderFullSystem(_contexts));
            _systems.Add(new EmptyTemporaryHolderCountChangedSystem(_contexts));
            _systems.Add(new CheckForMoveCountFailSystem(_contexts));
            _systems.Add(new GameCleanupSystems(_contexts));
            // Covers the four kinds of entity that may outlive a level. A new kind that stays
            // behind must be added, or it would collect from level to level.
            _leftovers = _contexts.game.GetGroup(GameMatcher.AnyOf(GameMatcher.BallHolder, GameMatcher.HolderBall,
                GameMatcher.TemporaryHolder, GameMatcher.Particle));
            Build();
        }

        /// <summary>Each holder's colour in turn; a ball for the next holder comes first and waits in a slot.</summary>
        private int[] BallOrder()
        {
            // With colours 0, 1, 2 repeating, the order starts 1, 0, 0, 0, then 2, 1, 1, then 0,
            // 2, 2. The leading 1 arrives while holder 0 is in front and has to wait in a slot.
            var order = new List<int>();
            int parkedForNext = 0;
            for (int i = 0; i < HolderCount; i++)
            {
                // A holder takes three balls, less the one already parked for it: three for the
                // first holder, two for the others. The total stays at 12 x 3 = 36, so a level
                // needs at least 35 x 20 = 700 frames to send them all.
                int own = 3 - parkedForNext;
                parkedForNext = 0;
                // The last holder has no successor, so nothing is parked while it fills and no
                // ball is left over at the end.
                if (i + 1 < HolderCount && _level.Holders[i + 1].ColorIndex != _level.Holders[i].ColorIndex)
                {
                    order.Add(_level.Holders[i + 1].ColorIndex);
                    parkedForNext = 1;
                }
                for (int b = 0; b < own; b++)
                    order.Add(_level.Holders[i].ColorIndex);
            }
            return order.ToArray();
        }

        private void Build()
        {
            var game = _contexts.game;
            for (int i = 0; i < HolderCount; i++)
            {
                var holder = game.CreateEntity();
                // The capacity of 3 has to agree with the three seats made in the constructor and
                // with the count used in BallOrder.
                holder.AddBallHolder(i, 3, _level.Holders[i].ColorIndex);
                holder.AddHolderBallCount(0);
                holder.AddBallHolderPlacedBallCount(0);
                holder.AddPosition(new Vector3(HolderQueueLayout.PlaceX(0, i), 0, -8));
                holder.AddHolderBallPositions(_seats[i]);
                // Only the first holder starts as the main one; the systems move the role along as
                // holders leave.
                holder.isMainBallHolder = i == 0;
            }
            for (int i = 0; i < SlotCount; i++)
            {
                var slot = game.CreateEntity();
                slot.AddTemporaryHolder(i);
                // Five slots at x = -4, -2, 0, 2 and 4, behind the holders.
                slot.AddPosition(new Vector3(-4 + 2 * i, 0, -12));
                slot.isEmpty = true;
            }
            // Set after the entities exist. It also takes the stage back from the finished or
            // failed state, without which Frames would tear the new level down again after one
            // frame.
            _contexts.level.ReplaceLevelStage(Stage.GameStage);
            _next = 0;
        }

        private void Teardown()
        {
            // Entities are only flagged here; the cleanup pass below has to run before Build, so
            // that old holders and slots are not mixed with new ones bearing the same indices.
            foreach (var entity in _leftovers.GetEntities(_buffer))
                entity.isDestroyed = true;
            _systems.Cleanup();
        }

        /// <summary>
        /// Each pass advances the clock, sends a ball if one is due, runs the systems and their
        /// cleanup, and then looks at the stage. The level is swapped between frames, never while
        /// systems are executing.
        /// </summary>
        public void Frames(long count)
        {
            for (long n = 0; n < count; n++)
            {
                _scene.Time.BeginFrame(FrameTime);
                // The frame count is not reset per level, so the sending rhythm runs on across
                // rebuilds. Once all 36 balls are out, nothing more is sent and the frames just
                // let the last moves finish.
                if (_frame++ % FramesPerBall == 0 && _next < _order.Length)
                    _contexts.game.CreateEntity().AddCorrectBallEntered(_order[_next++], false);
                _systems.Execute();
                _systems.Cleanup();
                var stage = _contexts.level.levelStage.Stage;
                // Leaving GameStage ends the level. FinishComplete is the only success; another
                // stage counts as a failure, which makes HolderFrames throw.
                if (stage != Stage.GameStage)
                {
                    if (stage == Stage.FinishComplete) Completed++;
                    else Failed++;
                    Teardown();
                    Build();
                }
            }
        }
    }

    /// <summary>
    /// A level with holders and nothing else. The lists that stay empty keep the systems under test
    /// from finding other objects to work on.
    /// </summary>
    private sealed class Level : ILevelConfig
    {
        public readonly List<BallHolder> Holders = [];
        public IReadOnlyList<Obstacle> Obstacles => [];
        public IReadOnlyList<TimeWall> TimeWalls => [];
        public IReadOnlyList<Painter> Painters => [];
        public IReadOnlyList<Multiplier> Multipliers => [];
        public IReadOnlyList<Jumper> Jumpers => [];
        public IReadOnlyList<Jumper> DirectionChangers => [];
        public IReadOnlyList<MovingBlade> MovingBlades => [];
        public IReadOnlyList<Ball> Balls => [];
        public IReadOnlyList<Hole> Holes => [];
        public IReadOnlyList<GlassTube> GlassTubes => [];
        public IReadOnlyList<Wall> Walls => [];
        public IReadOnlyList<Circle> Circles => [];
        public IReadOnlyList<Portal> Portals => [];
        public Vector2 Max => new(10, 10);
        public Vector2 Mid => Vector2.Zero;
        public float MaxY => 0;
        public bool HardLevel => false;
        public float LevelTime => 0;
        public IReadOnlyList<Portal> Vacuums => [];
        /// <summary>
        /// There are no holes to find, so a system that asks for one fails loudly instead of
        /// working on made-up data.
        /// </summary>
        public Hole GetHoleWithId(int id) => throw new NotSupportedException();
        public int MoveCount => 100;
        public IReadOnlyList<BallHolder> BallHolders => Holders;
    }

    /// <summary>
    /// Fixed settings for the systems, in place of loaded assets, so this case needs no files.
    /// </summary>
    private sealed class Game : IGameConfig
    {
        public float CameraSpeed => 1;
        public int LifeRefreshRate => 1800;
        public int InterstitialRefreshRate => 0;
        public int InterstitialRefreshRateAfter50 => 0;
        public int InterstitialStartLevel => 0;
        public int InterstitialLevelRate => 0;
        public int InterstitialLevelRateAfter50 => 0;
        public int LevelCoinReward => 25;
        public Color ActiveTextColor => Color.White;
        public Color InactiveTextColor => Color.White;
        public Color PositiveTextColor => Color.White;
        public Color NegativeTextColor => Color.White;
        public int WallLayerMask => 0;
        public int GroundLayerMask => 0;
        public IReadOnlyList<Sprite> IncrementalButtonSprites => [];
        /// <summary>
        /// Initialised once, unlike the computed properties above, so reading it during a frame
        /// does not create a curve. It rises from 0 to 1 at the halfway point and returns to 0,
        /// which gives the hop its shape.
        /// </summary>
        public AnimationCurve BallInitialMovementCurve { get; } = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    }
}
