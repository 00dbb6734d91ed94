using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// A throwaway frame with one of each kind of thing the game draws, drawn into the canvas while the
/// assets still load. A software GL builds each shader and state combination the first time it is used;
/// done here, that work overlaps the loading instead of delaying the first real frame. The next frame
/// clears the canvas, so nothing of it is ever seen.
/// </summary>
internal static class PipelineWarmUp
{
    public static void Draw(RenderTexture2D canvas, BatchedSceneRenderer renderer, UiPainter painter)
    {
        var list = new RenderList();
        var matte = new Color(120, 160, 90, 255);
        var glossy = new Color(220, 60, 60, 255);
        list.Add(MeshShape.Plane, Matrix4x4.CreateScale(40f, 1f, 40f), matte);
        list.Add(MeshShape.Plane, Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0.3f, 4f), glossy, 24f);
        list.Add(MeshShape.Sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), glossy, 48f);
        list.Add(MeshShape.Sphere, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(1.5f, 0.3f, 0f), glossy, 48f);
        list.Add(MeshShape.Sphere, Matrix4x4.CreateTranslation(-1.5f, 0.5f, 0f), new Color(255, 255, 255, 128), 16f);
        // Sinking into the ground: drawn by a shader of its own.
        list.Add(MeshShape.Sphere, Matrix4x4.CreateTranslation(3f, 0.2f, 0f), glossy, 48f);
        list.Add(MeshShape.Disc, Matrix4x4.CreateTranslation(0f, 0.01f, 2f), matte);
        list.Add(MeshShape.Disc, Matrix4x4.CreateTranslation(0f, 0.4f, -2f), glossy, 8f);
        list.Add(MeshShape.Ring, Matrix4x4.CreateTranslation(2f, 0.02f, 2f), glossy, 8f);
        foreach (var shape in new[] { MeshShape.Cylinder, MeshShape.Box, MeshShape.Capsule, MeshShape.Torus, MeshShape.Cone })
            list.Add(shape, Matrix4x4.CreateTranslation(-3f + (int)shape * 0.7f, 0.5f, -3f), glossy, 32f);
        list.AddShadow(new Vector3(0f, 0f, 0f), 1f, 0.5f);
        list.AddRibbon([new Vector3(-3f, 0f, 3f), new Vector3(3f, 0f, 3f)], 0.3f, matte);

        // Drawn the way the first frame draws: prepared, marked and recorded first, then whole.
        var camera = CameraRig.LookingDown(Vector3.Zero, 50f, 8f);
        var damage = new ScreenDamage(canvas.Texture.Width, canvas.Texture.Height);
        damage.Begin();
        renderer.Prepare(list, camera, SceneLighting.Default, Color.Black, damage);
        painter.BeginRecording();
        painter.Panel(new CanvasRect(10f, 10f, 200f, 80f), 16f, glossy);
        painter.Text(new CanvasRect(10f, 10f, 200f, 80f), "Brimble 0123456789", new TextStyle(36f, Color.White));
        painter.EndRecording();
        painter.Mark(damage);
        damage.End();
        Raylib.BeginTextureMode(canvas);
        renderer.DrawPrepared(null);
        painter.Replay(null);
        Raylib.EndTextureMode();
    }
}
