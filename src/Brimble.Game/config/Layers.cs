namespace Brimble;

/// <summary>
/// The physics layers of the game's colliders, in one place. Configuration files name layers by
/// the names below and the loader turns a list of names into a bit mask (bit n = layer n).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ball = 6;
    public const int Hole = 7;
    public const int Wall = 8;
    public const int Ground = 9;

    /// <summary>The names configuration files may use for layers.</summary>
    public static IReadOnlyDictionary<string, int> ByName { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["Ball"] = Ball,
        ["Hole"] = Hole,
        ["Wall"] = Wall,
        ["Ground"] = Ground,
    };

    public static int BallMask => LayerMask.Of(Ball);
    public static int HoleMask => LayerMask.Of(Hole);
    public static int WallMask => LayerMask.Of(Wall);
    public static int GroundMask => LayerMask.Of(Ground);
}
