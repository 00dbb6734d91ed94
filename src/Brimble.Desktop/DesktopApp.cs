using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>The window, the fixed canvas it letterboxes, and the frame loop.</summary>
public sealed class DesktopApp
{
    private const int TargetFps = 60;
    private const float CameraPitch = 50f;

    private readonly Options _options;

    public DesktopApp(Options options) => _options = options;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Canvas.Width / 2, Canvas.Height / 2, "Brimble");
        Raylib.SetTargetFPS(TargetFps);

        var canvas = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");
        var fonts = new FontSet(fontPath);
        var ui = new UiPainter(fonts);
        var meshes = new MeshLibrary();
        var renderer = new BatchedSceneRenderer(meshes);
        var list = new RenderList();
        var camera = CameraRig.LookingDown(new Vector3(0f, 0f, 2f), CameraPitch, 8f);

        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new Color(236, 240, 245, 255));
            list.Clear();
            list.AddGround(40f, 60f, DemoPalette.Ground);
            for (int i = 0; i < 6; i++)
            {
                float x = -3.75f + i * 1.5f;
                list.AddBall(new Vector3(x, 0f, -1.5f), 1f, DemoPalette.Balls[i]);
                list.AddHole(new Vector3(x, 0f, 3.5f), 1.3f, DemoPalette.Balls[i]);
            }
            renderer.Draw(list, camera, SceneLighting.Default);
            var bar = new CanvasRect(40f, 1690f, 1000f, 170f);
            ui.RaisedPanel(bar, 40f, new Color(255, 255, 255, 240));
            ui.Text(bar.Inset(36f), "Level 12", new TextStyle(72f, DemoPalette.Ink, Horizontal: -1));
            ui.Text(bar.Inset(36f), "1,250", new TextStyle(60f, new Color(230, 160, 20, 255), Horizontal: 1));
            ui.Filled(new CanvasRect(40f, 1640f, 1000f, 26f), 13f, new Color(46, 186, 92, 255), FillMethod.Horizontal, 0.6f);
            var card = new CanvasRect(120f, 240f, 840f, 420f);
            ui.RaisedPanel(card, 48f, new Color(255, 255, 255, 235));
            ui.Text(card.Inset(40f) with { Height = 300f, Y = 340f }, "Tap a ball to roll it home.\nMatch each hole's colour!", new TextStyle(50f, DemoPalette.Ink));
            ui.Button(new CanvasRect(300f, 280f, 480f, 110f), 36f, new Color(46, 186, 92, 255), pressed: false);
            ui.Text(new CanvasRect(300f, 280f, 480f, 110f), "Play", new TextStyle(64f, Color.White));
            ui.Toggle(new CanvasRect(860f, 120f, 150f, 76f), true, new Color(40, 120, 236, 255));
            ui.Toggle(new CanvasRect(680f, 120f, 150f, 76f), false, new Color(40, 120, 236, 255));
            ui.Filled(new CanvasRect(60f, 110f, 100f, 100f), 0f, new Color(232, 52, 72, 255), FillMethod.Radial360, 0.7f);
            Raylib.EndTextureMode();

            Present(canvas);

            bool last = _options.Frames is int frames && frame >= frames;
            if (last)
                break;
        }

        if (_options.ScreenshotPath is string path)
            SaveCanvas(canvas, path);

        renderer.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Present(RenderTexture2D canvas)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 36, 255));
        var source = new Rectangle(0, 0, Canvas.Width, -Canvas.Height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, Canvas.Width * box.Scale, Canvas.Height * box.Scale);
        Raylib.DrawTexturePro(canvas.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    private static void SaveCanvas(RenderTexture2D canvas, string path)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (!Raylib.ExportImage(image, path))
            Console.Error.WriteLine($"Brimble: could not write the screenshot to '{path}'");
        Raylib.UnloadImage(image);
    }
}
