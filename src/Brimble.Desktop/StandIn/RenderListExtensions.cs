/*
 * Builds balls, holes and ground from scaled unit shapes, converting engine-space points to render
 * space once, just before each entry is added to the list.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Composed objects out of the unit shapes, placed at engine-space points.</summary>
public static class RenderListExtensions
{
    public const float BallShininess = 60f;

    public static void AddBall(this RenderList list, Vector3 groundPoint, float diameter, Color color)
    {
        var centre = groundPoint + new Vector3(0f, diameter / 2f, 0f);
        // Scaling must precede translation, or the position would be scaled too. The centre sits
        // one radius up, so a 0.62 ball is centred at 0.31 and touches its ground point.
        list.Add(MeshShape.Sphere, Matrix4x4.CreateScale(diameter) * Translation(centre), color, BallShininess);
        list.AddShadow(Handedness.ToRender(groundPoint), diameter, diameter / 2f);
    }

    /// <summary>A dark round hole with a raised rim of its colour.</summary>
    public static void AddHole(this RenderList list, Vector3 groundPoint, float diameter, Color rim)
    {
        list.Add(MeshShape.Disc, Matrix4x4.CreateScale(diameter * 0.92f, 1f, diameter * 0.92f) *
            Translation(groundPoint + new Vector3(0f, 0.01f, 0f)), DemoPalette.HoleInside);
        // The rim lies 0.002 above the disc, and the disc 0.01 above the ground point, so the flat
        // layers do not share a depth.
        list.Add(MeshShape.Ring, Matrix4x4.CreateScale(diameter, diameter * 0.6f, diameter) *
            Translation(groundPoint + new Vector3(0f, 0.012f, 0f)), rim, 24f);
    }

    private static Matrix4x4 Translation(Vector3 enginePoint) => Matrix4x4.CreateTranslation(Handedness.ToRender(enginePoint));

    public static void AddGround(this RenderList list, float width, float depth, Color color) =>
        list.Add(MeshShape.Plane, Matrix4x4.CreateScale(width, 1f, depth), color);
}
