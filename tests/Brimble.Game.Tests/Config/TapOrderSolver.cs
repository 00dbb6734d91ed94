namespace Brimble.Tests;

/// <summary>
/// A coarse model of a level for checking authored boards: a tapped ball rolls along its path and
/// drops into the first open hole it passes over; the right colour shuts that hole and the ball goes
/// to the current holder or, failing that, to a slot (five slots; filling the last one loses); a
/// wrong colour sends it back. A path that runs into a resting ball cannot be taken. Roped balls
/// roll together. The solver looks for an order of taps that wins without a wasted move.
/// </summary>
internal sealed class TapOrderSolver
{
    public const float OverHole = 0.9f;
    public const float BallWidth = 1.0f;
    private const int Slots = 5;
    private const int Seats = 3;

    private readonly ILevelConfig _level;
    private readonly int[][] _holesPassed;
    private readonly int[] _blockedBy;
    private readonly int[] _partner;
    private readonly HashSet<string> _seen = [];

    public TapOrderSolver(ILevelConfig level)
    {
        _level = level;
        int n = level.Balls.Count;
        _holesPassed = new int[n][];
        _blockedBy = new int[n];
        _partner = Enumerable.Repeat(-1, n).ToArray();
        for (int i = 0; i < n; i++)
        {
            var path = level.Balls[i].SplinePoints;
            _holesPassed[i] = Enumerable.Range(0, level.Holes.Count)
                .Select(h => (h, at: Closest(path, level.Holes[h].Position)))
                .Where(x => x.at.distance <= OverHole)
                .OrderBy(x => x.at.arc)
                .Select(x => x.h)
                .ToArray();
            for (int j = 0; j < n; j++)
            {
                if (j != i && Closest(path, level.Balls[j].Position).distance < BallWidth)
                    _blockedBy[i] |= 1 << j;
            }
            if (level.Balls[i].HasRope)
                _partner[i] = Enumerable.Range(0, n).First(j => j != i && level.Balls[j].HasRope && level.Balls[j].RopeIndex == level.Balls[i].RopeIndex);
        }
    }

    /// <summary>Balls whose very first tap would meet a hole of another colour: the player must find an order.</summary>
    public int FirstTapTraps() => Enumerable.Range(0, _level.Balls.Count)
        .Count(i => _holesPassed[i].Length > 0 && _level.Holes[_holesPassed[i][0]].Index != _level.Balls[i].Index);

    /// <summary>An order of taps that wins, or null.</summary>
    public List<int>? Solve()
    {
        _seen.Clear();
        var order = new List<int>();
        int all = (1 << _level.Balls.Count) - 1;
        long open = (1L << _level.Holes.Count) - 1;
        return Search(all, open, 0, 0, [], order) ? order : null;
    }

    private bool Search(int remaining, long open, int holder, int seated, List<int> parked, List<int> order)
    {
        if (remaining == 0)
            return true;
        if (!_seen.Add($"{remaining}/{open}/{holder}/{seated}/{string.Join(",", parked.Order())}"))
            return false;
        for (int i = 0; i < _level.Balls.Count; i++)
        {
            if ((remaining & (1 << i)) == 0)
                continue;
            var group = _partner[i] >= 0 && (remaining & (1 << _partner[i])) != 0 ? new[] { i, _partner[i] } : new[] { i };
            int moving = group.Aggregate(0, (m, g) => m | 1 << g);
            if (group.Any(g => (_blockedBy[g] & remaining & ~moving) != 0))
                continue;
            long nowOpen = open;
            var state = (holder, seated, parked: new List<int>(parked));
            bool fine = true;
            foreach (int g in group)
            {
                int hole = _holesPassed[g].Where(h => (nowOpen & (1L << h)) != 0).DefaultIfEmpty(-1).First();
                if (hole < 0 || _level.Holes[hole].Index != _level.Balls[g].Index || !Collect(_level.Balls[g].Index, ref state))
                {
                    fine = false;
                    break;
                }
                nowOpen &= ~(1L << hole);
            }
            if (!fine)
                continue;
            order.AddRange(group);
            if (Search(remaining & ~moving, nowOpen, state.holder, state.seated, state.parked, order))
                return true;
            order.RemoveRange(order.Count - group.Length, group.Length);
        }
        return false;
    }

    private bool Collect(int colour, ref (int holder, int seated, List<int> parked) s)
    {
        var holders = _level.BallHolders;
        if (s.holder < holders.Count && holders[s.holder].ColorIndex == colour && s.seated < Seats)
            s.seated++;
        else
        {
            s.parked.Add(colour);
            if (s.parked.Count >= Slots)
                return false;
        }
        while (s.holder < holders.Count && s.seated == Seats)
        {
            s.holder++;
            s.seated = 0;
            if (s.holder < holders.Count)
            {
                int next = holders[s.holder].ColorIndex;
                int taken = Math.Min(Seats, s.parked.Count(c => c == next));
                for (int k = 0; k < taken; k++)
                    s.parked.Remove(next);
                s.seated = taken;
            }
        }
        return true;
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
            float d = Vector3.Distance(point, a + t * ab);
            if (d < best.distance)
                best = (d, arc + t * length);
            arc += length;
        }
        return best;
    }
}
