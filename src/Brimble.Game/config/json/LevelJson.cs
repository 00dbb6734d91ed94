/*
 * Mirrors one level file as lists of placed elements plus the level's bounds and limits. Only Max,
 * Mid and MoveCount must be present; a list left out is null on this object, so code that reads it
 * has to treat null as empty.
 */
using System.Text.Json.Serialization;

namespace Brimble;

/// <summary>One file of assets/levels. Lists left out are empty.</summary>
internal sealed class LevelJson
{
    public List<Obstacle>? Obstacles { get; init; }
    public List<Ball>? Balls { get; init; }
    public List<Painter>? Painters { get; init; }
    public List<Multiplier>? Multipliers { get; init; }
    public List<Jumper>? Jumpers { get; init; }
    /// <summary>
    /// Shares its element type with Jumpers, so changing Jumper's JSON form affects both lists.
    /// </summary>
    public List<Jumper>? DirectionChangers { get; init; }
    public List<TimeWall>? TimeWalls { get; init; }
    public List<MovingBlade>? MovingBlades { get; init; }
    public List<Hole>? Holes { get; init; }
    public List<GlassTube>? GlassTubes { get; init; }
    public List<Wall>? Walls { get; init; }
    public List<Circle>? Circles { get; init; }
    public List<Portal>? Portals { get; init; }
    public List<Portal>? Vacuums { get; init; }
    [JsonRequired] public Vector2 Max { get; init; }
    [JsonRequired] public Vector2 Mid { get; init; }
    public bool HardLevel { get; init; }
    public float LevelTime { get; init; }
    [JsonRequired] public int MoveCount { get; init; }
    public List<BallHolder>? BallHolders { get; init; }
    public float MaxY { get; init; }
}
