namespace Brimble;

/// <summary>
/// A magnet's trigger: a moving ball that stays inside it leaves its path and turns, a little on every
/// physics step, toward the magnet's centre (this object's position).
/// </summary>
public sealed class MagneticHoleBehaviour : Behaviour
{
    /// <summary>Share of the way from the ball's heading to the magnet's direction taken per physics step.</summary>
    public const float Pull = 0.05f;

    /// <summary>The magnet's own trigger (set on the template).</summary>
    public Collider? trigger;

    private Contexts _contexts = null!;
    private HoleBehaviour? _hole;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void OnTriggerStay(Collider other)
    {
        // A hole that has taken its ball and is shutting pulls no more: it would steer a ball off its path into nothing.
        _hole ??= Owner.Parent?.GetBehaviour<HoleBehaviour>();
        if (_hole?.Hole is { } hole && (hole.isDestroyed || (hole.hasHoleClosing && hole.holeClosing.Count < 1)))
            return;
        Attract(_contexts, Transform.Position, other);
    }

    /// <summary>Steers the ball behind <paramref name="other"/> toward <paramref name="centre"/>; false when it is not one to steer.</summary>
    public static bool Attract(Contexts contexts, Vector3 centre, Collider other)
    {
        if (contexts.game.isMoveRewind)
            return false;
        if (!Extentions.Contains(contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return false;
        var ball = contexts.game.GetBallWithCollider(other);
        if (ball is null || ball.hasDoScale || ball.hasBallHole || !ball.isBallMoving)
            return false;

        ball.isBallIsOnPath = false;
        var position = ball.position.Value;
        var toCentre = VectorSteps.NormalizedOrZero(new Vector3(centre.X - position.X, 0f, centre.Z - position.Z));
        var direction = ball.ballDirection;
        var forward = VectorSteps.NormalizedOrZero(direction.Forward + (toCentre - direction.Forward) * Pull);
        direction.Forward = forward;
        direction.Right = new Vector3(forward.Z, 0f, -forward.X);
        return true;
    }
}
