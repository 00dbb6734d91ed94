using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// The window and its frame loop: read the pointer, run the engine's frame, play what its audio sources
/// ask for, then draw its scene and widgets into the fixed canvas and letterbox that into the window.
/// </summary>
public sealed class DesktopApp
{
    private const int TargetFps = 60;
    private const float FixedFrame = 1f / TargetFps;
    /// <summary>A scripted run goes on this long after its last step, so the step's effect is seen.</summary>
    private const double ScriptTail = 1.0;

    private readonly Options _options;

    public DesktopApp(Options options) => _options = options;

    public int Run()
    {
        var trace = new StartupTrace();
        PointerScript? script = null;
        if (_options.ScriptPath is string scriptPath)
        {
            try
            {
                script = PointerScript.Load(scriptPath);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Brimble: {e.Message}");
                return 2;
            }
        }

        if (PrepareDataFolder(out string dataDirectory) is not { } folderLock)
            return 1;
        using var heldFolder = folderLock;
        if (FontFile.Problem(FontSet.ShippedPath) is string fontProblem)
        {
            Console.Error.WriteLine($"Brimble: {fontProblem}");
            return 1;
        }
        // Raylib's log level is read by the rasterising workers too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Drawing the glyphs is CPU work: it runs on workers while the window opens, and only the atlases'
        // upload waits for the GL below.
        var rasterising = Task.Run(() => FontSet.Rasterise(FontSet.ShippedPath));
        var shapes = Task.Run(MeshLibrary.AssembleShapes);
        // The mouse's own connection to the X server is opened here, before the window library's, on this thread.
        IPointerSource pointer = script is null ? new MousePointer() : new ScriptedPointer(script);
        // The services are made, the files read and the scene built on a worker while this thread opens the
        // window and readies GL, fonts and meshes.
        var launching = Task.Run(() => trace.Alongside("assets, preferences, scene",
            () => Launch(dataDirectory, pointer, keyboard: script is null, _options.Development)));

        // No multisampling: the window only shows the canvas, scaled, and multisampling it would cost a software renderer dearly for nothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Canvas.Width / 2, Canvas.Height / 2, "Brimble");
        Raylib.SetTargetFPS(TargetFps);
        trace.Mark("window and GL");

        var canvas = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        FontSet fonts;
        try
        {
            fonts = new FontSet(rasterising.GetAwaiter().GetResult());
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Brimble: {e.Message}");
            Raylib.UnloadRenderTexture(canvas);
            Raylib.CloseWindow();
            return 1;
        }
        var uiShader = new UiShader();
        var present = new CanvasPresent();
        var painter = new UiPainter(fonts, uiShader);
        var meshes = new MeshLibrary(shapes.GetAwaiter().GetResult());
        var renderer = new BatchedSceneRenderer(meshes);
        var canvasFrame = new CanvasFrame(painter);
        var audio = new AudioOutput(Log.Info, AudioDeviceProbe.Worth());
        var sounds = new AudioSourcePlayer(audio);
        trace.Mark("canvas, fonts, meshes, audio");
        PipelineWarmUp.Draw(canvas, renderer, painter);
        trace.Mark("drawing readied");

        Launched launched;
        try
        {
            launched = launching.GetAwaiter().GetResult();
        }
        catch (AssetException e)
        {
            // A broken authored file stops the game before its first frame, saying which file and what.
            Console.Error.WriteLine($"Brimble: {e.Message}");
            uiShader.Dispose();
            present.Dispose();
            Release(audio, renderer, meshes, fonts, canvas);
            return 1;
        }
        var (game, overlays, input, screenshots) = launched;
        Action<UiPainter> drawOverlays = overlays.Draw;
        var scene = game.Scene;
        var loop = game.Loop;
        trace.Mark("waiting for assets and scene");

        // Scripted and counted runs step a fixed 1/60 s, so they play out the same on any machine.
        bool fixedStep = script is not null || _options.Frames is not null;
        double clock = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            float dt = fixedStep ? FixedFrame : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
            try
            {
                // The advertisement runs on real time, and its reward reaches this very frame.
                overlays.Update(fixedStep ? FixedFrame : Raylib.GetFrameTime());
            }
            catch (Exception e)
            {
                Log.Error(e, "advancing the advertisement");
            }
            input.Sample(clock);
            try
            {
                loop.Frame(dt);
                sounds.Update(scene);
            }
            catch (Exception e)
            {
                Log.Error(e, "running a frame");
            }
            clock += dt;

            try
            {
                // Only what changed since the last frame is drawn again; see CanvasFrame.
                canvasFrame.Draw(canvas, scene, renderer, drawOverlays);
            }
            catch (Exception e)
            {
                Log.Error(e, "drawing a frame");
            }
            screenshots.SaveWaiting(canvas);
            present.Present(canvas);
            if (frame == 1)
            {
                trace.Mark("first frame presented");
                trace.Report();
            }

            if (_options.Frames is int frames && frame >= frames)
                break;
            if (_options.Frames is null && script is not null && clock > script.Length + ScriptTail)
                break;
        }

