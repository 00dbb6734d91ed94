namespace Brimble;

/// <summary>
/// Rolls every moving ball along its path at the ball speed, turns it back when a wall lies ahead or its
/// path ends, rests it when it is back at its start, and sinks a ball that a hole has taken.
/// </summary>
public sealed class MoveBallSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    /// <summary>Squared distance from its path point beyond which a resting ball first walks onto the path.</summary>
    private const float OffPathDistanceSquared = 0.01f;
    /// <summary>Sinking speed as a share of the rolling speed.</summary>
    private const float SinkSpeedFactor = 1.2f;
    /// <summary>Depth below the hole at which the ball stops sliding toward its centre and falls straight.</summary>
    private const float SlideDepth = 0.6f;
    /// <summary>A ball of the wrong colour turns back once below this height.</summary>
    private const float TurnBackHeight = -1f;
    /// <summary>A caught ball is gone once below this height.</summary>
    private const float CaughtHeight = -2f;
    private static readonly Vector3 WallRayLift = new(0f, 0.1f, 0f);
    private const float WallRayLead = 0.3f;

    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly PhysicsWorld _physics;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = new();

    public MoveBallSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public MoveBallSystem(Contexts contexts, Scene scene)
    {
        _contexts = contexts;
        _time = scene.Time;
        _physics = scene.Physics;
        _group = contexts.game.GetGroup(GameMatcher
            .AllOf(GameMatcher.Ball, GameMatcher.BallMoving)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.DelayedDestroy, GameMatcher.BallFlyToInitialPosition));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        var level = _contexts.level;
        if (!level.hasLevelStage || level.levelStage.Stage != Stage.GameStage || _contexts.game.isMoveRewind)
            return;

        var ballConfig = _contexts.config.ballConfig.value;
        var gameConfig = _contexts.config.gameConfig.value;
        _group.GetEntities(_buffer);
        try
        {
            foreach (var entity in _buffer)
            {
                if (entity.hasDoMove)
                    continue;
                // Only a rope partner that a wrong hole sent home earlier in this pass gets here.
                if (entity.hasBallFlyToInitialPosition)
                    break;
                if (entity.hasBallHole)
                {
                    var hole = _contexts.game.GetHoleWithIndex(entity.ballHole.HoleEntity);
                    if (hole is { hasPosition: true })
                        MoveToHole(entity, hole, ballConfig);
                    else
                        entity.isDestroyed = true;
                }
                else if (entity.isBallIsOnPath)
                {
                    MoveBallWithPath(entity, ballConfig, gameConfig);
                }
                else
                {
                    RollOffPath(entity, ballConfig);
                }
            }
        }
        finally
        {
            _buffer.Clear();
        }
    }

    /// <summary>Share of the ball speed at which a ball rolls once a magnet has it.</summary>
    public const float MagnetDrag = 0.3f;

    /// <summary>
    /// A ball a magnet took off its path rolls on along its heading, which the magnet keeps turning toward its
    /// hole; the magnet also holds it back, so it turns in tightly enough to reach the hole instead of orbiting it.
    /// </summary>
    public void RollOffPath(GameEntity entity, IBallConfig ballConfig)
    {
        var forward = entity.ballDirection.Forward;
        if (forward == Vector3.Zero)
            return;
        var step = new Vector3(forward.X, 0f, forward.Z) * ballConfig.BallSpeed * MagnetDrag * _time.DeltaTime;
        entity.ReplacePosition(entity.position.Value + step);
        entity.ReplaceRotation(new Vector3(0f, VectorSteps.YawFromBack(forward), 0f));
    }

    public void MoveBallWithPath(GameEntity entity, IBallConfig ballConfig, IGameConfig gameConfig)
    {
        var path = entity.ballPath.SplineEntity;
        // The curve comes with the path's view; until it is linked there is nothing to roll along.
        if (!path.hasSplineComputer || !path.hasSplineMesh)
            return;
        var curve = path.splineComputer.SplineComputer;
        float length = path.splineComputer.Length;
        float speed = ballConfig.BallSpeed;
        float dt = _time.DeltaTime;
        float fraction = entity.ballPathPercentage.Value;
        var position = entity.position.Value;

        var onPath = curve.EvaluatePosition(fraction);
        if ((fraction <= 0f || fraction >= 1f) && Vector3.DistanceSquared(position, onPath) > OffPathDistanceSquared)
        {
            entity.ReplacePosition(VectorSteps.MoveTowards(position, onPath, speed * dt));
            return;
        }

        bool away = entity.ballPathDirection.Value;
        // A path of no length is crossed in one step instead of dividing by its zero length.
        float step = length > 0f ? speed * entity.ballSpeedCoefficient.Value * dt / length : 1f;
        float next = Math.Clamp(away ? fraction + step : fraction - step, 0f, 1f);

        bool atFarEnd = false;
        if (away ? next >= 1f : next <= 0f)
        {
            if (!away)
            {
                entity.isBallMoving = false;
                entity.ballPathDirection.Value = true;
            }
            else
            {
                atFarEnd = true;
            }
            if (!entity.hasBallEnteringHole)
                entity.isImpacted = false;
        }
        else
        {
            var mesh = path.splineMesh.Value;
            mesh.SetClipRange(fraction, 1f);
            mesh.Rebuild();
        }

        var nextPosition = curve.EvaluatePosition(next);
        var forward = VectorSteps.GroundDirection(curve.EvaluateTangent(next));
        var direction = entity.ballDirection;
        direction.Forward = forward;
        direction.Right = new Vector3(forward.Z, 0f, -forward.X);

        // The ray looks the way the ball travels, so a ball heading home meets what shut behind it and
        // bounces out again. Homeward it looks no further than its start: a wall behind the start point
        // must not keep a ball from ever coming to rest.
        // A ray needs a direction: a ball with no forward (a path of no length) looks for no wall.
        var travel = away ? forward : -forward;
        float reach = away ? speed * dt : Math.Min(speed * dt, fraction * length - WallRayLead);
        bool hitWall = false;
        if (!entity.isGhostBall && travel != Vector3.Zero && reach > 0f)
            hitWall = CheckWallCollision(entity, new Ray(position + WallRayLift + WallRayLead * travel, travel), reach, gameConfig);

        // The end of a path with no hole there is a wall: the ball heads home instead of resting there
        // for ever, untappable and still counted as moving.
        if (atFarEnd && !hitWall)
            Rebound(entity, towardStart: true);

        entity.ReplacePosition(nextPosition);
        entity.ReplaceRotation(new Vector3(0f, VectorSteps.YawFromBack(forward), 0f));
        entity.ReplaceBallDistanceTraveled(next * length);
        entity.ballPathPercentage.Value = next;
    }

    public void MoveToHole(GameEntity entity, GameEntity hole, IBallConfig ballConfig)
    {
        var holePosition = hole.position.Value;
        var position = entity.position.Value;
        // The sink keeps to the physics step's pace whatever the frame time.
        float step = ballConfig.BallSpeed * SinkSpeedFactor * _time.FixedDeltaTime;

        if (holePosition.Y - position.Y <= SlideDepth)
        {
            var slide = VectorSteps.NormalizedOrZero(new Vector3(holePosition.X - position.X, -0.05f, holePosition.Z - position.Z));
            entity.ReplacePosition(position + slide * step);
            return;
        }

        var sunk = new Vector3(holePosition.X, position.Y - step, holePosition.Z);
        entity.ReplacePosition(sunk);
        if (sunk.Y >= TurnBackHeight)
            return;

        if (!IsCaught(entity, hole))
        {
            entity.isBallMoving = false;
            BallReturn.Start(_contexts, entity, sunk);
            var partner = _contexts.game.GetRopePartner(entity);
            if (partner is { hasPosition: true })
                BallReturn.Start(_contexts, partner, partner.position.Value);
        }
        else if (sunk.Y < CaughtHeight)
        {
            entity.isBallMoving = false;
            entity.isDestroyed = true;
        }
    }

    /// <summary>
    /// Whether the hole keeps the ball. The hole says so when it takes the ball; a bomb taken by a
    /// hole of its own negative colour gets no such word, and there the colours match, so it is kept.
    /// </summary>
    private static bool IsCaught(GameEntity ball, GameEntity hole)
    {
        if (ball.hasBallEnteringHole)
            return ball.ballEnteringHole.IsCorrect;
        return hole.hasHole && ball.hasBall && hole.hole.Index == ball.ball.Index;
    }

    /// <summary>True when a wall lies within this frame's travel ahead; the ball (and its rope partner) then turns around.</summary>
    public bool CheckWallCollision(GameEntity entity, Ray ray, float speed, IGameConfig gameConfig)
    {
        if (!_physics.Raycast(ray, speed, gameConfig.WallLayerMask, out _))
            return false;

        Rebound(entity, towardStart: entity.ballPathDirection.Value);
        return true;
    }

    /// <summary>The ball (and its rope partner) turns around: from the next frame it heads back to its start, or out again.</summary>
    private void Rebound(GameEntity entity, bool towardStart)
    {
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, "Hit2");
        entity.ballPathDirection.Value = !towardStart;
        var partner = _contexts.game.GetRopePartner(entity);
        if (partner is { hasBallPathDirection: true })
            partner.ballPathDirection.Value = !towardStart;
    }
}
