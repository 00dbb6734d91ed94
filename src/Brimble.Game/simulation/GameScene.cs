namespace Brimble;

/// <summary>
/// The game's scene: the game camera, the camera target, the ground, the entry object that builds the
/// system groups (the camera must own the camera entity before any level sets its offset) and, last, the
/// canvas with the panels. The "Views" parent of the pooled objects is made with the system groups.
/// </summary>
public sealed class GameScene
{
    /// <summary>The camera looks toward +z, pitched down by this many degrees.</summary>
    public const float CameraPitch = 50f;
    /// <summary>How far the camera stands back from the origin along its view.</summary>
    public const float CameraDistance = 30f;

    public static readonly Color GroundColor = new(0.95f, 0.94f, 0.91f);
    public static readonly Color ChallengeGroundColor = new(0.93f, 0.9f, 0.97f);

    private GameScene(Scene scene, GameLoop loop, Templates templates, Camera camera, GameCameraBehaviour cameraRig,
        CameraTargetBehaviour cameraTarget, GroundBehaviour ground, GameController controller, GameGui gui)
    {
        Gui = gui;
        Scene = scene;
        Loop = loop;
        Templates = templates;
        Camera = camera;
        CameraRig = cameraRig;
        CameraTarget = cameraTarget;
        Ground = ground;
        Controller = controller;
    }

    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public Templates Templates { get; }
    public Camera Camera { get; }
    public GameCameraBehaviour CameraRig { get; }
    public CameraTargetBehaviour CameraTarget { get; }
    public GroundBehaviour Ground { get; }
    public GameController Controller { get; }
    /// <summary>The canvas with the panels, over the board.</summary>
    public GameGui Gui { get; }
    /// <summary>The bridge back from the advertisement network.</summary>
    public AnalyticsController Advertisements { get; private init; } = null!;
    /// <summary>The bridge back from the store.</summary>
    public PurchaseController Purchases { get; private init; } = null!;
    /// <summary>The debug options panel; null unless the game was started as a development build.</summary>
    public DebugOptionsPanel? DebugOptions { get; private init; }

    /// <summary>The camera's base position: it looks at the origin from <see cref="CameraDistance"/> away.</summary>
    public static Vector3 CameraBasePosition
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(CameraPitch, 0f, 0f));
            return -forward * CameraDistance;
        }
    }

    /// <summary>
    /// What the program does at launch: load the authored files (a broken one stops here with its file and
    /// problem named), open the player's preferences, then build the scene.
    /// </summary>
    public static GameScene Launch(string assetsDirectory, PreferencesStore store, IInputSource input, GameServices services,
        Action<GameController>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Launch(assetsDirectory, () => store, input, services, configure);
    }

    /// <summary>
    /// As <see cref="Launch(string, PreferencesStore, IInputSource, GameServices, Action{GameController})"/>, with the
    /// player's preferences opened by <paramref name="openStore"/> on this thread while the files are read on others.
    /// </summary>
    public static GameScene Launch(string assetsDirectory, Func<PreferencesStore> openStore, IInputSource input, GameServices services,
        Action<GameController>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(openStore);
        // The files are read on other threads while the preferences are opened and the world model made here:
        // reading touches neither the store nor the contexts nor the engine, and the two take about as long as
        // each other at launch.
        var loading = Task.Run(() => GameAssets.Load(assetsDirectory));
        try
        {
            Registry.Use(openStore(), services.WallClock, null, Contexts.sharedInstance);
        }
        catch
        {
            // Never leave the files being read behind a failure here.
            try
            {
                loading.Wait();
            }
            catch (AggregateException)
            {
                // The failure here is the one to report.
            }
            throw;
        }
        // A broken file's AssetException comes out as it is, not wrapped.
        var assets = loading.GetAwaiter().GetResult();
        return Build(GameConfigs.From(assets), input, services, configure: configure);
    }

    /// <summary>
    /// Builds the scene on the shared <see cref="Contexts"/> and makes it the engine scene the game's systems
    /// use. Open the stored preferences (<see cref="Registry.Use"/>) first: the entry object reads the
    /// level number when it wakes. <paramref name="configure"/> may set the entry object's flags before it wakes.
    /// </summary>
    public static GameScene Build(GameConfigs configs, IInputSource input, GameServices? services = null, GameTime? time = null,
        Action<GameController>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(configs);
        services ??= new GameServices();
        SystemFailures.Install();
        GameEngine.Services = services;
        var scene = new Scene(time);
        var templates = new Templates();
        GameTemplates.Register(templates, configs.Ball, configs.Hole);
        GameEngine.Scene = scene;
        GameEngine.Templates = templates;

        var cameraObject = scene.CreateObject("GameCamera");
        cameraObject.Transform.Position = CameraBasePosition;
        cameraObject.Transform.Rotation = EulerAngles.ToQuaternion(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddBehaviour(new Camera { ScreenWidth = Canvas.Width, ScreenHeight = Canvas.Height, OrthographicSize = GameCameraBehaviour.StartOrthoSize });
        scene.MainCamera = camera;
        var cameraRig = cameraObject.AddBehaviour(new GameCameraBehaviour { camera = camera });

        var cameraTarget = scene.CreateObject("CameraTarget").AddBehaviour(new CameraTargetBehaviour());

        var groundObject = scene.CreateObject("Ground");
        groundObject.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var normal = new Material("Ground", GroundColor);
        var renderer = groundObject.AddBehaviour(new MeshRenderer(MeshKind.Plane, normal));
        var ground = groundObject.AddBehaviour(new GroundBehaviour
        {
            meshRenderer = renderer,
            _materials = [normal, new Material("ChallengeGround", ChallengeGroundColor)],
        });

        var advertisements = scene.CreateObject("AnalyticsController").AddBehaviour(new AnalyticsController());
        var purchases = scene.CreateObject(PurchaseController.ObjectName).AddBehaviour(new PurchaseController());
        purchases.Owner.AddBehaviour(new PurchaseSolverBehaviour());

        var controller = new GameController
        {
            levelSetConfigs = configs.LevelSet,
            gameConfig = configs.Game,
            ballConfig = configs.Ball,
            ballHolderConfig = configs.BallHolder,
            holeConfig = configs.Hole,
            featureConfig = configs.Feature,
            challengeConfig = configs.Challenge,
            screenshotService = services.Screenshots,
        };
        configure?.Invoke(controller);
        scene.CreateObject("GameController").AddBehaviour(controller);
        var rewind = scene.CreateObject("RewindParticle");
        rewind.AddBehaviour(new RewindParticleBehaviour { particle = rewind.AddBehaviour(new ParticleSystem { Loop = true }) });
        // After the entry object: the panels read the start-up state when they wake, and the switcher
        // stores the play panel before the first frame builds a level.
        var gui = GameGui.Build(scene, configs.Boosters);
        purchases.Loading = gui.Find(ShopLayout.LoadingPath);
        purchases.pendingCover = gui.PurchaseCover;
        gui.Find(ShopLayout.RestorePath).GetBehaviour<Button>()!.AddListener(purchases.RestorePurchases);
        // Over every panel, so it can be reached from any screen.
        var debugOptions = controller.developmentOptions is { } options ? DebugOptionsLayout.Build(gui.Root.Owner, options, controller) : null;

        return new GameScene(scene, new GameLoop(scene, input), templates, camera, cameraRig, cameraTarget, ground, controller, gui)
        {
            Advertisements = advertisements,
            Purchases = purchases,
            DebugOptions = debugOptions,
        };
    }
}
