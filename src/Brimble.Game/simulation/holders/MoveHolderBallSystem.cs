namespace Brimble;

/// <summary>Flies a ball pulled from a slot along an arc onto its holder seat and counts it on arrival.</summary>
public sealed class MoveHolderBallSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private const float GroundSpeed = 12f;
    private const float TurnSpeed = 360f;
    private const float ArcHeight = 2f;
    private const float ArrivalDistanceSq = 0.01f;
    private static readonly Vector3 SeatedRotation = new(0f, 270f, 0f);

    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly IGroup<GameEntity> _flying;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _flying;
    private readonly List<GameEntity> _balls = [];

    public MoveHolderBallSystem(Contexts contexts) : this(contexts, GameEngine.Time) { }

    public MoveHolderBallSystem(Contexts contexts, GameTime time)
    {
        _contexts = contexts;
        _time = time;
        _flying = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.HolderBallFlyToPosition).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        if (_flying.count == 0)
            return;
        foreach (var ball in _flying.GetEntities(_balls))
            FlyBall(ball);
    }

    public void FlyBall(GameEntity ball)
    {
        var flight = ball.holderBallFlyToPosition;
        var start = flight.InitialPosition;
        var holder = _contexts.game.GetHolderWithIndex(flight.TargetHolderIndex);
        if (holder == null)
            return;
        float dt = _time.DeltaTime;
        var seat = HolderSeats.Position(holder, flight.PositionIndex);
        var p = ball.position.Value;
        var ground = VectorSteps.MoveTowards(new Vector3(p.X, 0f, p.Z), seat, GroundSpeed * dt);
        var angles = VectorSteps.MoveTowards(ball.hasRotation ? ball.rotation.AngleInEuler : Vector3.Zero, SeatedRotation, TurnSpeed * dt);

        float whole = Vector3.Distance(seat, start);
        float f = whole > 0f ? MathF.Min(Vector3.Distance(ground, start) / whole, 1f) : 1f;
        var next = new Vector3(ground.X, ArcHeight * MathF.Sin(f * MathF.PI), ground.Z);
        ball.ReplacePosition(next);
        ball.ReplaceRotation(angles);

        // Arrival is judged on the ground: the arc lands at height 0, so a seat standing a little above the
        // ground would otherwise never be reached and its holder could never leave.
        if (Vector2.DistanceSquared(new Vector2(next.X, next.Z), new Vector2(seat.X, seat.Z)) > ArrivalDistanceSq)
            return;
        ball.ReplaceRotation(SeatedRotation);
        // A ball pulled while its spawn hop still ran: the flight counts it, so the hop must not count it again.
        if (ball.hasHolderBallInitialMovement)
        {
            ball.RemoveHolderBallInitialMovement();
            ball.ReplaceScale(Vector3.One);
        }
        HolderArrivals.Count(holder);
        ball.ReplaceHolderBallPositionIndex(flight.PositionIndex);
        ball.RemoveHolderBallFlyToPosition();
    }
}
