/*
 * Holds one level's contents as plain data, with empty lists, zeros or small defaults for whatever
 * a test leaves out. The lists a test fills most directly are mutable properties, and the
 * interface's read-only properties hand out those same list objects, so a later change to a list
 * shows through both. The static Ball and Hole helpers build entries from a position and a colour
 * and turn the remaining options off.
 */
namespace Brimble.Tests.Harness;

/// <summary>A level written in a test: only what the test sets is there.</summary>
public sealed class TestLevelConfig : ILevelConfig
{
    public List<Obstacle> ObstacleList { get; init; } = [];
    public List<TimeWall> TimeWallList { get; init; } = [];
    public List<MovingBlade> MovingBladeList { get; init; } = [];
    public List<Ball> BallList { get; init; } = [];
    public List<Hole> HoleList { get; init; } = [];
    public List<Circle> CircleList { get; init; } = [];
    public List<BallHolder> HolderList { get; init; } = [];

    public IReadOnlyList<Obstacle> Obstacles => ObstacleList;
    public IReadOnlyList<TimeWall> TimeWalls => TimeWallList;
    public IReadOnlyList<Painter> Painters { get; init; } = [];
    public IReadOnlyList<Multiplier> Multipliers { get; init; } = [];
    public IReadOnlyList<Jumper> Jumpers { get; init; } = [];
    public IReadOnlyList<Jumper> DirectionChangers { get; init; } = [];
    public IReadOnlyList<MovingBlade> MovingBlades => MovingBladeList;
    public IReadOnlyList<Ball> Balls => BallList;
    public IReadOnlyList<Hole> Holes => HoleList;
    public IReadOnlyList<GlassTube> GlassTubes { get; init; } = [];
    public IReadOnlyList<Wall> Walls { get; init; } = [];
    public IReadOnlyList<Circle> Circles => CircleList;
    public IReadOnlyList<Portal> Portals { get; init; } = [];
    public Vector2 Max { get; init; } = new(6f, 14f);
    public Vector2 Mid { get; init; }
    public float MaxY { get; init; }
    public bool HardLevel { get; init; }
    public float LevelTime { get; init; }
    public IReadOnlyList<Portal> Vacuums { get; init; } = [];
    public int MoveCount { get; init; } = 10;
    public IReadOnlyList<BallHolder> BallHolders => HolderList;

    /// <summary>
    /// The id is simply the position in HoleList: the first hole is 0, and an id outside the list
    /// throws.
    /// </summary>
    public Hole GetHoleWithId(int id) => HoleList[id];

    /// <summary>
    /// The path points are spread into a new collection, so changing the caller's array afterwards
    /// does not move the ball's path. Without points the path is empty.
    /// </summary>
    public static Ball Ball(Vector3 position, int colour, params Vector3[] path) =>
        new(position, colour, [.. path], false, 0f, 0f, false, 0);

    public static Hole Hole(Vector3 position, int colour) =>
        new(position, colour, false, 0, false, default, default, false, 0f, false, false, false, false, 0, 0, false, false, false, 0f, 0f);
}
