namespace Brimble;

/// <summary>The levels at which mechanics and boosters are introduced.</summary>
public interface IFeatureConfig
{
    int GhostIntroductionLevel { get; }
    int UndoIntroductionLevel { get; }
    int TeleportIntroductionLevel { get; }
    int CountHoleIntroductionLevel { get; }
    int MovingHoleIntroductionLevel { get; }
    int PistonIntroductionLevel { get; }
    int GlassTubeIntroductionLevel { get; }
    int PusherIntroductionLevel { get; }
    int WallIntroductionLevel { get; }
    int OpenCloseIntroductionLevel { get; }
    int CircleHolesIntroductionLevel { get; }
    int RainbowIntroductionLevel { get; }
    int KeyLockIntroductionLevel { get; }
    int BombIntroductionLevel { get; }
    int PortalIntroductionLevel { get; }

    /// <summary>The next feature at or after <paramref name="levelNo"/>, with the progress t = a / b toward it.</summary>
    Enums.FeatureType GetNextIntroAndFillRate(int levelNo, out float t, out int a, out int b);

    IReadOnlyDictionary<int, Enums.FeatureType> FeatureDictionary { get; }

    int GetActiveFeature(int level);
}
