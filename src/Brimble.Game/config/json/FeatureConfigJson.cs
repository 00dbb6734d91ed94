/*
 * Holds introduction levels as plain integers, none of them required, so a key left out reads as 0
 * without an error and looks the same as a written 0.
 */
namespace Brimble;

/// <summary>config/feature.json. A missing <see cref="FeaturesV2"/> keeps the asset's starting levels.</summary>
internal sealed class FeatureConfigJson
{
    public int GhostIntroductionLevel { get; init; }
    public int UndoIntroductionLevel { get; init; }
    public int TeleportIntroductionLevel { get; init; }
    public int CountHoleIntroductionLevel { get; init; }
    public int MovingHoleIntroductionLevel { get; init; }
    public int PistonIntroductionLevel { get; init; }
    public int GlassTubeIntroductionLevel { get; init; }
    public int PusherIntroductionLevel { get; init; }
    public int WallIntroductionLevel { get; init; }
    public int OpenCloseIntroductionLevel { get; init; }
    public int CircleHolesIntroductionLevel { get; init; }
    public int RainbowIntroductionLevel { get; init; }
    public int KeyLockIntroductionLevel { get; init; }
    public int BombIntroductionLevel { get; init; }
    public int PortalIntroductionLevel { get; init; }
    /// <summary>
    /// Nullable so that a missing list stays distinct from an empty one; an initializer of [] would
    /// erase that difference.
    /// </summary>
    public int[]? FeaturesV2 { get; init; }
}
