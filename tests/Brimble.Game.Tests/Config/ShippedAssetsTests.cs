/*
 * Loads the shipped assets once and checks them in two ways. Plain facts test shared values such
 * as colours, layers, boosters and speeds, while theories run once per level name over the main
 * and challenge levels. The geometry checks treat a path as straight segments between its spline
 * points and lean on DistanceToPath. Failure messages name the level and ball, so a bad board can
 * be found in the data.
 */
namespace Brimble.Tests;

/// <summary>The authored data as shipped: it loads, and its values and levels are ones the game can play well.</summary>
public sealed class ShippedAssetsTests
{
    private static readonly Lazy<GameAssets> Loaded = new(() => GameAssets.Load(AssetPaths.Shipped));

    private static GameAssets Assets => Loaded.Value;

    public static TheoryData<string> LevelNames()
    {
        // Rows carry only the name, and the test looks the level up again through Level. That
        // lookup takes the first match, so names must be unique across both sets for each row to
        // test its own level.
        var names = new TheoryData<string>();
        foreach (var level in AllLevels())
            names.Add(level.Name);
        return names;
    }

    private static IEnumerable<ScriptableLevelConfig> AllLevels() =>
        Assets.LevelSet.LevelConfigs.Concat(Assets.Challenge.LevelConfigs).Cast<ScriptableLevelConfig>();

    private static ScriptableLevelConfig Level(string name) => AllLevels().First(l => l.Name == name);

    [Fact]
    public void The_level_set_starts_with_one_colour_and_grows_decade_by_decade()
    {
        var levels = Assets.LevelSet.LevelConfigs;
        Assert.True(levels.Count >= 100);

        var first = levels[0];
        Assert.Equal(3, first.Balls.Count);
        Assert.Single(first.BallHolders);
        Assert.Single(first.Balls.Select(b => b.Index).Distinct());

        // Introduction levels are small on purpose, so the size rises on average over each ten levels, not level by level.
        double Average(int from, Func<ILevelConfig, int> measure) => levels.Skip(from).Take(10).Average(measure);
        // Each block of ten is compared with the one before, bombs left out. The 1.5 is slack:
        // after an average of 8 balls, the next ten may average as low as 6.5.
        for (int decade = 10; decade + 10 <= 100; decade += 10)
        {
            Assert.True(Average(decade, l => l.Balls.Count(b => b.Index >= 0)) >= Average(decade - 10, l => l.Balls.Count(b => b.Index >= 0)) - 1.5,
                $"levels {decade + 1} to {decade + 10} are smaller than the ten before");
        }
        Assert.True(Average(90, Colours) >= 4);
    }

    /// <summary>
    /// Negative indices mark bombs, which have no colour to count.
    /// </summary>
    private static int Colours(ILevelConfig level) => level.Balls.Where(b => b.Index >= 0).Select(b => b.Index).Distinct().Count();

    [Fact]
    public void Six_clearly_distinct_ball_colours_follow_the_bomb()
    {
        var materials = Assets.Ball.BallMaterials;
        Assert.True(materials.Count >= 7);
        var colours = materials.Take(7).Select(m => m.BaseColor).ToArray();
        for (int i = 0; i < colours.Length; i++)
        {
            Assert.Equal(1f, colours[i].A);
            // Starting at i + 1 compares each pair once, 21 pairs for seven materials.
            for (int j = i + 1; j < colours.Length; j++)
                Assert.True(Distance(colours[i], colours[j]) > 0.25f, $"{materials[i]} and {materials[j]} look alike");
        }
    }

    /// <summary>
    /// Straight-line distance in RGB; alpha is left out because the caller already requires it to
    /// be 1. A difference of 0.2 in one channel is too close for the 0.25 limit, but 0.2 in two
    /// channels gives about 0.28 and passes.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void Holes_and_holders_cover_the_six_colours()
    {
        Assert.True(Assets.Hole.HoleMaterials.Count >= 7);
        Assert.True(Assets.BallHolder.BallHolderMaterials.Count >= 6);
    }

