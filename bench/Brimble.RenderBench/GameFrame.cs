using System.Diagnostics;
using System.Numerics;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// The real game in the bench's window: the shipped assets built by the game's own scene and level
/// builder, advanced by its frame loop and drawn the way the program draws it (scene, world texts,
/// widgets into the 1080x1920 canvas, then letterboxed into the window). Each frame is timed in its
/// phases and its managed allocations counted.
/// </summary>
public sealed class GameFrame : IDisposable
{
    public const float Dt = 1f / 60f;
    private static readonly Color Background = CanvasFrame.Background;

    private readonly string _dataDirectory;
    private readonly GameScene _game;
    private readonly FakeWallClock _clock = new(1_000_000);
    // Frames drawn whole and frames drawn by damaged areas each keep a canvas of their own, so that the
    // areas always go over the frame they were worked out against, however the bench takes turns.
    private readonly RenderTexture2D _wholeCanvas, _trackedCanvas;
    private RenderTexture2D _canvas;
    // Likewise the drawers: each keeps the damage of the last frame it drew.
    private readonly CanvasFrame _frame, _wholeFrame, _plainFrame;
    private readonly CanvasPresent _present;
    private readonly FontSet _fonts = FontSet.LoadShipped();
    private readonly SceneCollector _collector = new();
    private readonly RenderList _list = new();
    private readonly UiShader _uiShader = new();
    private readonly UiPainter _painter;
    private readonly UiRenderer _ui;
    private readonly WorldTextPainter _worldTexts;
    private readonly UiPainter _plainPainter;
    private readonly UiRenderer _plainUi;
    private readonly WorldTextPainter _plainWorldTexts;
    private readonly FakeInputSource _input = new();
    private GameEntity? _rolling;

    /// <summary>
    /// One frame in stopwatch ticks, and the bytes it allocated on this thread. <see cref="Whole"/> is the
    /// frame from start to the finished present. The phases are only set in a split frame, which waits for
    /// the GL to finish after each of them; a plain frame, as the game runs it, has them 0. Prepare is the
    /// scene collected, the widgets recorded and both marked for damage; Scene and Ui the drawing of each.
    /// </summary>
    public readonly record struct Times(long Simulation, long Prepare, long Scene, long Ui, long Present, long Allocated, long SimulationAllocated, long Whole)
    {
        public long Draw => Prepare + Scene + Ui;
    }

    /// <param name="level">Index in the level set of the level to open.</param>
    /// <param name="stage">Where the game stands once built.</param>
    /// <param name="hearts">Hearts the player has; fewer than five and the counter shows the refill countdown.</param>
    public GameFrame(int level, Stage stage, int hearts)
    {
        _dataDirectory = Directory.CreateTempSubdirectory("brimble-renderbench-").FullName;
        var assets = GameAssets.Load(AssetsDirectory());
        var store = new PreferencesStore(_dataDirectory);
        store.SetInt(Registry.LevelNoKey, level);
        store.SetInt(Registry.HeartCountKey, hearts);
        var contexts = new Contexts();
        Contexts.sharedInstance = contexts;
        Registry.Use(store, _clock, new Random(1), contexts);
        Registry.LastHeartGivenTime = _clock.Now;
        Registry.MainMenuShowed = true;
        var services = new GameServices { WallClock = _clock, Haptics = new NoHaptics() };
        _game = GameScene.Build(GameConfigs.From(assets), _input, services);
        contexts.level.ReplaceLevelStage(stage);
        _wholeCanvas = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        _trackedCanvas = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        _canvas = _wholeCanvas;
        _present = new CanvasPresent();
        Raylib.SetTextureFilter(_wholeCanvas.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_trackedCanvas.Texture, TextureFilter.Bilinear);
        _painter = new UiPainter(_fonts, _uiShader);
        _ui = new UiRenderer(_painter);
        _worldTexts = new WorldTextPainter(_painter);
        _plainPainter = new UiPainter(_fonts);
        _plainUi = new UiRenderer(_plainPainter);
        _plainWorldTexts = new WorldTextPainter(_plainPainter);
        _frame = new CanvasFrame(_painter);
        _wholeFrame = new CanvasFrame(_painter) { TracksDamage = false };
        _plainFrame = new CanvasFrame(_plainPainter);
        Meshes = new MeshLibrary();
    }

    public MeshLibrary Meshes { get; }

    /// <summary>Widgets drawn with Raylib's own shapes only, as the pixels the widget shader must match.</summary>
    public bool PlainWidgets { get; set; }

