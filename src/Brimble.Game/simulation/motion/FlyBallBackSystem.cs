namespace Brimble;

/// <summary>
/// Flies a ball that a hole of the wrong colour turned away back to its start: it rises out of the
/// hole, then travels on an arc 3 units high at mid-flight while its path line grows back behind it.
/// </summary>
public sealed class FlyBallBackSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private const float ArcHeight = 3f;
    private const float ArrivalDistanceSquared = 0.01f;

    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = new();

    public FlyBallBackSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public FlyBallBackSystem(Contexts contexts, Scene scene)
    {
        _contexts = contexts;
        _time = scene.Time;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.BallFlyToInitialPosition).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        var ballConfig = _contexts.config.ballConfig.value;
        float dt = _time.DeltaTime;
        _group.GetEntities(_buffer);
        try
        {
            foreach (var entity in _buffer)
            {
                var position = entity.position.Value;
                if (position.Y < 0f)
                {
                    position.Y = MathF.Min(position.Y + ballConfig.BallSpeed * dt, 0f);
                    entity.ballDirection.Forward = Vector3.UnitY;
                    entity.ReplacePosition(position);
                }
                else
                {
                    FlyBall(entity, ballConfig);
                }
            }
        }
        finally
        {
            _buffer.Clear();
        }
    }

    public void FlyBall(GameEntity entity, IBallConfig ballConfig)
    {
        var flight = entity.ballFlyToInitialPosition;
        var target = flight.TargetPosition;
        var position = entity.position.Value;
        var ground = VectorSteps.MoveTowards(new Vector3(position.X, 0f, position.Z), target, ballConfig.BallSpeed * _time.DeltaTime);

        var initial = new Vector3(flight.InitialPosition.X, 0f, flight.InitialPosition.Z);
        float span = Vector3.Distance(target, initial);
        // A flight that starts where it ends (a rope partner resting at its start) is over at once.
        float progress = span > 1e-5f ? Vector3.Distance(ground, initial) / span : 1f;
        float height = ArcHeight * MathF.Sin(MathF.PI * MathF.Min(progress, 1f));
        var next = new Vector3(ground.X, height, ground.Z);
        entity.ReplacePosition(next);

        var path = entity.ballPath.SplineEntity;
        bool hasLine = path.hasSplineComputer && path.hasSplineMesh;
        if (hasLine)
        {
            var mesh = path.splineMesh.Value;
            var curve = path.splineComputer.SplineComputer;
            mesh.SetClipRange(1f - progress, 1f);
            entity.ReplaceBallDistanceTraveled((1f - progress) * path.splineComputer.Length);
            var forward = VectorSteps.GroundDirection(curve.EvaluateTangent(1f - progress));
            entity.ReplaceRotation(new Vector3(0f, VectorSteps.YawFromBack(forward), 0f));
            mesh.Rebuild();
        }

        if (Vector3.DistanceSquared(next, target) > ArrivalDistanceSquared)
            return;

        entity.ballDirection.Forward = -Vector3.UnitY;
        entity.RemoveBallFlyToInitialPosition();
        if (entity.hasBallHole)
            entity.RemoveBallHole();
        if (entity.hasBallEnteringHole)
            entity.RemoveBallEnteringHole();
        entity.isBallMoving = false;
        entity.ballPathPercentage.Value = 0f;
        // Home again it faces away from its start, as after rolling back; a rope partner sent home
        // while heading back would otherwise spend the next tap turning round on the spot.
        entity.ballPathDirection.Value = true;
        // A ball a magnet pulled off its path is back on it at its start.
        entity.isBallIsOnPath = true;
        if (hasLine)
        {
            var mesh = path.splineMesh.Value;
            mesh.SetClipRange(0f, 1f);
            mesh.Rebuild();
        }
    }
}
