/*
 * Snapshots a level into lists of its own, then serves them through ILevelConfig. The copying
 * constructor fills everything once; afterwards the lower-case lists can be edited or replaced,
 * while the other members have no setter. The explicit interface members read the lower-case
 * properties on each call, so code holding the interface sees such edits at once.
 */
namespace Brimble;

/// <summary>
/// A plain copy of a level, kept by a <see cref="LevelBehaviour"/> in a scene. The six lists the level
/// builder reads can be edited in place; the rest is fixed when the copy is made.
/// </summary>
public sealed class InternalLevelData : ILevelConfig
{
    /// <summary>
    /// Leaves the lists empty and the numbers at zero. MoveCount and LevelTime then stay 0 for
    /// good, and ILevelConfig takes a LevelTime of 0 as 300 seconds.
    /// </summary>
    public InternalLevelData()
    {
    }

    /// <summary>A copy of <paramref name="source"/>: its lists are copied, so later edits of either leave the other alone.</summary>
    public InternalLevelData(ILevelConfig source)
    {
        ArgumentNullException.ThrowIfNull(source);
        obstacles = [.. source.Obstacles];
        // Copying the outer list alone would leave both levels sharing each ball's point list, so
        // that is copied too. A null SplinePoints throws here; a level from LevelAssetReader has
        // at least two points per ball.
        balls = [.. source.Balls.Select(b => b with { SplinePoints = [.. b.SplinePoints] })];
        timeWalls = [.. source.TimeWalls];
        movingBlades = [.. source.MovingBlades];
        holes = [.. source.Holes];
        // The hole arrays are copied circle by circle for the same reason, and a null array turns
        // into an empty one.
        circles = [.. source.Circles.Select(c => c with { CircleHoles = [.. c.CircleHoles ?? []] })];
        Painters = [.. source.Painters];
        Multipliers = [.. source.Multipliers];
        Jumpers = [.. source.Jumpers];
        DirectionChangers = [.. source.DirectionChangers];
        GlassTubes = [.. source.GlassTubes.Select(t => t with { SplinePoints = [.. t.SplinePoints] })];
        Walls = [.. source.Walls];
        Portals = [.. source.Portals];
        Max = source.Max;
        Mid = source.Mid;
        MaxY = source.MaxY;
        HardLevel = source.HardLevel;
        LevelTime = source.LevelTime;
        Vacuums = [.. source.Vacuums];
        MoveCount = source.MoveCount;
        BallHolders = [.. source.BallHolders];
    }

    public List<Obstacle> obstacles { get; set; } = [];
    public List<Ball> balls { get; set; } = [];
    public List<TimeWall> timeWalls { get; set; } = [];
    public List<MovingBlade> movingBlades { get; set; } = [];
    public List<Hole> holes { get; set; } = [];
    public List<Circle> circles { get; set; } = [];

    public IReadOnlyList<Painter> Painters { get; } = [];
    public IReadOnlyList<Multiplier> Multipliers { get; } = [];
    public IReadOnlyList<Jumper> Jumpers { get; } = [];
    public IReadOnlyList<Jumper> DirectionChangers { get; } = [];
    public IReadOnlyList<GlassTube> GlassTubes { get; } = [];
    public IReadOnlyList<Wall> Walls { get; } = [];
    public IReadOnlyList<Portal> Portals { get; } = [];
    public Vector2 Max { get; }
    public Vector2 Mid { get; }
    public float MaxY { get; }
    public bool HardLevel { get; }
    public float LevelTime { get; }
    public IReadOnlyList<Portal> Vacuums { get; } = [];
    public int MoveCount { get; }
    public IReadOnlyList<BallHolder> BallHolders { get; } = [];

    IReadOnlyList<Obstacle> ILevelConfig.Obstacles => obstacles;
    IReadOnlyList<Ball> ILevelConfig.Balls => balls;
    IReadOnlyList<TimeWall> ILevelConfig.TimeWalls => timeWalls;
    IReadOnlyList<MovingBlade> ILevelConfig.MovingBlades => movingBlades;
    IReadOnlyList<Hole> ILevelConfig.Holes => holes;
    IReadOnlyList<Circle> ILevelConfig.Circles => circles;

    /// <summary>
    /// Numbers follow the lists as they are now: with 4 plain holes, id 4 is the first spot on the
    /// circles; after a fifth hole is added, id 4 is that hole.
    /// </summary>
    public Hole GetHoleWithId(int id) => LevelHoles.GetHoleWithId(holes, circles, id);
}
