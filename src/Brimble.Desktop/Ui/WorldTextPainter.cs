using System.Numerics;
using Brimble.Engine;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Draws world texts (a wall's countdown) centred on where their object appears, sized by the camera's zoom.</summary>
public sealed class WorldTextPainter
{
    private readonly UiPainter _painter;

    public WorldTextPainter(UiPainter painter) => _painter = painter;

    public void Draw(IReadOnlyList<TextMesh> texts, Camera3D camera)
    {
        // Canvas units per world unit under the orthographic camera.
        float zoom = Canvas.Height / camera.FovY;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var screen = Raylib.GetWorldToScreenEx(Handedness.ToRender(text.Transform.Position), camera, Canvas.Width, Canvas.Height);
            float size = text.Size * zoom;
            // Raylib answers in target pixels from the top; the painter works in canvas units from the bottom.
            var box = new CanvasRect(screen.X - Canvas.Width, Canvas.Height - screen.Y - size, Canvas.Width * 2f, size * 2f);
            _painter.Text(box, text.Text, new TextStyle(size, ColorConvert.ToRaylib(text.Color), 0, 0, Wrap: false));
        }
    }
}
