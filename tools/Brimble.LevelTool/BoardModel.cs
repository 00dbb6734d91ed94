/*
 * Searches a simplified copy of the board for a tap order that collects the balls. Plan reads live
 * holes, balls, holders and parked balls into lists, uses Closest to find which holes each path
 * crosses and in what order, then runs a depth-first Search over them. Search keeps remaining
 * balls and open holes as bit masks and calls Collect to seat or park each dropped ball. The
 * result is null when the board is too large for the masks, the state limit is passed or no order
 * works.
 */
using Brimble.Tests.Harness;

namespace Brimble.LevelTool;

/// <summary>
/// A quick plan from the board as it stands in a live game: a tapped ball drops into the first live hole its
/// path passes over (its colour or it comes back), the ball goes to the front holder or a slot (five slots),
/// roped balls go together. It knows nothing of moving pieces; the solver only uses it to try the most
/// promising ball first, and every tap is still played in the real game.
/// </summary>
public static class BoardModel
{
    private const float OverHole = 0.62f;
    /// <summary>
    /// Collect fails when the fifth slot is taken, so a plan that goes on has at most four parked
    /// balls.
    /// </summary>
    private const int Slots = 5;
    private const int Seats = 3;
    /// <summary>
    /// Once more states than this are recorded, unfinished branches return false, so a null plan
    /// does not prove that the board is lost.
    /// </summary>
    private const int StateLimit = 40000;

    /// <summary>
    /// Index is the ball number the game uses for taps. Passes holds positions in the hole list,
    /// nearest along the path first, and Partner is a position in the ball list, or -1 without a
    /// rope.
    /// </summary>
    private sealed record ModelBall(int Index, int Colour, int[] Passes, int Partner);

