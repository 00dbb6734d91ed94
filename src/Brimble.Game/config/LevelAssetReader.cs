/*
 * Turns one level file into a ScriptableLevelConfig and refuses it at the first broken rule, by
 * throwing what AssetFile.Fail returns with the JSON path of the offending entry. Read fills in
 * missing lists, then Check runs the checks of single entries before CheckCounts compares totals
 * across balls, holders and holes. No state is kept between calls, which matters because
 * LevelLibrary.ReadAhead calls Read from several threads at once. Upper limits on colours are left
 * to MaterialCheck, which knows the material lists.
 */
namespace Brimble;

/// <summary>
/// Reads one level file and checks the rules the game relies on: paths of two points or more that
/// start on the ground, ropes that tie exactly two balls, key and lock numbers used once, and enough
/// holders and holes for the balls (a holder takes three balls of its colour, a hole one).
/// </summary>
internal static class LevelAssetReader
{
    /// <summary>Holder seats; a holder leaves once these are filled.</summary>
    public const int BallsPerHolder = 3;

    /// <summary>
    /// The level is returned only after Check has passed, so a caller gets either a level that
    /// keeps these rules or an exception.
    /// </summary>
    public static ScriptableLevelConfig Read(AssetFile file, string name)
    {
        var json = file.Read(AssetJsonReader.Level, () => AssetJsonContext.Default.LevelJson);
        // A list left out of the file becomes an empty one, so the checks below and later readers
        // can loop over it without testing for null. Numbers are taken over as they are.
        var level = new ScriptableLevelConfig
        {
            Name = name,
            Obstacles = json.Obstacles ?? [],
            Balls = json.Balls ?? [],
            Painters = json.Painters ?? [],
            Multipliers = json.Multipliers ?? [],
            Jumpers = json.Jumpers ?? [],
            DirectionChangers = json.DirectionChangers ?? [],
            TimeWalls = json.TimeWalls ?? [],
            MovingBlades = json.MovingBlades ?? [],
            Holes = json.Holes ?? [],
            GlassTubes = json.GlassTubes ?? [],
            Walls = json.Walls ?? [],
            Circles = WithHoleLists(json.Circles),
            Portals = json.Portals ?? [],
            Vacuums = json.Vacuums ?? [],
            Max = json.Max,
            Mid = json.Mid,
            HardLevel = json.HardLevel,
            LevelTime = json.LevelTime,
            MoveCount = json.MoveCount,
            BallHolders = json.BallHolders ?? [],
            MaxY = json.MaxY,
        };
        Check(file, level, json.Circles);
        return level;
    }

    /// <summary>
    /// Gives each circle a hole array that is never null, because CheckCounts and MaterialCheck
    /// read its length directly. The changed circles go into a new list in the same order, so an
    /// index means the same circle in both lists.
    /// </summary>
    private static List<Circle> WithHoleLists(List<Circle>? authored)
    {
        int count = authored?.Count ?? 0;
        var circles = new List<Circle>(count);
        for (int i = 0; i < count; i++)
            circles.Add(authored![i] with { CircleHoles = authored[i].CircleHoles ?? [] });
        return circles;
    }

