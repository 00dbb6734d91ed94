namespace Brimble;

/// <summary>One level's layout, read-only for the game.</summary>
public interface ILevelConfig
{
    IReadOnlyList<Obstacle> Obstacles { get; }
    IReadOnlyList<TimeWall> TimeWalls { get; }
    IReadOnlyList<Painter> Painters { get; }
    IReadOnlyList<Multiplier> Multipliers { get; }
    IReadOnlyList<Jumper> Jumpers { get; }
    IReadOnlyList<Jumper> DirectionChangers { get; }
    IReadOnlyList<MovingBlade> MovingBlades { get; }
    IReadOnlyList<Ball> Balls { get; }
    IReadOnlyList<Hole> Holes { get; }
    IReadOnlyList<GlassTube> GlassTubes { get; }
    IReadOnlyList<Wall> Walls { get; }
    IReadOnlyList<Circle> Circles { get; }
    IReadOnlyList<Portal> Portals { get; }

    /// <summary>Extent of the level: x is the width term and y the depth term of the camera size.</summary>
    Vector2 Max { get; }

    /// <summary>Centre on the ground: x is world x, y is world z.</summary>
    Vector2 Mid { get; }

    float MaxY { get; }
    bool HardLevel { get; }

    /// <summary>Time budget in seconds; 0 or less means 300.</summary>
    float LevelTime { get; }

    IReadOnlyList<Portal> Vacuums { get; }

    /// <summary>The hole with a running number: the plain holes first, then the holes of each circle in turn.</summary>
    Hole GetHoleWithId(int id);

    int MoveCount { get; }
    IReadOnlyList<BallHolder> BallHolders { get; }
}