    /// <summary>
    /// Frames redraw only what changed since the last, as the game draws them (with a renderer that can
    /// draw an area); off, each is drawn whole. The two kinds keep canvases of their own.
    /// </summary>
    public bool TracksDamage { get; set; }

    /// <summary>The frame drawer the next frames use, and with it the damage worked out for the last.</summary>
    public CanvasFrame CanvasFrame => PlainWidgets ? _plainFrame : TracksDamage ? _frame : _wholeFrame;

    /// <summary>Drawn over the game's own widgets, in the same pass.</summary>
    public Action<UiPainter>? ExtraWidgets { get; set; }

    /// <summary>Frames only advance the game, drawing nothing: a quicker hunt for the simulation's garbage.</summary>
    public static bool SimulateOnly { get; set; }
    public GameScene Game => _game;
    public Contexts Contexts => Contexts.sharedInstance!;

    /// <summary>Presses and releases the widget at <paramref name="path"/> (under the canvas) as a player's tap, a frame each.</summary>
    public void Tap(string path)
    {
        var gui = _game.Gui;
        if (!gui.Find(path).ActiveInHierarchy)
            throw new InvalidOperationException($"'{path}' is not on screen to tap");
        _input.Press(gui.CentreOf(path));
        Advance();
        _input.Release();
        Advance();
    }

    /// <summary>Puts a finger down on the canvas at <paramref name="point"/> (units, from the bottom left) until <see cref="Lift"/>.</summary>
    public void Touch(Vector2 point) => _input.Press(point);

    public void Lift() => _input.Release();

    /// <summary>The last frame drawn whole into <paramref name="target"/>, from what it prepared, whatever was damaged.</summary>
    public void DrawWholeInto(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        CanvasFrame.DrawWhole();
        Raylib.EndTextureMode();
    }

    /// <summary>Runs the game one frame without drawing it.</summary>
    public void Advance()
    {
        _clock.Advance(Dt);
        _game.Loop.Frame(Dt);
    }

    /// <summary>The level in the set with the most balls, holes and holders: the one that costs most to draw.</summary>
    public static (int Index, string Name) Busiest()
    {
        var levels = GameAssets.Load(AssetsDirectory()).LevelSet.LevelConfigs;
        int busiest = 0;
        for (int i = 1; i < levels.Count; i++)
            if (Size(levels[i]) > Size(levels[busiest]))
                busiest = i;
        return (busiest, $"level {busiest + 1} ({levels[busiest].Balls.Count} balls, {levels[busiest].Holes.Count} holes, {levels[busiest].BallHolders.Count} holders)");
    }

    private static int Size(ILevelConfig level) => level.Balls.Count + level.Holes.Count + level.BallHolders.Count;

    /// <summary>
    /// From now on one ball of the level rolls out along its path and back for ever, its path's holes
    /// catching nothing, so every frame has motion to simulate and draw.
    /// </summary>
    public void KeepOneBallRolling()
    {
        var ball = Contexts.game.GetBallWithIndex(0) ?? throw new InvalidOperationException("the level has no ball 0");
        var colliders = new List<Collider>();
        foreach (var hole in Contexts.game.GetGroup(GameMatcher.Hole).GetEntities())
            hole.view.IView.GetTransform().Owner.GetBehavioursInChildren(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        _rolling = ball;
    }

    /// <summary>
    /// Runs and draws one frame. The game never waits for the GL between its phases, so neither does a
    /// plain frame: the drawing of the canvas is rasterised while the present is set up, and the one wait is
    /// at the end. A <paramref name="split"/> frame waits after every phase to time each on its own, which
    /// forces extra rasterisation passes, so its phases add up to more than a plain frame.
    /// </summary>
    public Times Frame(ISceneRenderer renderer, bool advance = true, bool split = false)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (advance)
        {
            if (_rolling is { } ball)
            {
                if (ball.ballPathPercentage.Value >= 1f)
                    ball.ballPathDirection.Value = false;
                if (!ball.isBallMoving)
                    ball.isBallMoving = true;
            }
            _clock.Advance(Dt);
            _game.Loop.Frame(Dt);
        }
        long simulated = Stopwatch.GetTimestamp();
        long simulationAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (SimulateOnly)
            return new Times(simulated - start, 0, 0, 0, 0, simulationAllocated, simulationAllocated, simulated - start);
        var frame = CanvasFrame;
        frame.TracksDamage = TracksDamage;
        _canvas = TracksDamage ? _trackedCanvas : _wholeCanvas;
        if (!split)
        {
            // Exactly the game's own drawing of a frame.
            frame.Draw(_canvas, _game.Scene, renderer, ExtraWidgets);
            Present();
            GlFinish();
            long done = Stopwatch.GetTimestamp();
            return new Times(simulated - start, 0, 0, 0, 0, GC.GetAllocatedBytesForCurrentThread() - allocated, simulationAllocated, done - start);
        }
        frame.Prepare(_game.Scene, renderer, ExtraWidgets);
        long prepared = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(_canvas);
        frame.DrawScene();
        GlFinish();
        long scene = Stopwatch.GetTimestamp();
        frame.DrawWidgets();
        Raylib.EndTextureMode();
        GlFinish();
        long drawn = Stopwatch.GetTimestamp();
        Present();
        GlFinish();
        long presented = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return new Times(simulated - start, prepared - simulated, scene - prepared, drawn - scene, presented - drawn, bytes, simulationAllocated, presented - start);
    }

