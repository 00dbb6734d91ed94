using Brimble.Tests.Harness;
using Tap = Brimble.Tests.Harness.TapPlayer.Tap;

namespace Brimble.LevelTool;

/// <summary>
/// Finds a winning tap order by playing the level in the real headless game. A depth-first search keeps one
/// live game at the end of the order so far: a tap that drops its ball extends the order on that game; any
/// other outcome spoils it, and the next candidate is tried on a fresh game replayed up to the same point.
/// Candidates are ordered by a glance at the board (is the first hole on the ball's path its colour, is the
/// way clear, does the front holder want it), so most levels are solved with few replays. Only taps that drop
/// their ball are taken, so a found order wastes no move.
/// </summary>
public sealed class Solver
{
    private static readonly float[] TimedWaits = [0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f];

    private readonly Func<GameHarness> _start;
    private readonly bool _timed;
    private readonly HashSet<string> _dead = [];
    private GameHarness? _live;
    private int _replays;

    public Solver(Func<GameHarness> start, ILevelConfig level)
    {
        _start = start;
        _timed = level.Holes.Any(h => h.IsMoving) || level.Circles.Count > 0 || level.TimeWalls.Count > 0 || level.MovingBlades.Count > 0;
    }

    /// <summary>Fresh games built so far (one per replay).</summary>
    public int Replays => _replays;

    /// <summary>Give up after this many fresh games.</summary>
    public int ReplayBudget { get; init; } = 600;

    /// <summary>A winning order that starts with <paramref name="prefix"/>, or null when none was found.</summary>
    public List<Tap>? Solve(IReadOnlyList<Tap>? prefix = null)
    {
        _dead.Clear();
        var order = new List<Tap>(prefix ?? []);
        Drop();
        var game = Fresh(order, out var outcome);
        if (outcome == TapOutcome.Won)
            return order;
        if (outcome is TapOutcome.Lost or TapOutcome.Stuck or TapOutcome.Refused)
            return null;
        _live = game;
        bool found = Search(order);
        Drop();
        return found ? order : null;
    }

    /// <summary>Plays <paramref name="order"/> on a fresh game and says how the last tap came out.</summary>
    public TapOutcome Replay(IReadOnlyList<Tap> order)
    {
        using var game = Fresh(order, out var outcome);
        return outcome;
    }

    private GameHarness Fresh(IReadOnlyList<Tap> order, out TapOutcome outcome)
    {
        _replays++;
        var game = _start();
        (outcome, _) = TapPlayer.PlayAll(game, order);
        if (order.Count == 0)
            outcome = TapOutcome.Dropped;
        return game;
    }

    private void Drop()
    {
        _live?.Dispose();
        _live = null;
    }

    private bool Search(List<Tap> order)
    {
        if (_replays > ReplayBudget)
            return false;
        var game = _live ??= Fresh(order, out _);
        string key = Key(game);
        if (_dead.Contains(key))
            return false;
        var candidates = Candidates(game);
        foreach (var tap in candidates)
        {
            if (_replays > ReplayBudget)
                return false;
            game = _live ??= Fresh(order, out _);
            var outcome = TapPlayer.Play(game, tap);
            if (outcome == TapOutcome.Won)
            {
                order.Add(tap);
                return true;
            }
            if (outcome != TapOutcome.Dropped)
            {
                Drop();
                continue;
            }
            order.Add(tap);
            if (Search(order))
                return true;
            order.RemoveAt(order.Count - 1);
            Drop();
        }
        _dead.Add(key);
        return false;
    }

    /// <summary>What is left on the board and in the holders: two games with equal keys play on alike.</summary>
    private static string Key(GameHarness game)
    {
        var balls = string.Join(",", game.Live(GameMatcher.Ball).Select(b => b.ballIndex.Index).Order());
        var parked = string.Join(",", game.Live(GameMatcher.HolderBallTempIndex).Select(b => b.holderBall.Index).Order());
        var holders = string.Join(",", game.Live(GameMatcher.BallHolder).Select(h => $"{h.ballHolder.ColorIndex}:{h.ballHolderPlacedBallCount.PlacedBallCount}"));
        return $"{balls}|{parked}|{holders}|{TapPlayer.MovesLeft(game)}";
    }

