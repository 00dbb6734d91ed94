namespace Brimble;

/// <summary>
/// The capture rules of a hole touched by a ball: the ball is ignored, turned back, caught as the right
/// colour or caught as the wrong one. Also fails the level when the last coloured hole is shut on a ball,
/// counts right and wrong balls, collects keys and asks for the caught ball to be seated.
/// </summary>
public sealed class HoleCapture
{
    public enum Outcome { Ignored, TurnedBack, Failed, Correct, Wrong, Bomb }

    private const float CloseRate = 6f;
    private static readonly Vector3 Swollen = new(1.5f, 1.5f, 1.5f);

    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _holes;
    private readonly List<GameEntity> _ropeBalls = [];

    public HoleCapture(Contexts contexts)
    {
        _contexts = contexts;
        _holes = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Hole).NoneOf(GameMatcher.Destroyed));
    }

    public Outcome Capture(GameEntity hole, GameEntity ball, IHoleCaptureEffects effects)
    {
        int holeColor = hole.hole.Index;
        int ballColor = ball.ball.Index;
        bool sameColor = ballColor == holeColor;

        // Only a rolling ball drops in: a moving hole or a turning circle that sweeps under a resting
        // ball leaves it be (the ball would never sink, and a later tap would spend a move on nothing).
        if (!ball.isBallMoving)
            return Outcome.Ignored;
        if (hole.hasHoleClosing && hole.holeClosing.Count < 1)
            return Outcome.Ignored; // shutting
        if (hole.hasContainsLock && !sameColor)
            return Outcome.Ignored; // a locked hole ignores other colours
        if (ball.hasBallHole || (ball.hasBallPathDirection && !ball.ballPathDirection.Value))
            return Outcome.Ignored; // already caught, or running back along its path
        if (ball.isGhostBall && !sameColor)
            return Outcome.Ignored;

        if (hole.hasHoleOpeningClosing && !hole.holeOpeningClosing.Value)
        {
            if (!ball.isGhostBall)
            {
                if (sameColor)
                {
                    if (CountColoredHoles() < 2)
                        return LevelFail.Fail(_contexts, LevelFail.LastHoleClosed) ? Outcome.Failed : Outcome.Ignored;
                    if (ball.hasBallPathDirection)
                        ball.ballPathDirection.Value = false; // in place: the ball turns back
                    return Outcome.TurnedBack;
                }
                return Outcome.Ignored; // other colours roll over a shut hole
            }
            // A ghost ball of the hole's colour goes through the shut lid.
        }

        if (hole.hasContainsKey)
        {
            var key = _contexts.game.GetKeyWithID(hole.containsKey.ID);
            if (key != null)
                key.isKeyCollected = true;
        }

        var d = hole.position.Value - ball.position.Value + new Vector3(0f, -0.5f, 0f);
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        if (ball.hasBallDirection)
            ball.ballDirection.Right = new Vector3(-d.Z, d.Y, d.X);

        if (ball.hasDoScale)
            ball.RemoveDoScale();
        ball.shouldStopBallSound = true;
        effects.Touched();
        ball.ReplaceBallHole(hole.holeIndex.Index);

        if (ball.hasBallPath && ball.ballPath.SplineEntity is { hasSplineMesh: true } spline)
        {
            var mesh = spline.splineMesh.Value;
            mesh.ClipFrom = 0f;
            mesh.ClipTo = 0f;
            mesh.Rebuild();
        }

        if (hole.hasContainsLock && sameColor)
        {
            effects.Rejected();
            ball.ReplaceBallEnteringHole(false);
            ball.isGhostBall = false;
            CountWrong(ballColor);
            return Outcome.Wrong;
        }

        if (sameColor)
        {
            if (ballColor < 0 || holeColor < 0)
                return Outcome.Bomb;
            if (hole.hasHoleClosing)
            {
                hole.holeClosing.Count -= 1; // in place: no hole-closing event
                if (hole.holeClosing.Count <= 0)
                    CloseHole(hole, 1f);
            }
            ball.ReplaceBallEnteringHole(true);
            effects.Caught();
            var data = _contexts.data;
            data.ReplaceCorrectBallCount((data.hasCorrectBallCount ? data.correctBallCount.Value : 0) + 1);
            _contexts.game.CreateEntity().AddCorrectBallEntered(ballColor, ball.isGhostBall);
            if (ball.hasRope)
                EndRope(ball.rope.Index);
            return Outcome.Correct;
        }

        effects.Rejected();
        ball.ReplaceBallEnteringHole(false);
        CountWrong(ballColor);
        return Outcome.Wrong;
    }

    /// <summary>The hole swells a little, shrinks to nothing and is gone.</summary>
    public static void CloseHole(GameEntity hole, float speedMultiplier) =>
        HoleCloser.Start(hole, speedMultiplier * CloseRate);

    /// <summary>
    /// The two steps of a closing hole, kept with their delegates and reused once the hole is gone,
    /// so closing a hole allocates nothing in a warm game.
    /// </summary>
    private sealed class HoleCloser
    {
        [ThreadStatic] private static Stack<HoleCloser>? _free;

        private readonly Action _shrink;
        private readonly Action _destroy;
        private GameEntity? _hole;
        private float _rate;

        private HoleCloser()
        {
            _shrink = Shrink;
            _destroy = Destroy;
        }

        public static void Start(GameEntity hole, float rate)
        {
            var closer = (_free ??= new Stack<HoleCloser>()).TryPop(out var free) ? free : new HoleCloser();
            closer._hole = hole;
            closer._rate = rate;
            hole.ReplaceDoScale(Swollen, rate, 0f, closer._shrink);
        }

        private void Shrink() => _hole?.ReplaceDoScale(Vector3.Zero, _rate, 0f, _destroy);

        private void Destroy()
        {
            var hole = _hole;
            _hole = null;
            (_free ??= new Stack<HoleCloser>()).Push(this);
            if (hole is not null)
                hole.isDestroyed = true;
        }
    }

    private int CountColoredHoles()
    {
        int count = 0;
        foreach (var hole in _holes)
            if (hole.hole.Index >= 0)
                count++;
        return count;
    }

    private void CountWrong(int ballColor)
    {
        if (ballColor < 0)
            return; // a bomb is no ball of the level
        var data = _contexts.data;
        data.ReplaceWrongBallCount((data.hasWrongBallCount ? data.wrongBallCount.Value : 0) + 1);
    }

    private void EndRope(int ropeIndex)
    {
        var game = _contexts.game;
        _ropeBalls.Clear();
        foreach (var tied in game.GetBallsWithRopeIndex(ropeIndex))
            _ropeBalls.Add(tied);
        var rope = game.GetRopeWithIndex(ropeIndex);
        if (rope != null)
            rope.isDestroyed = true;
        foreach (var tied in _ropeBalls)
            if (tied.hasRope)
                tied.RemoveRope();
    }
}
