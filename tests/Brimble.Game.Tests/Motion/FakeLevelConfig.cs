/*
 * Stands in for a level whose balls a test adds one by one, while the other lists stay empty and
 * the scalar values are fixed.
 */
namespace Brimble.Tests.Motion;

/// <summary>A level with only the ball records set; everything else is empty.</summary>
internal sealed class FakeLevelConfig : ILevelConfig
{
    public List<Ball> BallRecords { get; } = new();

    /// <summary>
    /// Returns the live list, so a ball added to BallRecords later shows up here without rebuilding
    /// the level.
    /// </summary>
    public IReadOnlyList<Ball> Balls => BallRecords;
    public IReadOnlyList<Obstacle> Obstacles => [];
    public IReadOnlyList<TimeWall> TimeWalls => [];
    public IReadOnlyList<Painter> Painters => [];
    public IReadOnlyList<Multiplier> Multipliers => [];
    public IReadOnlyList<Jumper> Jumpers => [];
    public IReadOnlyList<Jumper> DirectionChangers => [];
    public IReadOnlyList<MovingBlade> MovingBlades => [];
    public IReadOnlyList<Hole> Holes => [];
    public IReadOnlyList<GlassTube> GlassTubes => [];
    public IReadOnlyList<Wall> Walls => [];
    public IReadOnlyList<Circle> Circles => [];
    public IReadOnlyList<Portal> Portals => [];
    public Vector2 Max => new(10f, 10f);
    public Vector2 Mid => Vector2.Zero;
    public float MaxY => 0f;
    public bool HardLevel => false;
    public float LevelTime => 0f;
    public IReadOnlyList<Portal> Vacuums => [];
    /// <summary>
    /// With no holes every id is unknown, so a lookup throws at once and code that unexpectedly
    /// asks for a hole is noticed.
    /// </summary>
    public Hole GetHoleWithId(int id) => throw new ArgumentOutOfRangeException(nameof(id), id, "this level has no holes");
    public int MoveCount => 10;
    public IReadOnlyList<BallHolder> BallHolders => [];
}
