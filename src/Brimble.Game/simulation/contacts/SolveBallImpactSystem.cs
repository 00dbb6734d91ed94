namespace Brimble;

/// <summary>
/// Turns each contact between two balls into a knock-back: both balls (and the balls tied to them) are
/// pushed apart along their post-contact velocities, come back to where they stood, and then roll back
/// toward their starts.
/// </summary>
public sealed class SolveBallImpactSystem : ReactiveSystem<GameEntity>
{
    /// <summary>A push covers this many times the post-contact velocity, out and back.</summary>
    public const float PushLength = 2f;

    private readonly Contexts _contexts;

    public SolveBallImpactSystem(Contexts contexts) : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BallImpact);

    protected override bool Filter(GameEntity entity) => entity.hasBallImpact;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var request in entities)
        {
            Solve(request.ballImpact);
            request.isDestroyed = true;
        }
    }

    private void Solve(BallImpactComponent impact)
    {
        var game = _contexts.game;
        var ball1 = game.GetBallWithIndex(impact.Ball1);
        var ball2 = game.GetBallWithIndex(impact.Ball2);
        // A ball destroyed since the contact leaves nothing to push.
        if (ball1 is null || ball2 is null)
            return;

        ball1.ballPathDirection.Value = false;
        ball2.ballPathDirection.Value = false;
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, "Hit1");

        var u1 = ball1.isBallMoving ? ball1.ballDirection.Forward : Vector3.Zero;
        var u2 = ball2.isBallMoving ? ball2.ballDirection.Forward : Vector3.Zero;
        var (v1, v2) = Extentions.CalculateFinalVelocitiesGammate(u1, u2, ball2.position.Value - ball1.position.Value,
            _contexts.config.ballConfig.value.EnergyConservation);

        float speed = _contexts.config.ballConfig.value.BallSpeed;
        Push(ball1, v1, speed, reverseRollOnReturn: true);
        Push(ball2, v2, speed, reverseRollOnReturn: true);

        // Partners go after both main pushes: a pair tied to each other ends with each other's push.
        PushPartner(ball1, v1, speed);
        PushPartner(ball2, v2, speed);
    }

    private void PushPartner(GameEntity ball, Vector3 velocity, float speed)
    {
        var partner = _contexts.game.GetRopePartner(ball);
        // A partner that a hole has taken or that flies home has its own mover; a push would fight it.
        if (partner is null || partner.hasBallHole || partner.hasBallFlyToInitialPosition)
            return;
        partner.ballPathDirection.Value = false;
        Push(partner, velocity, speed, reverseRollOnReturn: false);
    }

    /// <summary>
    /// Out to the ball's position plus twice its velocity and back, at the ball speed times the velocity's
    /// length, so every push takes the same time whatever its strength.
    /// </summary>
    private static void Push(GameEntity ball, Vector3 velocity, float speed, bool reverseRollOnReturn)
    {
        var direction = ball.ballDirection;
        direction.Forward = velocity;
        direction.Right = new Vector3(velocity.Z, 0f, -velocity.X);
        ball.isBallMoving = true;

        var origin = ball.position.Value;
        float rate = speed * velocity.Length();
        Pusher.Start(ball, origin, origin + PushLength * velocity, rate, reverseRollOnReturn);
    }

    /// <summary>
    /// The way back of a push, kept with its delegate and reused once the ball turns back, so a
    /// bounce allocates nothing in a warm game.
    /// </summary>
    private sealed class Pusher
    {
        [ThreadStatic] private static Stack<Pusher>? _free;

        private readonly Action _back;
        private GameEntity? _ball;
        private Vector3 _origin;
        private float _rate;
        private bool _reverseRoll;

        private Pusher() => _back = Back;

        public static void Start(GameEntity ball, Vector3 origin, Vector3 pushed, float rate, bool reverseRollOnReturn)
        {
            var pusher = (_free ??= new Stack<Pusher>()).TryPop(out var free) ? free : new Pusher();
            pusher._ball = ball;
            pusher._origin = origin;
            pusher._rate = rate;
            pusher._reverseRoll = reverseRollOnReturn;
            ball.ReplaceDoMove(pushed, rate, 0f, pusher._back);
        }

        private void Back()
        {
            var (ball, origin, rate, reverseRoll) = (_ball, _origin, _rate, _reverseRoll);
            // Free before the move starts: its listeners may push again and take this one.
            _ball = null;
            (_free ??= new Stack<Pusher>()).Push(this);
            if (ball is null)
                return;
            if (reverseRoll)
                ball.ballDirection.Right = -ball.ballDirection.Right;
            ball.ReplaceDoMove(origin, rate, 0f, null);
        }
    }
}
