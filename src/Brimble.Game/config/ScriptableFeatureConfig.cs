namespace Brimble;

/// <summary>
/// The levels at which mechanics and boosters are introduced, read from config/feature.json.
/// The first seven entries of <see cref="FeaturesV2"/> are the introduction levels of the feature
/// map, in the order of <see cref="Enums.FeatureType"/> from MovingHole on.
/// </summary>
public sealed class ScriptableFeatureConfig : IFeatureConfig
{
    /// <summary>How many entries of <see cref="FeaturesV2"/> the feature map uses.</summary>
    public const int MappedFeatureCount = 7;

    private Dictionary<int, Enums.FeatureType>? _featureDictionary;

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

    /// <summary>A new asset's levels; the authored array replaces them.</summary>
    public IReadOnlyList<int> FeaturesV2 { get; init; } = [101, 111, 121, 131, 141, 151, 161, 171, 181, 191];

    /// <summary>Introduction level to feature, built on first use; keys enumerate in feature order.</summary>
    public IReadOnlyDictionary<int, Enums.FeatureType> FeatureDictionary => _featureDictionary ??= BuildFeatureDictionary();

    public Enums.FeatureType GetNextIntroAndFillRate(int levelNo, out float t, out int a, out int b)
    {
        int? next = null;
        int prev = 1;
        foreach (int key in FeatureDictionary.Keys)
        {
            if (key >= levelNo && (next == null || key < next))
                next = key;
            if (key < levelNo && key > prev)
                prev = key;
        }

        t = 0f;
        a = 0;
        b = 1;
        if (next is not int nextKey)
            return Enums.FeatureType.None;
        a = levelNo - prev;
        b = nextKey - prev;
        t = (float)a / b;
        return FeatureDictionary[nextKey];
    }

    public int GetActiveFeature(int level)
    {
        int position = 0;
        foreach (int key in FeatureDictionary.Keys)
        {
            if (key == level)
                return position;
            position++;
        }
        return -1;
    }

    private Dictionary<int, Enums.FeatureType> BuildFeatureDictionary()
    {
        var map = new Dictionary<int, Enums.FeatureType>();
        for (int k = 0; k < MappedFeatureCount && k < FeaturesV2.Count; k++)
            map.Add(FeaturesV2[k], (Enums.FeatureType)(k + 1));
        return map;
    }
}