    /// <summary>
    /// The order decides which problem is reported when a file has several. CheckCounts must stay
    /// last: its totals mean something only once each colour is known to be in range.
    /// </summary>
    private static void Check(AssetFile file, ScriptableLevelConfig level, List<Circle>? authoredCircles)
    {
        if (level.MoveCount < 1)
            throw file.Fail("$.moveCount", $"a level needs at least one move, it allows {level.MoveCount}");
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            // The serializer takes any number for an enumeration; only the named kinds have a template.
            if (!Enum.IsDefined(level.Obstacles[i].Type))
                throw file.Fail($"$.obstacles[{i}].type", $"there is no obstacle of kind {(int)level.Obstacles[i].Type}");
        }
        CheckBalls(file, level.Balls);
        CheckHoles(file, level.Holes);
        CheckCircles(file, authoredCircles ?? []);
        for (int i = 0; i < level.TimeWalls.Count; i++)
        {
            // Written as a negated comparison so that NaN is refused as well; "Timer <= 0" would
            // let it through. The speed and radius checks use the same form.
            if (!(level.TimeWalls[i].Timer > 0f))
                throw file.Fail($"$.timeWalls[{i}].timer", "a timed wall needs a timer above 0 seconds");
        }
        for (int i = 0; i < level.MovingBlades.Count; i++)
        {
            if (!(level.MovingBlades[i].Speed > 0f))
                throw file.Fail($"$.movingBlades[{i}].speed", "a moving blade needs a speed above 0");
        }
        // Together with CheckCounts this also rules out a level without coloured balls: one holder
        // already demands three.
        if (level.BallHolders.Count == 0)
            throw file.Fail("$.ballHolders", "a level needs at least one holder: it is won when the last holder has filled");
        for (int k = 0; k < level.BallHolders.Count; k++)
        {
            if (level.BallHolders[k].ColorIndex < 0)
                throw file.Fail($"$.ballHolders[{k}].colorIndex", $"a holder's colour is 0 or more, not {level.BallHolders[k].ColorIndex}");
        }
        CheckCounts(file, level);
    }

    /// <summary>
    /// Checks each ball alone and gathers the roped ones by rope number on the way; ropes can be
    /// judged only after the last ball has been seen.
    /// </summary>
    private static void CheckBalls(AssetFile file, IReadOnlyList<Ball> balls)
    {
        var ropes = new Dictionary<int, List<int>>();
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            string path = $"$.balls[{i}]";
            // A missing path counts as 0 points and is refused by the same test, so later code can
            // rely on SplinePoints being there.
            int points = ball.SplinePoints?.Count ?? 0;
            if (points < 2)
                throw file.Fail(path + ".splinePoints", $"a path needs at least two points, it has {points}");
            if (ball.Index < -1)
                throw file.Fail(path + ".index", $"a ball's colour is 0 or more, or -1 for a bomb; not {ball.Index}");
            // The flight back from a wrong hole lands at height 0, so a ball must start there.
            if (ball.Position.Y != 0f)
                throw file.Fail(path + ".position", $"a ball starts on the ground (height 0), this one is at height {ConfigAssetReader.Text(ball.Position.Y)}");
            if (ball.HasRope)
            {
                // The first ball on a rope creates its list. RopeIndex is ignored for a ball
                // without HasRope, so a leftover number there does no harm.
                if (!ropes.TryGetValue(ball.RopeIndex, out var tied))
                    ropes[ball.RopeIndex] = tied = [];
                tied.Add(i);
            }
        }
        foreach (var (rope, tied) in ropes)
        {
            // The last ball tied is the one blamed: if balls 0, 2 and 5 share rope 1, the path
            // names balls[5] and the message lists the three. A rope with one ball names that
            // ball.
            if (tied.Count != 2)
                throw file.Fail($"$.balls[{tied[^1]}].ropeIndex", $"rope {rope} ties {tied.Count} ball(s) ({string.Join(", ", tied.Select(i => $"balls[{i}]"))}); a rope ties exactly two");
        }
    }

    private static void CheckHoles(AssetFile file, IReadOnlyList<Hole> holes)
    {
        // Both maps go from a key or lock number to the index of the hole carrying it, so that a
        // message can point at that hole.
        var keys = new IntMap();
        var locks = new IntMap();
        for (int h = 0; h < holes.Count; h++)
        {
            var hole = holes[h];
            string path = $"$.holes[{h}]";
            if (hole.Index < -1)
                throw file.Fail(path + ".index", $"a hole's colour is 0 or more, or -1 for none; not {hole.Index}");
            if (hole.Position.Y != 0f)
                throw file.Fail(path + ".position", $"a hole lies on the ground (height 0), this one is at height {ConfigAssetReader.Text(hole.Position.Y)}");
            // Speed matters only with OverrideSpeed; without it the hole uses HoleSpeed from the
            // hole settings, and any value passes here.
            if (hole.OverrideSpeed && !(hole.Speed > 0f))
                throw file.Fail(path + ".speed", "a hole with its own speed needs a speed above 0");
            if (hole.IsMoving && hole.Point1 == hole.Point2)
                throw file.Fail(path + ".point2", "a moving hole needs two different points");
            if ((hole.HasKey || hole.HasLock) && hole.KeyLockIndex < 0)
                throw file.Fail(path + ".keyLockIndex", $"a key or lock number is 0 or more, not {hole.KeyLockIndex}");
            // TryAdd keeps the first entry when the number is taken, so the lookup in the message
            // finds the earlier hole. If holes 1 and 4 both carry key 2, the failure is at
            // holes[4] and names holes[1].
            if (hole.HasKey && !keys.TryAdd(hole.KeyLockIndex, h))
                throw file.Fail(path + ".keyLockIndex", $"key {hole.KeyLockIndex} already lies on holes[{keys.GetValueOrDefault(hole.KeyLockIndex)}]");
            if (hole.HasLock && !locks.TryAdd(hole.KeyLockIndex, h))
                throw file.Fail(path + ".keyLockIndex", $"lock {hole.KeyLockIndex} already sits on holes[{locks.GetValueOrDefault(hole.KeyLockIndex)}]");
        }
        // Runs after the loop above because a key may be listed later than its lock. The reverse
        // is not demanded: a key without a lock passes.
        for (int i = 0; i < locks.Count; i++)
        {
            // Only its key opens a lock; without one the hole would refuse its colour for good.
            if (!keys.ContainsKey(locks.KeyAt(i)))
                throw file.Fail($"$.holes[{locks.ValueAt(i)}].keyLockIndex", $"lock {locks.KeyAt(i)} has no key in this level");
        }
    }

    private static void CheckCircles(AssetFile file, List<Circle> circles)
    {
        for (int c = 0; c < circles.Count; c++)
        {
            var circle = circles[c];
            string path = $"$.circles[{c}]";
            // One pattern refuses both a null and an empty array, and names the array for the loop
            // below.
            if (circle.CircleHoles is not { Length: > 0 } holes)
                throw file.Fail(path + ".circleHoles", "a circle needs at least one hole");
            if (!(circle.Radius > 0f))
                throw file.Fail(path + ".radius", "a circle needs a radius above 0");
            for (int j = 0; j < holes.Length; j++)
            {
                if (holes[j].Index < -1)
                    throw file.Fail($"{path}.circleHoles[{j}].index", $"a hole's colour is 0 or more, or -1 for none; not {holes[j].Index}");
            }
        }
    }

    /// <summary>
    /// Compares totals per colour in two passes: balls against holder seats, which must match
    /// exactly, then balls against holes, where spare holes are allowed.
    /// </summary>
    private static void CheckCounts(AssetFile file, ScriptableLevelConfig level)
    {
        var balls = new IntMap();
        for (int i = 0; i < level.Balls.Count; i++)
        {
            // Bombs have index -1 and take neither a seat nor a hole in this count.
            if (level.Balls[i].Index >= 0)
                balls.Increment(level.Balls[i].Index);
        }
        var holders = new IntMap();
        for (int i = 0; i < level.BallHolders.Count; i++)
            holders.Increment(level.BallHolders[i].ColorIndex);
        // Plain and circle holes go into one total. Holes of no colour are counted under -1, which
        // is never looked up, since the ball colours start at 0.
        var holes = new IntMap();
        for (int i = 0; i < level.Holes.Count; i++)
            holes.Increment(level.Holes[i].Index);
        for (int c = 0; c < level.Circles.Count; c++)
        {
            var onCircle = level.Circles[c].CircleHoles;
            for (int j = 0; j < onCircle.Length; j++)
                holes.Increment(onCircle[j].Index);
        }

        // Collects the colours of balls and holders together, so a colour found on one side only
        // is compared too: 3 balls without a holder fail as 3 against 0, a holder without balls as
        // 0 against 3.
        var colours = new IntMap();
        for (int i = 0; i < balls.Count; i++)
            colours.TryAdd(balls.KeyAt(i), 0);
        for (int i = 0; i < holders.Count; i++)
            colours.TryAdd(holders.KeyAt(i), 0);
        // Sorted so that the lowest faulty colour is reported, whatever the order in the file. For
        // example, 6 balls of a colour need 2 holders, as 6 = 3 * 2; with 5 balls or 3 holders the
        // level is refused.
        foreach (int colour in colours.SortedKeys())
        {
            int ballCount = balls.GetValueOrDefault(colour);
            int holderCount = holders.GetValueOrDefault(colour);
            if (ballCount != BallsPerHolder * holderCount)
                throw file.Fail("$.ballHolders", $"colour {colour} has {ballCount} ball(s) and {holderCount} holder(s); each holder takes exactly {BallsPerHolder} balls of its colour");
        }
        // Ball colours are enough here, as a hole colour without balls breaks no rule. With 6
        // balls of a colour, 6 or more holes pass and 5 fail.
        foreach (int colour in balls.SortedKeys())
        {
            int ballCount = balls.GetValueOrDefault(colour);
            int holeCount = holes.GetValueOrDefault(colour);
            if (holeCount < ballCount)
                throw file.Fail("$.holes", $"colour {colour} has {ballCount} ball(s) but only {holeCount} hole(s); each hole takes one ball and then shuts");
        }
    }
}
