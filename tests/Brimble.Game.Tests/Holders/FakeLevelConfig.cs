/*
 * Describes a level held in memory, whose name, holders, balls, middle and move budget a test can
 * set while the other collections stay empty.
 */
namespace Brimble.Tests;

/// <summary>A level with only what the holder and level systems read: its middle, its holders and its move budget.</summary>
internal sealed class FakeLevelConfig : ILevelConfig
{
    public string Name = "level";
    /// <summary>
    /// BallHolders returns this same list, so holders added after construction are seen by whoever
    /// reads the config; BallList and Balls work alike.
    /// </summary>
    public List<BallHolder> Holders = [];
    public List<Ball> BallList = [];

    public IReadOnlyList<Obstacle> Obstacles => [];
    public IReadOnlyList<TimeWall> TimeWalls => [];
    public IReadOnlyList<Painter> Painters => [];
    public IReadOnlyList<Multiplier> Multipliers => [];
    public IReadOnlyList<Jumper> Jumpers => [];
    public IReadOnlyList<Jumper> DirectionChangers => [];
    public IReadOnlyList<MovingBlade> MovingBlades => [];
    public IReadOnlyList<Ball> Balls => BallList;
    public IReadOnlyList<Hole> Holes => [];
    public IReadOnlyList<GlassTube> GlassTubes => [];
    public IReadOnlyList<Wall> Walls => [];
    public IReadOnlyList<Circle> Circles => [];
    public IReadOnlyList<Portal> Portals => [];
    public Vector2 Max => new(10, 10);
    public Vector2 Mid { get; set; }
    public float MaxY => 0;
    public bool HardLevel => false;
    public float LevelTime => 0;
    public IReadOnlyList<Portal> Vacuums => [];
    /// <summary>
    /// No holes exist here, so a lookup fails loudly instead of returning a made-up hole.
    /// </summary>
    public Hole GetHoleWithId(int id) => throw new NotSupportedException();
    public int MoveCount { get; set; } = 10;
    public IReadOnlyList<BallHolder> BallHolders => Holders;

    /// <summary>
    /// Lets a failed assertion print the level by its name.
    /// </summary>
    public override string ToString() => Name;
}
