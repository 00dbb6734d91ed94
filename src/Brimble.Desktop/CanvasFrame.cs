using System.Runtime.ExceptionServices;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// Draws one frame of the game into the canvas, redrawing only what changed. The canvas keeps its pixels
/// from frame to frame; before anything is drawn, the scene is collected and the widgets recorded, and
/// every thing either will draw is marked in <see cref="Damage"/>. Then only the damaged areas are drawn
/// again, the 3D pass first and the widgets over it, each coming out there exactly as in a whole frame.
/// A frame drawn by a renderer that cannot draw an area (the naive one) is drawn whole.
/// </summary>
public sealed class CanvasFrame
{
    public static readonly Color Background = new(236, 240, 245, 255);

    private readonly SceneCollector _collector = new();
    private readonly RenderList _list = new();
    private readonly UiPainter _painter;
    private readonly UiRenderer _ui;
    private readonly WorldTextPainter _worldTexts;
    private ISceneRenderer? _renderer;
    // The renderer of this frame when it draws by area; null when the frame is drawn whole.
    private BatchedSceneRenderer? _byArea;

    public CanvasFrame(UiPainter painter)
    {
        _painter = painter;
        _ui = new UiRenderer(painter);
        _worldTexts = new WorldTextPainter(painter);
    }

    /// <summary>Off, every frame is drawn whole (as a check of what the areas must come out as, and to measure them against).</summary>
    public bool TracksDamage { get; set; } = true;

    public ScreenDamage Damage { get; } = new(Canvas.Width, Canvas.Height);
    public RenderList List => _list;
    public SceneCollector Collector => _collector;
    public UiPainter Painter => _painter;
    public Camera3D Camera { get; private set; }

    /// <summary>Whether the last frame was drawn whole rather than by areas.</summary>
    public bool DrawnWhole => _byArea is null || Damage.Whole;

    /// <summary>
    /// Collects, marks and draws a frame into <paramref name="canvas"/>; <paramref name="extra"/> draws over
    /// the widgets (the service overlays). A fault is thrown on once the canvas holds what could be drawn.
    /// </summary>
    public void Draw(RenderTexture2D canvas, Scene scene, ISceneRenderer renderer, Action<UiPainter>? extra = null)
    {
        ExceptionDispatchInfo? failed = null;
        try
        {
            Prepare(scene, renderer, extra);
        }
        catch (Exception e)
        {
            failed = ExceptionDispatchInfo.Capture(e);
        }
        Raylib.BeginTextureMode(canvas);
        try
        {
            if (failed is null)
            {
                DrawScene();
                DrawWidgets();
            }
            else
            {
                // A frame that failed halfway still shows what it got to (the scene, the widgets recorded
                // before the fault), drawn whole, as the next frame will be.
                DrawWhole();
            }
        }
        catch
        {
            // Whatever the canvas now holds is no frame that was marked.
            Damage.Invalidate();
            // The first fault is the one worth reporting.
            if (failed is null)
                throw;
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        failed?.Throw();
    }

    /// <summary>Collects the scene, records the widgets and marks what both will draw; nothing is drawn yet.</summary>
    public void Prepare(Scene scene, ISceneRenderer renderer, Action<UiPainter>? extra = null)
    {
        _renderer = renderer;
        _byArea = null;
        try
        {
            _collector.Collect(scene, _list);
            Camera = SceneCollector.CameraOf(scene);
            var byArea = TracksDamage ? renderer as BatchedSceneRenderer : null;
            if (byArea is not null)
            {
                Damage.Begin();
                byArea.Prepare(_list, Camera, SceneLighting.Default, Background, Damage);
            }
            else if (renderer is BatchedSceneRenderer batched)
            {
                batched.Prepare(_list, Camera, SceneLighting.Default, Background, null);
            }
            _painter.BeginRecording();
            try
            {
                _worldTexts.Draw(_collector.Texts, Camera);
                _ui.Draw(scene);
                extra?.Invoke(_painter);
            }
            finally
            {
                _painter.EndRecording();
            }
            if (byArea is not null)
            {
                _painter.Mark(Damage);
                Damage.End();
                _byArea = byArea;
            }
            else
            {
                // This frame is drawn whole, by whatever renderer: the next one marked has nothing to compare with.
                Damage.Invalidate();
            }
        }
        catch
        {
            Damage.Invalidate();
            throw;
        }
    }

    /// <summary>The 3D pass of the prepared frame, into the render target in use.</summary>
    public void DrawScene()
    {
        if (_renderer is null)
            return;
        if (_byArea is null)
        {
            if (_renderer is BatchedSceneRenderer batched)
                batched.DrawPrepared(null);
            else
                _renderer.Draw(_list, Camera, SceneLighting.Default, Background);
            return;
        }
        DrawScene(_byArea, Damage);
    }

    /// <summary>A prepared 3D pass drawn as <paramref name="damage"/> says: whole, or each damaged area under its scissor.</summary>
    public static void DrawScene(BatchedSceneRenderer renderer, ScreenDamage damage)
    {
        if (damage.Whole)
        {
            renderer.DrawPrepared(null);
            return;
        }
        foreach (var area in damage.Areas)
        {
            // The scissor also limits the renderer's clear to the area.
            Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
            renderer.DrawPrepared(area);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>The recorded widgets of the prepared frame, over its 3D pass.</summary>
    public void DrawWidgets()
    {
        if (_byArea is null || Damage.Whole)
        {
            _painter.Replay(null);
            return;
        }
        foreach (var area in Damage.Areas)
            _painter.Replay(area);
    }

    /// <summary>The prepared frame drawn whole into the render target in use, whatever its damage: what the areas must add up to.</summary>
    public void DrawWhole()
    {
        if (_renderer is BatchedSceneRenderer batched)
            batched.DrawPrepared(null);
        else
            _renderer?.Draw(_list, Camera, SceneLighting.Default, Background);
        _painter.Replay(null);
    }
}