    /// <summary>The canvas letterboxed into the window, and the swap.</summary>
    private void Present() => _present.Present(_canvas);

    public RenderTexture2D CanvasTexture => _canvas;
    public static void Finish() => GlFinish();

    /// <summary>Collects the scene into <see cref="List"/> without drawing anything; its camera.</summary>
    public Camera3D Collect()
    {
        _collector.Collect(_game.Scene, _list);
        return SceneCollector.CameraOf(_game.Scene);
    }

    /// <summary>The render list and camera of the last frame drawn.</summary>
    public RenderList List => _list;
    public Camera3D Camera => SceneCollector.CameraOf(_game.Scene);

    /// <summary>Collects the scene and runs <paramref name="draw"/> into the canvas, the GL finished before and after; the ticks it took.</summary>
    public long TimeScene(Action<RenderList, Camera3D> draw)
    {
        GlFinish();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(_canvas);
        _collector.Collect(_game.Scene, _list);
        draw(_list, SceneCollector.CameraOf(_game.Scene));
        Raylib.EndTextureMode();
        LastSubmit = Stopwatch.GetTimestamp() - start;
        GlFinish();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Of the last <see cref="TimeScene"/>, the ticks until everything was handed to the GL, before it drew any of it.</summary>
    public long LastSubmit { get; private set; }

    /// <summary>World texts and widgets, as the program draws them over the scene.</summary>
    private void DrawWidgets(Camera3D camera)
    {
        var (painter, worldTexts, ui) = PlainWidgets ? (_plainPainter, _plainWorldTexts, _plainUi) : (_painter, _worldTexts, _ui);
        painter.BeginPass();
        worldTexts.Draw(CanvasFrame.Collector.Texts, camera);
        ui.Draw(_game.Scene);
        ExtraWidgets?.Invoke(painter);
        painter.EndPass();
    }

    /// <summary>
    /// Draws the world texts and widgets once more over the last frame's canvas: the ticks spent handing
    /// them to GL, and the ticks GL then takes to finish them.
    /// </summary>
    public (long Submit, long Fill) UiAgain()
    {
        GlFinish();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(_canvas);
        DrawWidgets(SceneCollector.CameraOf(_game.Scene));
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        GlFinish();
        return (submitted - start, Stopwatch.GetTimestamp() - submitted);
    }

    /// <summary>Switches the main menu to its shop page, as its tab does.</summary>
    public void OpenShop()
    {
        var menu = FindBehaviour<MainMenuBehaviour>(_game.Scene) ?? throw new InvalidOperationException("no main menu in the scene");
        menu.OnButtonClicked(0);
    }

    private static T? FindBehaviour<T>(Scene scene) where T : Behaviour
    {
        var found = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.GetBehavioursInChildren(found);
            if (found.Count > 0)
                return found[0];
        }
        return null;
    }

    // Raylib has no call that waits for drawing to finish; the GL library Raylib itself runs on does.
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public void Save(string path) => CanvasImage.Save(_canvas, path);

    public void Dispose()
    {
        _fonts.Dispose();
        _uiShader.Dispose();
        _present.Dispose();
        Meshes.Dispose();
        Raylib.UnloadRenderTexture(_wholeCanvas);
        Raylib.UnloadRenderTexture(_trackedCanvas);
        GameEngine.Clear();
        Contexts.sharedInstance = null;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A bench leaves at most a temporary folder behind.
        }
    }

    /// <summary>The bench has no hand to buzz, and a log line per pulse would be timed with the frame.</summary>
    private sealed class NoHaptics : IHapticService
    {
        public void Play(HapticPreset preset)
        {
        }
    }

    private static string AssetsDirectory() => Path.Combine(AppContext.BaseDirectory, "assets");
}
