/*
 * Renders one frame of a scene into an off-screen texture and saves that texture to a file. Save
 * opens a hidden window for the graphics context, draws the collected meshes, then world texts,
 * then widgets on top, and releases everything before returning whether the file was written.
 */
using Brimble.Desktop;
using Raylib_cs;

namespace Brimble.LevelTool;

/// <summary>Draws the game's scene and widgets once, with the desktop renderer, and writes the canvas as a PNG.</summary>
public static class LevelPicture
{
    private static readonly Raylib_cs.Color Background = new(236, 240, 245, 255);

    public static bool Save(Scene scene, string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags act at creation, so this must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Canvas.Width / 4, Canvas.Height / 4, "Brimble level");
        var canvas = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
        var fonts = FontSet.LoadShipped();
        var painter = new UiPainter(fonts);
        var meshes = new MeshLibrary();
        var renderer = new BatchedSceneRenderer(meshes);
        var collector = new SceneCollector();
        var list = new RenderList();
        var ui = new UiRenderer(painter);
        var texts = new WorldTextPainter(painter);
        Raylib.BeginTextureMode(canvas);
        // Collect fills both the render list and collector.Texts, which the draws below read.
        collector.Collect(scene, list);
        var camera = SceneCollector.CameraOf(scene);
        renderer.Draw(list, camera, SceneLighting.Default, Background);
        texts.Draw(collector.Texts, camera);
        ui.Draw(scene);
        Raylib.EndTextureMode();
        bool saved = CanvasImage.Save(canvas, path);
        // Graphics resources are released while the window's context still exists.
        renderer.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
        return saved;
    }
}
