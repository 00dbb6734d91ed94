/*
 * Holds the authored pieces and limits of one level as plain data. Its properties stay settable
 * after construction, unlike the init-only configs beside it, so code holding a level can see it
 * change. Lists start empty, not null.
 */
namespace Brimble;

/// <summary>One authored level, read from a file of assets/levels.</summary>
public sealed class ScriptableLevelConfig : ILevelConfig
{
    /// <summary>The level's file name, for messages and the level list.</summary>
    public string Name { get; set; } = "";

    public IReadOnlyList<Obstacle> Obstacles { get; set; } = [];
    public IReadOnlyList<Ball> Balls { get; set; } = [];
    public IReadOnlyList<Painter> Painters { get; set; } = [];
    public IReadOnlyList<Multiplier> Multipliers { get; set; } = [];
    public IReadOnlyList<Jumper> Jumpers { get; set; } = [];
    /// <summary>
    /// Shares its element type with Jumpers; only the list tells the two apart.
    /// </summary>
    public IReadOnlyList<Jumper> DirectionChangers { get; set; } = [];
    public IReadOnlyList<TimeWall> TimeWalls { get; set; } = [];
    public IReadOnlyList<MovingBlade> MovingBlades { get; set; } = [];
    public IReadOnlyList<Hole> Holes { get; set; } = [];
    public IReadOnlyList<GlassTube> GlassTubes { get; set; } = [];
    public IReadOnlyList<Wall> Walls { get; set; } = [];
    public IReadOnlyList<Circle> Circles { get; set; } = [];
    public IReadOnlyList<Portal> Portals { get; set; } = [];
    public IReadOnlyList<Portal> Vacuums { get; set; } = [];
    public Vector2 Max { get; set; }
    public Vector2 Mid { get; set; }
    public bool HardLevel { get; set; }
    public float LevelTime { get; set; }
    public int MoveCount { get; set; }
    public IReadOnlyList<BallHolder> BallHolders { get; set; } = [];
    public float MaxY { get; set; }

    /// <summary>
    /// Passes the circles along with the free holes, since a circle carries holes of its own;
    /// LevelHoles decides how an id maps to either.
    /// </summary>
    public Hole GetHoleWithId(int id) => LevelHoles.GetHoleWithId(Holes, Circles, id);

    public override string ToString() => $"Level '{Name}'";
}
