/*
 * Supplies the state HoleCapture works on: the constructor sets the stage, fail reason and zero
 * counts before creating the capture on the same contexts. Hole and Ball then add entities one
 * unit apart, ready for a touch, and the query members read back what a capture changed.
 */
namespace Brimble.Tests;

/// <summary>Holes and balls made by hand, with the level in play and the ball counts at zero.</summary>
internal sealed class HoleWorld
{
    public readonly Contexts Contexts = new();
    public readonly HoleCapture Capture;
    public readonly RecordingCaptureEffects Effects = new();
    public readonly Scene Scene = new();
    /// <summary>
    /// Next hole index to hand out, so holes are numbered from 0 in the order they are made and
    /// each index finds one hole.
    /// </summary>
    private int _holes;

    public GameContext Game => Contexts.game;

    public HoleWorld()
    {
        Contexts.level.SetLevelStage(Stage.GameStage);
        Contexts.data.SetFailReason(LevelFail.SlotsFull);
        Contexts.data.SetCorrectBallCount(0);
        Contexts.data.SetWrongBallCount(0);
        Capture = new HoleCapture(Contexts);
    }

    /// <summary>
    /// Leaving open as null omits the open/close component altogether, which differs from false:
    /// such a hole never alternates, while false makes one that is shut at present.
    /// </summary>
    public GameEntity Hole(int color, bool? open = null)
    {
        var hole = Game.CreateEntity();
        hole.AddHole(color);
        hole.AddHoleIndex(_holes++);
        hole.AddPosition(new Vector3(0, 0, 3));
        hole.AddScale(Vector3.One);
        hole.AddHoleClosing(1);
        if (open is bool value)
            hole.AddHoleOpeningClosing(value);
        return hole;
    }

    public GameEntity Ball(int color, bool outward = true)
    {
        var ball = Game.CreateEntity();
        ball.AddBall(color);
        ball.AddPosition(new Vector3(0, 0, 2));
        ball.AddBallPathDirection(outward);
        ball.AddBallDirection(Vector3.UnitZ, Vector3.UnitX);
        ball.isBallMoving = true;
        // Each ball gets its own spline with ClipTo at 1, so cutting one ball's line shows and
        // leaves the others alone.
        var spline = Game.CreateEntity();
        var mesh = Scene.CreateObject("path").AddBehaviour<SplineMesh>();
        mesh.ClipTo = 1f;
        spline.AddSplineMesh(mesh);
        ball.AddBallPath(spline);
        return ball;
    }

    public int Correct => Contexts.data.correctBallCount.Value;
    public int Wrong => Contexts.data.wrongBallCount.Value;

    public GameEntity[] Requests() => Game.GetGroup(GameMatcher.CorrectBallEntered).GetEntities();
}