    [Fact]
    public void Layer_masks_match_the_physics_layers()
    {
        // The masks are authored as data while the layers are constants in code, so changing one
        // side alone would make queries look at the wrong layer.
        Assert.Equal(Layers.WallMask, Assets.Game.WallLayerMask);
        Assert.Equal(Layers.GroundMask, Assets.Game.GroundLayerMask);
        Assert.Equal(Layers.BallMask, Assets.Ball.BallLayerMask);
        Assert.Equal(Layers.HoleMask, Assets.Hole.HoleLayerMask);
        Assert.Equal(4, new[] { Layers.Ball, Layers.Hole, Layers.Wall, Layers.Ground }.Distinct().Count());
    }

    [Fact]
    public void The_hop_rises_and_lands_back_at_zero()
    {
        var curve = Assets.Game.BallInitialMovementCurve;
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.True(curve.Evaluate(0.5f) > 0.5f);
        // The ends are left out because the curve must be zero there; the samples between catch a
        // dip that the midpoint check would miss.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.True(curve.Evaluate(t) > 0f, $"the hop dips to the ground at t = {t}");
    }

    [Fact]
    public void Game_values_are_sound()
    {
        Assert.InRange(Assets.Game.LifeRefreshRate, 300, 7200);
        Assert.True(Assets.Game.LevelCoinReward > 0);
        Assert.True(Assets.Game.InterstitialLevelRate >= 1);
        Assert.True(Assets.Game.InterstitialRefreshRate >= 30);
        Assert.InRange(Assets.Ball.BallSpeed, 3f, 20f);
        Assert.InRange(Assets.Ball.EnergyConservation, 0.1f, 1f);
    }

    [Fact]
    public void Each_booster_is_offered_once_and_introduced_where_it_unlocks()
    {
        // Comparing the whole sorted list catches a missing booster as well as a duplicate. Order
        // sorts by enum value, so the expected list must follow that order.
        Assert.Equal([Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder, Enums.BoosterType.Hammer], Assets.Boosters.Select(b => b.Type).Order());
        Assert.All(Assets.Boosters, b => Assert.True(b.Price > 0));
        // The feature names differ from the booster names, so the pairing is fixed here: Ghost
        // with ExtraSlot, Undo with ExtraHolder, Teleport with Hammer.
        Assert.Equal(Assets.Feature.GhostIntroductionLevel, Assets.Booster(Enums.BoosterType.ExtraSlot).UnlockLevel);
        Assert.Equal(Assets.Feature.UndoIntroductionLevel, Assets.Booster(Enums.BoosterType.ExtraHolder).UnlockLevel);
        Assert.Equal(Assets.Feature.TeleportIntroductionLevel, Assets.Booster(Enums.BoosterType.Hammer).UnlockLevel);
    }

    [Fact]
    public void The_challenges_have_their_levels_and_conditions()
    {
        Assert.NotEmpty(Assets.Challenge.ChallengeConditions);
        // Conditions and levels are separate lists, so equal counts are needed for each condition
        // to have a level.
        Assert.Equal(Assets.Challenge.ChallengeConditions.Count, Assets.Challenge.LevelConfigs.Count);
    }

    /// <summary>Where a rolling ball would drop into a hole: its centre passes this close to the hole's.</summary>
    private const float OverHole = 0.5f;

