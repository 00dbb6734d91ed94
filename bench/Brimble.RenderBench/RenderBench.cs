using System.Numerics;
using Brimble.Bench;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// Frame time of drawing a busy level into the 1080x1920 canvas and presenting it, with the batched
/// renderer and with the one-call-per-object yardstick, in the same window and run.
/// </summary>
public sealed class RenderBench : IDisposable
{
    private readonly RenderTexture2D _canvas;
    private readonly MeshLibrary _meshes = new();
    private readonly FontSet _fonts = FontSet.LoadShipped();
    private readonly UiPainter _ui;
    private readonly RenderList _list = new();
    private readonly BusyLevel _level = new();
    private readonly Camera3D _camera = BusyLevel.Camera;

    public RenderBench()
    {
        _canvas = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
        _ui = new UiPainter(_fonts);
    }

    /// <summary>
    /// Times <paramref name="frames"/> frames. Without <paramref name="present"/> a frame is the canvas
    /// alone, waited for until the software renderer has finished it; with it, the window's letterboxed
    /// copy and buffer swap come on top, as in the game.
    /// </summary>
    public Measure.Result Run(string name, ISceneRenderer renderer, long frames, bool present) =>
        Measure.Run(name, frames, n =>
        {
            for (long i = 0; i < n; i++)
                Frame(renderer, present);
        }, warmup: 30);

    public void Frame(ISceneRenderer renderer, bool present = true)
    {
        _level.Fill(_list);
        Raylib.BeginTextureMode(_canvas);
        renderer.Draw(_list, _camera, SceneLighting.Default, new Color(236, 240, 245, 255));
        _level.DrawHud(_ui);
        Raylib.EndTextureMode();
        if (!present)
        {
            GlFinish();
            return;
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height),
            new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    public MeshLibrary Meshes => _meshes;

    /// <summary>
    /// The program's own drawing path on a scene of engine objects (the stand-in board): walking the
    /// scene, drawing it, its world texts and its widgets. No game frame runs in between.
    /// </summary>
    public Measure.Result RunEngineScene(string name, BatchedSceneRenderer renderer, long frames)
    {
        var scene = new Scene();
        StandInScene.Build(scene);
        var collector = new SceneCollector();
        var ui = new UiRenderer(_ui);
        var texts = new WorldTextPainter(_ui);
        return Measure.Run(name, frames, n =>
        {
            for (long i = 0; i < n; i++)
            {
                collector.Collect(scene, _list);
                var camera = SceneCollector.CameraOf(scene);
                Raylib.BeginTextureMode(_canvas);
                renderer.Draw(_list, camera, SceneLighting.Default, new Color(236, 240, 245, 255));
                texts.Draw(collector.Texts, camera);
                ui.Draw(scene);
                Raylib.EndTextureMode();
                GlFinish();
            }
        }, warmup: 30);
    }

    // Raylib has no call that waits for drawing to finish; the GL library Raylib itself runs on does.
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public void Save(string path)
    {
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _meshes.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
    }
}