    /// <summary>Ball numbers in an order that wins on the model, or null.</summary>
    public static List<int>? Plan(GameHarness game)
    {
        var holes = game.Live(GameMatcher.Hole).Where(h => !(h.hasHoleClosing && h.holeClosing.Count < 1)).ToList();
        // Each hole takes one bit of a long.
        if (holes.Count > 62)
            return null;
        // Balls left out here are unknown to the model: they neither need collecting nor appear in
        // the plan.
        var live = game.Live(GameMatcher.Ball).Where(b => b.ball.Index >= 0 && !b.isBallMoving && b.hasBallPath && b.ballPath.SplineEntity.hasSpline).ToList();
        // Each ball takes one bit of an int, and 30 bits keep the full mask positive.
        if (live.Count > 30)
            return null;
        var balls = new List<ModelBall>();
        foreach (var b in live)
        {
            var path = b.ballPath.SplineEntity.spline.SplinePoints;
            var passes = holes.Select((h, i) => (i, at: Closest(path, h.position.Value, h.isHoleMagnetic)))
                .Where(x => x.at.distance <= OverHole).OrderBy(x => x.at.arc).Select(x => x.i).ToArray();
            balls.Add(new ModelBall(b.ballIndex.Index, b.ball.Index, passes, -1));
        }
        // Partners need a second pass because they are positions in the finished list. FindIndex
        // gives -1 when the other end is not among the live balls, and the ball is then treated as
        // single.
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].hasRope)
                continue;
            int j = live.FindIndex(o => o != live[i] && o.hasRope && o.rope.Index == live[i].rope.Index);
            balls[i] = balls[i] with { Partner = j };
        }
        var holders = game.Live(GameMatcher.BallHolder).OrderBy(h => h.ballHolder.HolderIndex).ToList();
        var queue = holders.Select(h => h.ballHolder.ColorIndex).ToArray();
        int seated = holders.Count > 0 && holders[0].hasHolderBallCount ? holders[0].holderBallCount.Value : 0;
        var parked = game.Live(GameMatcher.HolderBallTempIndex).Select(b => b.holderBall.Index).ToList();
        var colours = holes.Select(h => h.hole.Index).ToArray();
        var seen = new HashSet<string>();
        var order = new List<int>();
        long open = holes.Count >= 63 ? -1L : (1L << holes.Count) - 1;
        int all = (1 << balls.Count) - 1;
        return Search(all, open, 0, seated, parked) ? order : null;

        // On success the order holds the whole plan; on failure it is left as it was on entry.
        bool Search(int remaining, long openHoles, int holder, int seats, List<int> slots)
        {
            if (remaining == 0)
                return true;
            // The parked colours are sorted, so slots filled in a different sequence count as the
            // same state. A state already in the set has failed before, since a success ends the
            // search at once.
            if (seen.Count > StateLimit || !seen.Add($"{remaining}/{openHoles}/{holder}/{seats}/{string.Join(",", slots.Order())}"))
                return false;
            for (int i = 0; i < balls.Count; i++)
            {
                if ((remaining & (1 << i)) == 0)
                    continue;
                int partner = balls[i].Partner;
                // A pair is tried only from its lower position, otherwise the same move would be
                // searched twice.
                if (partner >= 0 && partner < i && (remaining & (1 << partner)) != 0)
                    continue;
                var group = partner >= 0 && (remaining & (1 << partner)) != 0 ? new[] { i, partner } : new[] { i };
                long nowOpen = openHoles;
                // Collect changes the slot list in place, so each attempt works on its own copy.
                var state = (holder, seats, slots: new List<int>(slots));
                bool fine = true;
                foreach (int g in group)
                {
                    int hole = balls[g].Passes.Where(h => (nowOpen & (1L << h)) != 0).DefaultIfEmpty(-1).First();
                    // The test order matters: Collect runs only once the hole is known to match
                    // the colour.
                    if (hole < 0 || colours[hole] != balls[g].Colour || !Collect(queue, balls[g].Colour, ref state))
                    {
                        fine = false;
                        break;
                    }
                    // In the model a hole takes one ball and is then gone, so later balls pass
                    // over it to the next one on their path.
                    nowOpen &= ~(1L << hole);
                }
                if (!fine)
                    continue;
                int mask = group.Aggregate(0, (m, g) => m | 1 << g);
                order.AddRange(group.Select(g => balls[g].Index));
                if (Search(remaining & ~mask, nowOpen, state.holder, state.seats, state.slots))
                    return true;
                order.RemoveRange(order.Count - group.Length, group.Length);
            }
            return false;
        }
    }

    private static bool Collect(int[] queue, int colour, ref (int holder, int seats, List<int> slots) s)
    {
        if (s.holder < queue.Length && queue[s.holder] == colour && s.seats < Seats)
            s.seats++;
        else
        {
            s.slots.Add(colour);
            if (s.slots.Count >= Slots)
                return false;
        }
        // This is a loop because parked balls can fill the next holder at once. With queue 2, 5,
        // two seats taken and 5, 5, 5 parked, a ball of colour 2 completes the first holder, the
        // three parked balls complete the second, and the queue ends with empty slots.
        while (s.holder < queue.Length && s.seats == Seats)
        {
            s.holder++;
            s.seats = 0;
            if (s.holder < queue.Length)
            {
                int next = queue[s.holder];
                int taken = Math.Min(Seats, s.slots.Count(c => c == next));
                for (int k = 0; k < taken; k++)
                    s.slots.Remove(next);
                s.seats = taken;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives the horizontal distance from the point to the path and the path length up to the
    /// nearest spot. For the path (0,0), (4,0), (4,3) and the point (5,1) in X and Z, the second
    /// segment wins with distance 1 and arc 4 + 1 = 5. On equal distances the earlier spot stays,
    /// and a path with under two points gives float.MaxValue.
    /// </summary>
    private static (float distance, float arc) Closest(IReadOnlyList<Vector3> path, Vector3 point, bool magnetic)
    {
        (float distance, float arc) best = (float.MaxValue, 0f);
        float arc = 0f;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector3(path[i].X, 0, path[i].Z);
            var ab = new Vector3(path[i + 1].X, 0, path[i + 1].Z) - a;
            float length = ab.Length();
            var p = new Vector3(point.X, 0, point.Z);
            float t = length > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / (length * length), 0f, 1f) : 0f;
            float d = Vector3.Distance(p, a + t * ab);
            if (d < best.distance)
                best = (d, arc + t * length);
            arc += length;
        }
        // A magnet takes the ball in from just past its path's end.
        if (magnetic && best.distance <= GameTemplates.MagnetRadius + 0.2f)
            best.distance = 0f;
        return best;
    }
}