    /// <summary>How far beside a path a magnetic hole may stand and still pull the ball in.</summary>
    private const float MagnetReach = 1.2f;

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_path_starts_at_its_ball_and_passes_over_a_hole_of_its_colour(string name)
    {
        var level = Level(name);
        for (int i = 0; i < level.Balls.Count; i++)
        {
            var ball = level.Balls[i];
            Assert.Equal(ball.Position, ball.SplinePoints[0]);
            // A bomb has no hole; a magnet pulls its ball in from beside the path.
            if (ball.Index < 0)
                continue;
            var own = level.Holes.Where(h => h.Index == ball.Index).ToArray();
            // A turning ring brings its holes round under the paths that cross it.
            bool ring = level.Circles.Any(c => c.CircleHoles.Any(h => h.Index == ball.Index)
                && DistanceToPath(ball.SplinePoints, c.Position) <= c.Radius + OverHole);
            // One suitable hole is enough, on a ring or standing. This measures nearness only, not
            // whether another hole comes first along the path.
            Assert.True(ring || own.Any(h => DistanceToPath(ball.SplinePoints, h.Position) <= (h.Magnetic ? MagnetReach : OverHole)),
                $"{name}: ball {i} never rolls over a hole of its colour");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void No_ball_starts_on_a_hole_or_on_another_ball(string name)
    {
        var level = Level(name);
        for (int i = 0; i < level.Balls.Count; i++)
        {
            var p = level.Balls[i].Position;
            Assert.All(level.Holes, h => Assert.True(Vector3.Distance(p, h.Position) >= 1.2f, $"{name}: ball {i} starts on a hole"));
            // Both orders of a pair are tested, since ball j's path may cross ball i at rest
            // without the reverse being true. The 1.05 limit sits just above the width at which
            // TapOrderSolver treats a path as blocked.
            for (int j = 0; j < level.Balls.Count; j++)
            {
                if (j != i)
                    Assert.True(DistanceToPath(level.Balls[j].SplinePoints, p) >= 1.05f, $"{name}: ball {j} rolls into ball {i} at rest");
            }
        }
    }

    /// <summary>
    /// The board as the level builder frames it on the 1080 × 1920 canvas: everything the player taps
    /// lies between the booster bar at the bottom and the row of slots below the holders.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Balls_paths_and_holes_lie_inside_the_visible_board_below_the_slots(string name)
    {
        var level = Level(name);
        const float a = 1080f / 1920f;
        // The largest of three needs wins: the board's height, its width, or the minimum 9.5. That
        // minimum holds while Max.X is at most 9.5625 and Max.Y at most about 11.08.
        float ortho = Math.Max(Math.Max((level.Max.Y + 2.6108146f) / 1.4413872f, (2 * a + level.Max.X) / (2 * a)), 9.5f);
        float f = ortho / -0.76604444f * 0.052083332f;
        float depth = 2 * ortho / 0.76604444f;
        float centreZ = level.Mid.Y - f;
        // Mid.Y is a world Z here. With ortho 9.5, depth is about 24.80 and f about -0.65, which
        // puts the slots near Mid.Y + 7.43. The allowed Z then runs from about Mid.Y - 8.21 to
        // Mid.Y + 5.93, and X reaches 4.84 either side of Mid.X.
        float slotsZ = depth * 0.5f + level.Mid.Y + depth * -280f / 1920f - f - 2f;
        float halfWidth = ortho * a;
        float left = level.Mid.X - halfWidth + 0.5f, right = level.Mid.X + halfWidth - 0.5f;
        // Keep a seventh of the screen at the bottom for the booster bar, and a ball's width under the slots.
        float bottom = centreZ - depth * 0.5f + depth / 7f, top = slotsZ - 1.5f;

        // Testing the spline points covers the straight segments too, because a segment between
        // two points inside a rectangle stays inside it.
        var points = level.Balls.SelectMany(b => b.SplinePoints).Concat(level.Holes.Select(h => h.Position));
        foreach (var p in points)
        {
            Assert.InRange(p.X, left, right);
            Assert.InRange(p.Z, bottom, top);
        }
    }

    private static float DistanceToPath(IReadOnlyList<Vector3> path, Vector3 point)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            // Clamping keeps the nearest point on the segment: for a segment from x = 0 to 4 and a
            // point at x = 5, t falls from 1.25 to 1 and the distance is 1. A zero-length segment
            // uses its start, which avoids dividing by zero.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = Math.Min(best, Vector3.Distance(point, a + t * ab));
        }
        // A path of fewer than two points has no segment and returns float.MaxValue, so it counts
        // as far from everything.
        return best;
    }
}
