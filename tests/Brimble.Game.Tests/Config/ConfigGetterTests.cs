/*
 * Checks the lookups that config objects answer from their own data: feature introductions, hole
 * numbering and level choice in a small set. The feature tests share one default
 * ScriptableFeatureConfig and the hole test reads one hand-built level, so neither shared object
 * may be changed by a test. Expected values are worked out by hand from the level numbers and list
 * positions.
 */
namespace Brimble.Tests;

public sealed class ConfigGetterTests
{
    private static readonly ScriptableFeatureConfig InitialFeatures = new();

    /// <summary>
    /// Progress runs from the previous introduction level to the next one. Level 120 lies between
    /// 111 and 121, so it is 9 steps of 10, or 0.9; before 101 the count starts at level 1, so
    /// level 5 gives 4 of 100. A level that is itself an introduction reports its own feature as
    /// full, and past 161 the result is None with 0 of 1.
    /// </summary>
    [Theory]
    [InlineData(120, Enums.FeatureType.OpenClose, 9, 10, 0.9f)]
    [InlineData(101, Enums.FeatureType.MovingHole, 100, 100, 1f)]
    [InlineData(5, Enums.FeatureType.MovingHole, 4, 100, 0.04f)]
    [InlineData(161, Enums.FeatureType.MovingBlade, 10, 10, 1f)]
    [InlineData(162, Enums.FeatureType.None, 0, 1, 0f)]
    [InlineData(200, Enums.FeatureType.None, 0, 1, 0f)]
    public void The_next_introduction_and_the_progress_toward_it(int level, Enums.FeatureType feature, int a, int b, float t)
    {
        var next = InitialFeatures.GetNextIntroAndFillRate(level, out float gotT, out int gotA, out int gotB);

        Assert.Equal(feature, next);
        Assert.Equal(a, gotA);
        Assert.Equal(b, gotB);
        Assert.Equal(t, gotT, 5);
    }

    [Fact]
    public void The_feature_map_takes_the_first_seven_levels_in_feature_order()
    {
        Assert.Equal([101, 111, 121, 131, 141, 151, 161], InitialFeatures.FeatureDictionary.Keys);
        Assert.Equal(Enumerable.Range(1, 7).Select(k => (Enums.FeatureType)k), InitialFeatures.FeatureDictionary.Values);
    }

    [Theory]
    [InlineData(101, 0)]
    [InlineData(141, 4)]
    [InlineData(161, 6)]
    [InlineData(171, -1)]
    [InlineData(102, -1)]
    public void The_active_feature_is_the_position_of_its_level_among_the_keys(int level, int position)
    {
        // The keys are out of order here, so 10 must give 1, its stored position; a sorted lookup
        // would give 0.
        var features = new ScriptableFeatureConfig { FeaturesV2 = [30, 10, 20, 40, 50, 60, 70] };

        Assert.Equal(position, InitialFeatures.GetActiveFeature(level));
        Assert.Equal(1, features.GetActiveFeature(10));
    }

    /// <summary>
    /// Ids run on across the lists: 0 to 2 are the plain holes, 3 and 4 the first circle, 5 to 8
    /// the second. Id 9 is the first one past the end and yields a default Hole.
    /// </summary>
    private static readonly ScriptableLevelConfig HolesAndCircles = new()
    {
        Holes = [new Hole { Index = 0 }, new Hole { Index = 1 }, new Hole { Index = 2, Position = new Vector3(1, 0, 2) }],
        Circles =
        [
            new Circle { CircleHoles = [new CircleHole(3, false, 0, false, false), new CircleHole(4, true, 2, true, true)] },
            new Circle { CircleHoles = [new CircleHole(5, false, 0, false, false), new CircleHole(5, false, 0, false, false), new CircleHole(5, false, 0, false, false), new CircleHole(1, false, 0, true, false)] },
        ],
    };

    [Fact]
    public void Holes_are_numbered_plain_holes_first_then_circle_by_circle()
    {
        Assert.Equal(new Vector3(1, 0, 2), HolesAndCircles.GetHoleWithId(2).Position);

        var onCircle = HolesAndCircles.GetHoleWithId(4);
        Assert.Equal(default(Hole) with { Index = 4, IsClosing = true, CloseCount = 2, OpenClose = true, IsOpen = true, OnCircle = true }, onCircle);

        var last = HolesAndCircles.GetHoleWithId(8);
        Assert.Equal(default(Hole) with { Index = 1, OpenClose = true, OnCircle = true }, last);

        Assert.Equal(default, HolesAndCircles.GetHoleWithId(9));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 1)]
    [InlineData(4, 0)]
    public void A_set_of_fewer_than_five_levels_wraps_round(int levelNo, int expected)
    {
        // Four levels give index levelNo % 4, so 9 picks 1 and 4 picks 0.
        var levels = Enumerable.Range(0, 4).Select(i => new ScriptableLevelConfig { Name = "L" + i }).ToArray();
        var set = new ScriptableLevelSetConfig { LevelConfigs = levels };

        Assert.Same(levels[expected], set.GetLevelConfig(levelNo));
        Assert.Same(levels[expected], set.GetLevelConfigMenu(levelNo));
    }
}
