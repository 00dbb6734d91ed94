using System.Collections;
using System.Globalization;

namespace Brimble;

/// <summary>
/// The entry object that owns the game loop. When it is made it stores the configuration in the Config
/// context, builds the three system groups on the shared root and initialises them; then it runs
/// <see cref="UpdateSystems"/> every frame, <see cref="FixUpdateSystems"/> every physics step and
/// <see cref="LateUpdateSystems"/> after the frame's other work.
/// </summary>
public sealed class GameController : Behaviour
{
    public const int TargetFrameRate = 60;
    public const float ScreenshotWait = 0.5f;
    public const int ScreenshotWaits = 4;

    private UpdateSystems _updateSystem = null!;
    private FixUpdateSystems _fixUpdateSystem = null!;
    private LateUpdateSystems _lateUpdateSystem = null!;

    public ILevelSetConfig levelSetConfigs = null!;
    public IGameConfig gameConfig = null!;
    public IBallConfig ballConfig = null!;
    public IBallHolderConfig ballHolderConfig = null!;
    public IHoleConfig holeConfig = null!;
    public IFeatureConfig featureConfig = null!;
    public IChallengeConfig challengeConfig = null!;
    public Text? fpsText;

    private float _avgFps;
    private int _frameCount;

    public bool developmentBuild;
    public bool showFps;

    private Contexts _contexts = null!;

    /// <summary>The options the debug options panel offers; only a development build has them.</summary>
    public DevelopmentOptions? developmentOptions { get; private set; }

    /// <summary>Takes the development screenshots; without one, K captures nothing and the number stays.</summary>
    public IScreenshotService? screenshotService;

    /// <summary>Runs before every other behaviour of a phase: the rules come first in the frame.</summary>
    public override int ExecutionOrder => -1000;

    public int _screenShotIndex
    {
        get => Registry.ScreenshotIndex;
        set => Registry.ScreenshotIndex = value;
    }

    public UpdateSystems updateSystems => _updateSystem;

    public FixUpdateSystems fixUpdateSystems => _fixUpdateSystem;

    public LateUpdateSystems lateUpdateSystems => _lateUpdateSystem;

    /// <summary>The frame rate the desktop loop aims at.</summary>
    public int targetFrameRate { get; private set; }

    protected override void Awake()
    {
        targetFrameRate = TargetFrameRate;
        // The panel itself is laid out with the other widgets, once the canvas exists.
        if (developmentBuild)
            developmentOptions = new DevelopmentOptions(Contexts.sharedInstance);
        fpsText?.Owner.SetActive(showFps);
        _contexts = Contexts.sharedInstance;

        var config = _contexts.config;
        config.SetLevelSetConfig(levelSetConfigs);
        config.SetLevelConfig(levelSetConfigs.GetLevelConfig(Registry.LevelNo));
        config.SetGameConfig(gameConfig);
        config.SetHoleConfig(holeConfig);
        config.SetBallConfig(ballConfig);
        config.SetBallHolderConfig(ballHolderConfig);
        config.SetFeatureConfig(featureConfig);
        config.SetChallengeConfig(challengeConfig);

        _updateSystem = new UpdateSystems(Contexts.sharedInstance);
        _fixUpdateSystem = new FixUpdateSystems(Contexts.sharedInstance);
        _lateUpdateSystem = new LateUpdateSystems(Contexts.sharedInstance);

        _updateSystem.Initialize();
        _fixUpdateSystem.Initialize();
        _lateUpdateSystem.Initialize();
    }

    protected override void Update()
    {
        _updateSystem.Execute();
        _updateSystem.Cleanup();

        if (developmentBuild)
            ShowFrameRate(Scene.Time.DeltaTime);

        if (Scene.Input.KeyDown(Key.K))
            Scene.Routines.Start(TakeScreenShots(true));
    }

    private void ShowFrameRate(float dt)
    {
        if (dt <= 0f)
            return;
        float fps = 1f / dt;
        _avgFps = (_avgFps * _frameCount + fps) / (_frameCount + 1);
        _frameCount++;
        if (fpsText is not null)
            fpsText.Value = "Fps: " + fps.ToString("0", CultureInfo.InvariantCulture) + " Avg Fps: " + _avgFps.ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        _fixUpdateSystem.Execute();
        _fixUpdateSystem.Cleanup();
    }

    protected override void LateUpdate()
    {
        _lateUpdateSystem.Execute();
        _lateUpdateSystem.Cleanup();
    }

    /// <summary>Waits two seconds of game time (the screen settles), then takes one screenshot.</summary>
    public IEnumerator TakeScreenShots(bool portrait)
    {
        for (int i = 0; i < ScreenshotWaits; i++)
            yield return new WaitSeconds(ScreenshotWait);
        SetAndTakeScreenShot((int)Canvas.Width, (int)Canvas.Height, portrait);
    }

    /// <summary>Asks the screenshot service for a picture; the stored number rises only once a file was saved.</summary>
    public void SetAndTakeScreenShot(int width, int height, bool portrait)
    {
        if (screenshotService is null)
        {
            Log.Warn("No screenshot service is set: nothing was captured and the screenshot number stays.");
            return;
        }
        screenshotService.Capture(_screenShotIndex, portrait, saved =>
        {
            if (saved)
                _screenShotIndex++;
            else
                Log.Warn("The screenshot could not be saved; the screenshot number stays.");
        });
    }
}
