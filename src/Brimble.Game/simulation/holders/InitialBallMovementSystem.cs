namespace Brimble;

/// <summary>
/// The short spawn hop of every new holder ball: it rises along the configured curve, grows from half to
/// full size and turns. A ball made on its seat is counted as arrived when its hop ends.
/// </summary>
public sealed class InitialBallMovementSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private const float HopRate = 1.5f;
    private const float SeatedTurn = 270f;
    private const float ParkedTurn = 180f;

    private readonly Contexts _contexts;
    private readonly GameTime _time;
    private readonly IGroup<GameEntity> _hopping;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _hopping;
    private readonly List<GameEntity> _balls = [];

    public InitialBallMovementSystem(Contexts contexts) : this(contexts, GameEngine.Time) { }

    public InitialBallMovementSystem(Contexts contexts, GameTime time)
    {
        _contexts = contexts;
        _time = time;
        _hopping = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.HolderBall, GameMatcher.HolderBallInitialMovement)
            .NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        if (_hopping.count == 0)
            return;
        var curve = _contexts.config.gameConfig.value.BallInitialMovementCurve;
        float dt = _time.DeltaTime;
        foreach (var ball in _hopping.GetEntities(_balls))
        {
            var hop = ball.holderBallInitialMovement;
            hop.T += HopRate * dt;
            float t = Math.Clamp(hop.T, 0f, 1f);
            var p = ball.position.Value;
            ball.ReplacePosition(new Vector3(p.X, curve.Evaluate(t), p.Z));
            float s = 0.5f + 0.5f * MathF.Min(2f * t, 1f);
            ball.ReplaceScale(new Vector3(s, s, s));
            bool toHolder = ball.hasHolderBallHolderIndex;
            ball.ReplaceRotation(new Vector3(0f, t * (toHolder ? SeatedTurn : ParkedTurn), 0f));
            if (t < 1f)
                continue;
            if (toHolder && !ball.hasHolderBallFlyToPosition)
            {
                var holder = _contexts.game.GetHolderWithIndex(ball.holderBallHolderIndex.Index);
                if (holder != null)
                    HolderArrivals.Count(holder);
            }
            ball.RemoveHolderBallInitialMovement();
        }
    }
}