        // A scripted run must be able to tell that its screenshot is missing.
        int exitCode = 0;
        if (_options.ScreenshotPath is string path && !CanvasImage.Save(canvas, path))
            exitCode = 1;

        (pointer as IDisposable)?.Dispose();
        uiShader.Dispose();
        present.Dispose();
        Release(audio, renderer, meshes, fonts, canvas);
        return exitCode;
    }

    private static void Release(AudioOutput audio, BatchedSceneRenderer renderer, MeshLibrary meshes, FontSet fonts, RenderTexture2D canvas)
    {
        audio.Dispose();
        renderer.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Finds the data folder, checks that it can hold the player's progress and takes it for this run. A
    /// problem (a file in its place, no right to write, another game already running there) is one line on
    /// the error output, and the caller exits 1: playing on would silently lose what the player earns.
    /// </summary>
    private static DataFolderLock? PrepareDataFolder(out string dataDirectory)
    {
        try
        {
            dataDirectory = DataDirectory.Resolve();
        }
        catch (InvalidOperationException e)
        {
            dataDirectory = "";
            Console.Error.WriteLine($"Brimble: {e.Message}");
            return null;
        }
        string? problem = DataFolderCheck.Prepare(dataDirectory);
        var folderLock = problem is null ? DataFolderLock.TryAcquire(dataDirectory, out problem) : null;
        if (folderLock is null)
            Console.Error.WriteLine($"Brimble: {problem}");
        return folderLock;
    }

    /// <summary>What the launch's worker hands back: the game and the services the frame loop uses.</summary>
    private sealed record Launched(GameScene Game, ServiceOverlays Overlays, EngineInput Input, CanvasScreenshots Screenshots);

    private static Launched Launch(string dataDirectory, IPointerSource pointer, bool keyboard, bool development)
    {
        var ads = new LocalAdvertisementService();
        var store = new LocalStoreService(dataDirectory);
        var overlays = new ServiceOverlays(ads, store);
        var input = new EngineInput(new OverlayPointer(pointer, overlays), keyboard);
        var screenshots = new CanvasScreenshots(Path.Combine(dataDirectory, "screenshots"));
        return new Launched(LaunchGame(dataDirectory, input, screenshots, ads, store, development), overlays, input, screenshots);
    }

    /// <summary>
    /// Loads the authored files, opens the player's stored preferences in the data directory and builds the
    /// game's scene with the desktop's own services.
    /// </summary>
    private static GameScene LaunchGame(string dataDirectory, IInputSource input, IScreenshotService screenshots,
        IAdvertisementService ads, IStoreService shop, bool development)
    {
        var services = new GameServices
        {
            WallClock = new SystemWallClock(),
            Analytics = new FileAnalyticsService(dataDirectory),
            Haptics = new LoggingHapticService(verbose: Verbose),
            Screen = ScreenMetrics.Canvas,
            Screenshots = screenshots,
            Ads = ads,
            Store = shop,
            Links = new SystemLinkService(),
        };
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // The store opens on this thread while the files are read on others.
        return GameScene.Launch(assets, () =>
        {
            var store = new PreferencesStore(dataDirectory);
            if (store.LoadProblem is string problem)
                Log.Warn($"stored preferences could not be read and were set aside ({problem}); starting afresh");
            return store;
        }, input, services, development ? DevelopmentBuild : null);
    }

    private static void DevelopmentBuild(GameController controller)
    {
        controller.developmentBuild = true;
        controller.showFps = true;
    }

    /// <summary>BRIMBLE_VERBOSE=1 adds the chatty lines (each haptic pulse) to the log.</summary>
    private static bool Verbose => Environment.GetEnvironmentVariable("BRIMBLE_VERBOSE") is { Length: > 0 } v && v != "0";
}