    private List<Tap> Candidates(GameHarness game)
    {
        var balls = game.Live(GameMatcher.Ball).Where(b => !b.isBallMoving).ToList();
        int front = FrontHolderColour(game);
        // The board model's plan goes first; the glance orders the rest.
        var plan = BoardModel.Plan(game);
        int planned = plan is { Count: > 0 } ? plan[0] : -1;
        var scored = balls.Select(b => (tap: new Tap(b.ballIndex.Index), score: b.ballIndex.Index == planned ? 1000 : Score(game, b, balls, front)))
            .OrderByDescending(x => x.score).ToList();
        var taps = scored.Where(x => x.score > -50).Select(x => x.tap).ToList();
        if (_timed)
        {
            foreach (float wait in TimedWaits)
                taps.AddRange(scored.Where(x => x.score > -50).Select(x => x.tap with { Wait = wait }));
            // A ring hole passes under a path for a moment only: balls that cross a ring are tried every tenth of a second.
            var rings = game.Live(GameMatcher.Circle).Select(c => (c.position.Value, c.circleRange.Value)).ToList();
            foreach (var (tap, score) in scored.Where(x => x.score > -50))
            {
                var ball = game.Game.GetBallWithIndex(tap.Ball);
                if (ball is null || !ball.hasBallPath || !ball.ballPath.SplineEntity.hasSpline)
                    continue;
                var path = ball.ballPath.SplineEntity.spline.SplinePoints;
                if (!rings.Any(r => Closest(path, r.Item1).distance < r.Item2 + 0.8f))
                    continue;
                for (int tenth = 1; tenth <= 80; tenth++)
                {
                    if (tenth % 5 != 0)
                        taps.Add(tap with { Wait = tenth / 10f });
                }
            }
        }
        return taps;
    }

    private static int FrontHolderColour(GameHarness game)
    {
        var holders = game.Live(GameMatcher.BallHolder).OrderBy(h => h.ballHolder.HolderIndex).ToList();
        return holders.Count > 0 ? holders[0].ballHolder.ColorIndex : -99;
    }

    /// <summary>A rough guess of how well tapping <paramref name="ball"/> goes now; below -50 means not at all.</summary>
    private static int Score(GameHarness game, GameEntity ball, List<GameEntity> resting, int front)
    {
        if (ball.ball.Index < 0)
            return -100;
        if (!ball.hasBallPath || !ball.ballPath.SplineEntity.hasSpline)
            return 0;
        var path = ball.ballPath.SplineEntity.spline.SplinePoints;
        int score = 0;
        float firstHole = float.MaxValue;
        int firstColour = -99;
        foreach (var hole in game.Live(GameMatcher.Hole))
        {
            var (distance, arc) = Closest(path, hole.position.Value);
            if (distance <= 0.8f && arc < firstHole && !(hole.hasHoleOpeningClosing && !hole.holeOpeningClosing.Value && hole.hole.Index != ball.ball.Index))
            {
                firstHole = arc;
                firstColour = hole.hole.Index;
            }
        }
        if (firstColour == ball.ball.Index)
            score += 10;
        else if (firstColour != -99)
            score -= 10;
        foreach (var other in resting)
        {
            if (other != ball && !(ball.hasRope && other.hasRope && other.rope.Index == ball.rope.Index))
            {
                var (distance, arc) = Closest(path, other.position.Value);
                if (distance < 1f && arc > 0.3f && arc < firstHole)
                    score -= 20;
            }
        }
        if (ball.ball.Index == front)
            score += 5;
        return score;
    }

    private static (float distance, float arc) Closest(IReadOnlyList<Vector3> path, Vector3 point)
    {
        (float distance, float arc) best = (float.MaxValue, 0f);
        float arc = 0f;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float length = ab.Length();
            float t = length > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / (length * length), 0f, 1f) : 0f;
            float d = Vector3.Distance(new Vector3(point.X, 0, point.Z), new Vector3((a + t * ab).X, 0, (a + t * ab).Z));
            if (d < best.distance)
                best = (d, arc + t * length);
            arc += length;
        }
        return best;
    }
}
