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
        var font = Raylib.LoadFontEx(fontPath, 96, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lit = new LitShader();
        var sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(1f, 48, 48));
        var ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(40f, 60f, 1, 1));
        var shadow = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(1f, 0.01f, 48));
        SetShader(sphere, lit.Shader);
        SetShader(ground, lit.Shader);

        var camera = GameCamera();
        Vector3 view = Vector3.Normalize(camera.Target - camera.Position);
        lit.SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), view, 0.35f);

        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new Color(236, 240, 245, 255));
            Raylib.BeginMode3D(camera);
            lit.SetShininess(0f);
            Raylib.DrawModel(ground, Vector3.Zero, 1f, new Color(226, 232, 240, 255));
            Raylib.DrawModel(shadow, new Vector3(0.25f, 0.01f, -0.3f), 1.1f, new Color(40, 50, 70, 70));
            lit.SetShininess(48f);
            Raylib.DrawModel(sphere, new Vector3(0f, 1f, 0f), 1f, new Color(235, 64, 82, 255));
            Raylib.EndMode3D();
            DrawCentredText(font, "Brimble", 1500f, 140f, new Color(52, 62, 84, 255));
            DrawCentredText(font, "tap a ball to roll it home", 1360f, 56f, new Color(96, 108, 130, 255));
            Raylib.EndTextureMode();

            Present(canvas);

            bool last = _options.Frames is int frames && frame >= frames;
            if (last)
                break;
        }

        if (_options.ScreenshotPath is string path)
            SaveCanvas(canvas, path);

        Raylib.UnloadModel(sphere);
        Raylib.UnloadModel(ground);
        Raylib.UnloadModel(shadow);
        lit.Dispose();
        Raylib.UnloadFont(font);
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
        return 0;
    }

    private static Camera3D GameCamera()
    {
        float pitch = CameraPitch * MathF.PI / 180f;
        var target = Vector3.Zero;
        // Looking toward +z and pitched down: the camera sits behind and above its target.
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        return new Camera3D(target - forward * 30f, target, up, 12f, CameraProjection.Orthographic);
    }

    private static unsafe void SetShader(Model model, Shader shader) => model.Materials[0].Shader = shader;

    private static void DrawCentredText(Font font, string text, float canvasY, float size, Color color)
    {
        Vector2 measured = Raylib.MeasureTextEx(font, text, size, 0f);
        // Canvas units have y up; the render target draws y down.
        var position = new Vector2((Canvas.Width - measured.X) / 2f, Canvas.Height - canvasY - measured.Y / 2f);
        Raylib.DrawTextEx(font, text, position, size, 0f, color);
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
