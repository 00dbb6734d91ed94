/*
 * Builds the small pieces of level data that the mechanics tests share and starts a game on them.
 * A test puts MovingHole or Ring results into a TestLevelConfig, passes it to Built, then uses
 * Single and ViewOf to get from a matcher to the one entity and its typed view.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

/// <summary>Small levels with one mechanic each, and the game built on them.</summary>
internal static class MechanicsLevels
{
    public static readonly TestConfig Config = new();

    /// <summary>
    /// Without a speed the override flag stays off and the 0 in Speed is ignored, so the hole
    /// settings' speed applies. The colour is 0 in both cases.
    /// </summary>
    public static Hole MovingHole(Vector3 position, Vector3 first, Vector3 second, float? speed = null) =>
        TestLevelConfig.Hole(position, 0) with
        {
            IsMoving = true,
            Point1 = first,
            Point2 = second,
            OverrideSpeed = speed is not null,
            Speed = speed ?? 0f,
        };

    /// <summary>
    /// The first value of the holes runs 0, 1, 2 and starts over, so four holes get 0, 1, 2, 0.
    /// </summary>
    public static Circle Ring(Vector3 centre, float radius, float angle, int holes, float speed, bool slim = false) =>
        new(centre, radius, angle, [.. Enumerable.Range(0, holes).Select(i => new CircleHole(i % 3, false, 0, false, false))], speed, slim);

    /// <summary>The game on <paramref name="level"/>, its build frame run with <paramref name="dt"/>.</summary>
    public static GameHarness Built(TestLevelConfig level, float dt = GameHarness.DefaultDt)
    {
        var game = GameHarness.Start(Config.With(level));
        // Tests must count this frame: moving parts have already advanced by dt when Built
        // returns.
        game.Frame(dt);
        return game;
    }

    /// <summary>
    /// The cast throws when the view is of another type, which fails the test at the lookup.
    /// </summary>
    public static T ViewOf<T>(GameEntity entity) where T : class => (T)entity.view.IView;

    /// <summary>
    /// Throws unless exactly one live entity matches, so it also checks that there are no
    /// duplicates.
    /// </summary>
    public static GameEntity Single(GameHarness game, IMatcher<GameEntity> matcher) => game.Live(matcher).Single();
}
