/*
 * Checks rings of holes that turn about a centre, first through the placement function
 * CircleRotateSystem.HolePosition and then in built levels, where the holes must stand where that
 * function puts them. MechanicsLevels.Built runs one frame, so a ring has already turned by one
 * step when a test first reads it. The last test covers the ring's own view, its scale and which
 * of its ring objects shows.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class CircleTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// Place j stands at j * 360 / 4 degrees, counted from +X towards +Z, so place 1 is at x = 1, z
    /// = 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4f, 1f)]
    [InlineData(1, 1f, 4f)]
    [InlineData(2, -2f, 1f)]
    [InlineData(3, 1f, -2f)]
    public void Holes_stand_evenly_round_the_centre_by_their_place_on_the_ring(int j, float x, float z)
    {
        AssertNear(new Vector3(x, 0f, z), CircleRotateSystem.HolePosition(new Vector3(1f, 0f, 1f), 3f, 0f, 4, j));
    }

    [Fact]
    public void A_turning_circle_carries_each_hole_one_place_on_per_quarter_turn_and_its_views_follow()
    {
        var level = new TestLevelConfig { CircleList = [MechanicsLevels.Ring(new(1f, 0f, 1f), 3f, 0f, 4, 90f)] };
        using var game = MechanicsLevels.Built(level, 0.05f);
        var holes = Enumerable.Range(0, 4).Select(game.Hole).ToArray();
        // The build frame already turned the ring by 4.5 degrees, and the views show where it put them.
        for (int j = 0; j < 4; j++)
        {
            AssertNear(CircleRotateSystem.HolePosition(new(1f, 0f, 1f), 3f, 4.5f, 4, j), holes[j].position.Value);
            Assert.Equal(holes[j].position.Value, holes[j].view.IView.GetTransform().Position);
        }
        var start = holes.Select(h => h.position.Value).ToArray();

        // Twenty frames of 90 * 0.05 = 4.5 degrees make 90, which is one place on a ring of four.
        game.Step(20, 0.05f);

        for (int j = 0; j < 4; j++)
        {
            AssertNear(start[(j + 1) % 4], holes[j].position.Value);
            Assert.Equal(holes[j].position.Value, holes[j].view.IView.GetTransform().Position);
        }
    }

    [Fact]
    public void Holes_keep_their_places_on_the_ring_when_one_of_them_has_shut()
    {
        var level = new TestLevelConfig { CircleList = [MechanicsLevels.Ring(new(0f, 0f, 0f), 2f, 0f, 3, -60f)] };
        using var game = MechanicsLevels.Built(level, 0.05f);
        game.Hole(1).isDestroyed = true;
        game.Step(10, 0.05f);

        // Eleven frames, counting the build frame, turn the ring by -33 degrees. Hole 2 then
        // stands at 240 - 33 = 207 degrees; had the ring closed up to two holes, it would stand at
        // 180 - 33 = 147.
        float angle = -60f * 0.05f * 11;
        AssertNear(CircleRotateSystem.HolePosition(Vector3.Zero, 2f, angle, 3, 0), game.Hole(0).position.Value);
        AssertNear(CircleRotateSystem.HolePosition(Vector3.Zero, 2f, angle, 3, 2), game.Hole(2).position.Value);
        Assert.Null(game.Game.GetHoleWithIndex(1));
    }

    [Theory]
    [InlineData(2.5f, false, 5f)]
    [InlineData(1.5f, true, 3f)]
    public void The_ring_takes_twice_the_radius_and_the_slim_circle_shows_only_its_slim_ring(float radius, bool slim, float scale)
    {
        var level = new TestLevelConfig { CircleList = [MechanicsLevels.Ring(Vector3.Zero, radius, 0f, 2, 10f, slim)] };
        using var game = MechanicsLevels.Built(level);
        var view = MechanicsLevels.ViewOf<CircleHoleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Circle));
        // The scale goes to the hidden ring object as well as the one that shows.
        Assert.All(view.circles, ring => Assert.Equal(new Vector3(scale), ring.Transform.LocalScale));
        Assert.Equal(!slim, view.circles[0].ActiveSelf);
        Assert.Equal(slim, view.circles[1].ActiveSelf);
    }
}
