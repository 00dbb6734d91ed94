namespace Brimble.Tests.Harness;

/// <summary>
/// The whole game without a window: a fresh shared root, a preferences store in a temporary directory,
/// a fake wall clock, a fake pointer and a seeded random source. Tap at a world point (projected through the
/// game camera and pressed through the real input path), step frames with a chosen dt, read components.
/// <code>
/// using var game = GameHarness.Start(config.With(level));   // first frame not yet run
/// game.Step();                                               // builds the level
/// game.TapWorld(game.Ball(0).position.Value); game.Step(30, 0.02f);
/// </code>
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float DefaultDt = 1f / 60f;
    public static readonly Vector2 DefaultScreenSize = new(1080f, 1920f);

    private GameHarness(GameScene scene, FakeInputSource input, FakeWallClock clock, string dataDirectory, Contexts contexts, GameServices services)
    {
        Services = services;
        GameScene = scene;
        Input = input;
        Clock = clock;
        DataDirectory = dataDirectory;
        Contexts = contexts;
    }

    public GameScene GameScene { get; }
    public FakeInputSource Input { get; }
    public FakeWallClock Clock { get; }
    public string DataDirectory { get; }
    public Contexts Contexts { get; }
    public GameServices Services { get; }
    public RecordingAnalyticsService Analytics => (RecordingAnalyticsService)Services.Analytics;
    public RecordingHapticService Haptics => (RecordingHapticService)Services.Haptics;
    public RecordingAdvertisementService? Ads => Services.Ads as RecordingAdvertisementService;
    public RecordingStoreService? Store => Services.Store as RecordingStoreService;

    public Scene Scene => GameScene.Scene;
    public GameController Controller => GameScene.Controller;
    public Camera Camera => GameScene.Camera;
    public GameContext Game => Contexts.game;
    public DataContext Data => Contexts.data;
    public LevelContext Level => Contexts.level;

    /// <summary>
    /// Builds the game. <paramref name="stage"/> replaces the first stage that start-up set (null keeps it),
    /// <paramref name="storedPreferences"/> is written to the store before the entry object wakes. The first
    /// frame has not run when this returns.
    /// </summary>
    public static GameHarness Start(GameConfigs configs, Stage? stage = Stage.GameStage, Vector2? screenSize = null,
        Action<PreferencesStore>? storedPreferences = null, Action<GameController>? configure = null, int seed = 7,
        IScreenshotService? screenshots = null, IAdvertisementService? ads = null, IStoreService? storeService = null)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "brimble-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        var store = new PreferencesStore(dataDirectory);
        storedPreferences?.Invoke(store);
        var clock = new FakeWallClock(new DateTime(2026, 1, 1, 12, 0, 0));
        GameRandom.Source = new Random(seed);
        var contexts = new Contexts();
        Contexts.sharedInstance = contexts;
        Registry.Use(store, clock, new Random(seed), contexts, TimeZoneInfo.Utc);
        var input = new FakeInputSource();
        var screen = screenSize ?? DefaultScreenSize;
        var services = new GameServices
        {
            WallClock = clock,
            Analytics = new RecordingAnalyticsService(),
            Haptics = new RecordingHapticService(),
            Screen = new ScreenMetrics(screen.X, screen.Y, 0f),
            Screenshots = screenshots,
            Ads = ads ?? new RecordingAdvertisementService(),
            Store = storeService ?? new RecordingStoreService(),
        };
        var scene = GameScene.Build(configs, input, services, configure: configure);
        if (stage is { } first)
            contexts.level.ReplaceLevelStage(first);
        return new GameHarness(scene, input, clock, dataDirectory, contexts, services);
    }

    /// <summary>The game built from the shipped files under assets/, as the desktop program loads them.</summary>
    public static GameHarness FromAssets(Stage? stage = Stage.GameStage, Action<PreferencesStore>? storedPreferences = null,
        Action<GameController>? configure = null) =>
        Start(GameConfigs.From(GameAssets.Load(AssetsDirectory())), stage, null, storedPreferences, configure);

    /// <summary>The repository's assets directory, found upward from the test binaries.</summary>
    public static string AssetsDirectory()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, GameAssets.ConfigFolder)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets/config directory above " + AppContext.BaseDirectory);
    }

    /// <summary>One frame that took <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt = DefaultDt) => GameScene.Loop.Frame(dt);

    public void Step(int frames = 1, float dt = DefaultDt)
    {
        for (int i = 0; i < frames; i++)
            Frame(dt);
    }

    /// <summary>
    /// Claims every booster the play panel is introducing and leaves its tutorial, so a level that
    /// introduces one can be played on; the introductions and tutorials have tests of their own.
    /// </summary>
    public void ClaimBoosterIntroductions()
    {
        var hud = GameScene.Gui.PlayPanel;
        for (int k = 0; k < hud.BoosterPanels.Length; k++)
        {
            if (!hud.BoosterPanels[k].ActiveInHierarchy)
                continue;
            hud.ClaimBooster(k);
            Step(40);
            Contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
            Step();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns how many frames that took; fails after <paramref name="limit"/>.</summary>
    public int StepUntil(Func<bool> done, float dt = DefaultDt, int limit = 3000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            Frame(dt);
            if (done())
                return frame;
        }
        throw new TimeoutException($"the awaited state did not come within {limit} frames");
    }

    /// <summary>Where a world point shows on the canvas (bottom-left origin).</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at the screen point of <paramref name="world"/> for one frame, then releases in the next.</summary>
    public void TapWorld(Vector3 world, float dt = DefaultDt)
    {
        Input.Press(ScreenPoint(world));
        Frame(dt);
        Input.Release();
    }

    /// <summary>Taps the centre of ball <paramref name="index"/> as the player would see it.</summary>
    public void TapBall(int index, float dt = DefaultDt) => TapWorld(Ball(index).position.Value + BallBehaviour.InnerBallOffset, dt);

    /// <summary>The ray a tap at <paramref name="world"/> casts from the camera.</summary>
    public Ray RayThrough(Vector3 world) => Camera.ScreenPointToRay(ScreenPoint(world));

    public GameEntity Ball(int index) => Game.GetBallWithIndex(index) ?? throw new InvalidOperationException($"no live ball {index}");

    public GameEntity Hole(int index) => Game.GetHoleWithIndex(index) ?? throw new InvalidOperationException($"no live hole {index}");

    public List<GameEntity> Live(IMatcher<GameEntity> matcher) =>
        [.. Game.GetGroup(GameMatcher.AllOf(matcher).NoneOf(GameMatcher.Destroyed)).GetEntities()];

    public Stage Stage => Level.levelStage.Stage;

    public void Dispose()
    {
        GameEngine.Clear();
        Contexts.sharedInstance = null;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
