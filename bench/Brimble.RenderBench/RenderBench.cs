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

    public Measure.Result Run(string name, ISceneRenderer renderer, long frames) =>
        Measure.Run(name, frames, n =>
        {
            for (long i = 0; i < n; i++)
                Frame(renderer);
        }, warmup: 30);

    public void Frame(ISceneRenderer renderer)
    {
        _level.Fill(_list);
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(new Color(236, 240, 245, 255));
        renderer.Draw(_list, _camera, SceneLighting.Default);
        _level.DrawHud(_ui);
        Raylib.EndTextureMode();
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height),
            new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    public MeshLibrary Meshes => _meshes;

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
