/*
 * Sets up contexts, a scene and fake configs for motion tests, then runs the added systems one
 * frame at a time. The constructor fills in the configs and the stage; WithMotion or Add registers
 * systems, and AddBall, AddHole and AddWall supply entities and scene objects. The systems are
 * given the same Contexts and Scene that tests inspect afterwards. Frame starts the scene's clock
 * frame and then executes the systems in the order they were added, so a world with none
 * registered advances time but rolls nothing.
 */
namespace Brimble.Tests.Motion;

/// <summary>
/// A hand-built level for the motion and input systems: paths with their curve and line, balls at
/// their starts, holes and walls, in a scene of their own. Frames run the given systems with a
/// chosen frame time.
/// </summary>
internal sealed class MotionWorld
{
    public const int WallLayer = 6;
    public const int BallLayer = 7;

    public readonly Contexts Contexts = new();
    public readonly Scene Scene = new();
    public readonly FakeBallConfig BallConfig;
    public readonly FakeGameConfig GameConfig = new();
    public readonly FakeLevelConfig Level = new();
    private readonly List<IExecuteSystem> _systems = new();
    /// <summary>
    /// Starts at 0 and rises with each AddHole, so holes of one world never share an index;
    /// TakeIntoHole copies that index onto the ball.
    /// </summary>
    private int _nextHoleIndex;

    public MotionWorld(float ballSpeed = 5f)
    {
        // Comes first so that stored preferences already point at the temporary directory when
        // configs and systems are set up.
        TestPreferences.Use();
        BallConfig = new FakeBallConfig { BallSpeed = ballSpeed };
        Contexts.config.SetBallConfig(BallConfig);
        Contexts.config.SetGameConfig(GameConfig);
        Contexts.config.SetLevelConfig(Level);
        // Balls do not roll outside this stage, so tests can tap a ball without setting the stage
        // themselves.
        Contexts.level.SetLevelStage(Stage.GameStage);
    }

    public GameContext Game => Contexts.game;

    public MotionWorld WithMotion()
    {
        _systems.Add(new MoveBallSystem(Contexts, Scene));
        _systems.Add(new FlyBallBackSystem(Contexts, Scene));
        return this;
    }

    public void Add(IExecuteSystem system) => _systems.Add(system);

    public void Frame(float dt = 0.02f)
    {
        // The frame time has to be set before the systems execute, or they would work with the
        // previous frame's step.
        Scene.Time.BeginFrame(dt);
        foreach (var system in _systems)
            system.Execute();
    }

    /// <summary>
    /// Returns the 1-based number of the frame after which the condition held, or -1 when the limit
    /// runs out. The condition is checked after a frame, so one frame runs even if it held
    /// beforehand. Callers that ignore the result need a later assertion to notice a timeout.
    /// </summary>
    public int FramesUntil(Func<bool> done, float dt = 0.02f, int limit = 5000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            Frame(dt);
            if (done())
                return frame;
        }
        return -1;
    }

    /// <summary>A ball resting at the first point of a path through <paramref name="points"/>, as the level builder leaves it.</summary>
    public GameEntity AddBall(int colour, params Vector3[] points) => AddBall(colour, points[0], points);

    /// <summary>
    /// The start may differ from the first path point, which gives a ball that has to walk onto its
    /// path. Balls given the same rope number are tied together.
    /// </summary>
    public GameEntity AddBall(int colour, Vector3 start, Vector3[] points, int? rope = null)
    {
        // Read before the record is added, so it equals the record's place in the list: 0 for the
        // first ball. The path and ball entities both carry it.
        int index = Level.BallRecords.Count;
        Level.BallRecords.Add(new Ball(start, colour, [.. points], false, 0f, 0f, rope.HasValue, rope ?? 0));

        var path = Game.CreateEntity();
        path.AddSpline([.. points]);
        path.AddSplineIndex(index);
        var pathObject = Scene.CreateObject("Spline");
        var curve = pathObject.AddBehaviour<SplineComputer>();
        // Points go in before the rebuild, and the length is measured after it, so the stored
        // length belongs to the curve the ball will follow.
        curve.SetPoints(points);
        curve.Rebuild();
        var line = pathObject.AddBehaviour<SplineMesh>();
        line.Spline = curve;
        line.SetClipRange(0f, 1f);
        line.Rebuild();
        path.AddSplineComputer(curve, curve.CalculateLength());
        path.AddSplineMesh(line);

        var ball = Game.CreateEntity();
        ball.AddBall(colour);
        ball.AddBallIndex(index);
        ball.AddBallPath(path);
        ball.AddBallPathPercentage(0f);
        ball.AddBallPathDirection(true);
        ball.AddBallSpeedCoefficient(1f);
        ball.AddBallDirection(Vector3.Zero, Vector3.Zero);
        ball.AddBallDistanceTraveled(0f);
        ball.AddPosition(start);
        ball.AddRotation(Vector3.Zero);
        // The ball is on its path but not moving; a test sets isBallMoving itself to stand for the
        // tap.
        ball.isBallIsOnPath = true;
        if (rope.HasValue)
            ball.AddRope(rope.Value);

        var ballObject = Scene.CreateObject("Ball");
        ballObject.Transform.Position = start;
        var collider = ballObject.AddBehaviour<SphereCollider>();
        collider.Radius = 0.5f;
        collider.Layer = BallLayer;
        collider.IsTrigger = true;
        ball.AddCollider(collider);
        return ball;
    }

    public GameEntity AddHole(int colour, Vector3 position)
    {
        var hole = Game.CreateEntity();
        hole.AddHole(colour);
        hole.AddHoleIndex(_nextHoleIndex++);
        hole.AddPosition(position);
        return hole;
    }

    /// <summary>A wall box centred at <paramref name="centre"/>.</summary>
    public BoxCollider AddWall(Vector3 centre, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall");
        wall.Transform.Position = centre;
        var box = wall.AddBehaviour<BoxCollider>();
        box.Size = size;
        box.Layer = WallLayer;
        return box;
    }

    /// <summary>What a hole does when it takes a ball: it names itself and says whether the colour is right.</summary>
    public static void TakeIntoHole(GameEntity ball, GameEntity hole, bool? correct)
    {
        // Replace works whether or not the ball already has a hole. A null verdict writes the
        // index alone and leaves the entering mark as it was.
        ball.ReplaceBallHole(hole.holeIndex.Index);
        if (correct.HasValue)
            ball.ReplaceBallEnteringHole(correct.Value);
    }

    /// <summary>
    /// Reads through the ball's path entity, so that entity must still have its mesh.
    /// </summary>
    public static SplineMesh Line(GameEntity ball) => ball.ballPath.SplineEntity.splineMesh.Value;
}
