/*
 * Lays out a crowd of balls, holes and winding paths once, then submits it on demand. The
 * constructor computes the positions and path points. Fill turns them into render list entries and
 * works out the holders and slots on the spot, while DrawHud paints fixed texts into fixed
 * rectangles. Neither method writes to the stored arrays, so repeated calls submit the same scene.
 */
using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// A stand-in for a crowded level, fixed in memory: 60 balls each with its winding path, 60 holes,
/// 4 holders of three seats, 5 slots and a HUD of a dozen texts. The renderer bench draws it.
/// </summary>
public sealed class BusyLevel
{
    public const int BallCount = 60;
    private const float Ball = 0.62f;
    private const float HoleSize = 0.8f;

    private readonly Vector3[] _balls = new Vector3[BallCount];
    private readonly Vector3[] _holes = new Vector3[BallCount];
    private readonly Vector3[][] _paths = new Vector3[BallCount][];
    /// <summary>
    /// DrawHud reads these by position: 0 to 4 around the top bar, 5 to 7 on the badges, 8 to 10 on
    /// the buttons and 11 last, so the order matters.
    /// </summary>
    private readonly string[] _hudTexts =
    [
        "Level 48", "1,250", "Moves 23", "02:41", "Hard", "3", "1", "2", "Hammer", "Slot", "Holder", "Settings",
    ];

    public BusyLevel()
    {
        var random = new Random(7);
        for (int i = 0; i < BallCount; i++)
        {
            // Ten to a row makes six rows: ball z runs from -7.5 to -2.25, hole z from 0.6 to
            // 5.85. A ninth row of balls would land at z 0.9, among the holes.
            int column = i % 10, row = i / 10;
            _balls[i] = new Vector3(-5.4f + column * 1.2f, 0f, -7.5f + row * 1.05f);
            _holes[i] = new Vector3(-5.4f + column * 1.2f, 0f, 0.6f + row * 1.05f);
            var path = new Vector3[24];
            float wiggle = (float)random.NextDouble() * 0.5f + 0.2f;
            for (int p = 0; p < path.Length; p++)
            {
                float t = p / (path.Length - 1f);
                var along = Vector3.Lerp(_balls[i], _balls[i] + new Vector3(0f, 0f, 0.95f), t);
                // One full sine wave per path, its phase shifted by i so that neighbours differ.
                // With wiggle between 0.2 and 0.7, the sideways swing stays within 0.28.
                path[p] = along + new Vector3(MathF.Sin(t * MathF.PI * 2f + i) * wiggle * 0.4f, 0f, 0f);
            }
            _paths[i] = path;
        }
    }

    public static Camera3D Camera => CameraRig.LookingDown(new Vector3(0f, 0f, 0.8f), 50f, 11.2f);

    public void Fill(RenderList list)
    {
        list.Clear();
        list.AddGround(60f, 80f, DemoPalette.Ground);
        for (int i = 0; i < BallCount; i++)
        {
            var color = DemoPalette.Balls[i % DemoPalette.Balls.Length];
            list.AddRibbon(_paths[i], 0.34f, new Color(214, 220, 232, 255));
            list.AddBall(_balls[i], Ball, color);
            // With six colours, i * 7 + 3 lands three places past the ball's own: ball 0 takes
            // entry 0, hole 0 entry 3.
            list.AddHole(_holes[i], HoleSize, DemoPalette.Balls[(i * 7 + 3) % DemoPalette.Balls.Length]);
        }
        for (int h = 0; h < 4; h++)
        {
            var centre = new Vector3(-4.2f + h * 2.8f, 0f, 8.6f);
            // Lifting by half the height rests the box on y 0. The point is converted to render
            // space here, whereas AddBall and AddHole convert their own.
            list.Add(MeshShape.Box, Matrix4x4.CreateScale(2.4f, 0.25f, 1.0f) *
                Matrix4x4.CreateTranslation(Handedness.ToRender(centre + new Vector3(0f, 0.125f, 0f))), new Color(250, 251, 253, 255), 8f);
            list.AddShadow(Handedness.ToRender(centre), 2.2f, 0.1f);
            for (int s = 0; s < 3; s++)
            {
                var seat = centre + new Vector3(-0.75f + s * 0.75f, 0.26f, 0f);
                list.AddHole(seat, 0.62f, DemoPalette.Balls[h]);
                // Fills h % 3 + 1 seats from the left, so the four holders carry 1, 2, 3 and 1
                // balls.
                if (s <= h % 3)
                    list.AddBall(seat, 0.5f, DemoPalette.Balls[h]);
            }
        }
        for (int s = 0; s < 5; s++)
        {
            var slot = new Vector3(-4f + s * 2f, 0f, -9.6f);
            list.AddHole(slot, 0.95f, new Color(200, 206, 220, 255));
            if (s < 2)
                list.AddBall(slot, Ball, DemoPalette.Balls[s + 2]);
        }
    }

    public void DrawHud(UiPainter ui)
    {
        var bar = new CanvasRect(30f, 1730f, 1020f, 150f);
        ui.RaisedPanel(bar, 40f, new Color(255, 255, 255, 240));
        var ink = new TextStyle(60f, DemoPalette.Ink, Horizontal: -1);
        ui.Text(bar.Inset(30f), _hudTexts[0], ink);
        ui.Text(bar.Inset(30f), _hudTexts[1], ink with { Horizontal = 1, Color = new Color(230, 160, 20, 255) });
        ui.Text(bar.Inset(30f), _hudTexts[2], ink with { Horizontal = 0, Size = 44f });
        ui.Text(new CanvasRect(30f, 1650f, 300f, 60f), _hudTexts[3], ink with { Size = 40f });
        ui.Text(new CanvasRect(750f, 1650f, 300f, 60f), _hudTexts[4], ink with { Size = 40f, Horizontal = 1, Color = new Color(232, 52, 72, 255) });
        for (int b = 0; b < 3; b++)
        {
            var button = new CanvasRect(90f + b * 320f, 40f, 260f, 120f);
            ui.Button(button, 36f, new Color(40, 120, 236, 255), pressed: b == 1);
            // The label of the pressed middle button drops 7 units; canvas y points up.
            ui.Text(button.Offset(0f, b == 1 ? -7f : 0f), _hudTexts[8 + b], new TextStyle(44f, Color.White));
            var badge = new CanvasRect(button.Right - 50f, button.Top - 40f, 64f, 64f);
            ui.Circle(badge, new Color(232, 52, 72, 255));
            ui.Text(badge, _hudTexts[5 + b], new TextStyle(36f, Color.White));
        }
        ui.Text(new CanvasRect(400f, 1650f, 280f, 60f), _hudTexts[11], ink with { Size = 36f, Horizontal = 0 });
    }
}
