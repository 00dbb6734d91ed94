namespace Brimble;

/// <summary>
/// How large an authored file and what is in it may be, checked on the raw JSON before anything is read
/// into the game: a file past these limits could only allocate without end, loop for ever or put values
/// the board cannot show into positions. The coordinate limit follows the camera: the largest board
/// <c>max</c> may ask for, framed as the game frames it, and as far again beyond its edge.
/// </summary>
public sealed record AssetLimits(int MaxListLength, double MaxMagnitude, IReadOnlyDictionary<string, double> NamedLimits)
{
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The largest half-extent a level's <c>max</c> (and the distance of its <c>mid</c>) may have.</summary>
    public const float MaxBoardExtent = 60f;

    /// <summary>Elements in one list of a level (balls, holes...) and points on one path.</summary>
    public const int MaxLevelListLength = 500;

    /// <summary>How far from the origin any point of a level may lie: the widest framing's reach, twice, past the farthest centre.</summary>
    public static readonly double CoordinateLimit = ComputeCoordinateLimit();

    /// <summary>Rotations are degrees; a few turns either way is already more than any level needs.</summary>
    public const double MaxDegrees = 3600;

    public static AssetLimits Config { get; } = new(1000, 1e6, new Dictionary<string, double>());

    public static AssetLimits Level { get; } = new(MaxLevelListLength, 1e5, new Dictionary<string, double>(StringComparer.Ordinal)
    {
        ["position"] = CoordinateLimit,
        ["buttonPosition"] = CoordinateLimit,
        ["point1"] = CoordinateLimit,
        ["point2"] = CoordinateLimit,
        ["splinePoints"] = CoordinateLimit,
        ["maxY"] = CoordinateLimit,
        ["mid"] = MaxBoardExtent,
        ["max"] = MaxBoardExtent,
        ["radius"] = CoordinateLimit,
        ["length"] = CoordinateLimit,
        ["lineDist"] = CoordinateLimit,
        ["rotation"] = MaxDegrees,
        ["lineRotation"] = MaxDegrees,
        ["degree"] = MaxDegrees,
        ["angle"] = MaxDegrees,
    });

    private static double ComputeCoordinateLimit()
    {
        var framing = CameraFraming.For(new Vector2(1080f, 1920f), new Vector2(MaxBoardExtent, MaxBoardExtent), Vector2.Zero);
        double halfDepth = framing.OrthoSize / LevelAdjustmentSystem.SinPitch;
        double halfWidth = framing.OrthoSize * 1080.0 / 1920.0;
        return Math.Ceiling(MaxBoardExtent + 2 * Math.Max(halfDepth, halfWidth));
    }
}
