/*
 * Serves as the settings source for a whole test game: one object implements six config
 * interfaces, and With passes it six times to GameConfigs together with a level set. A test
 * overrides a setting through an object initialiser and leaves the rest at the defaults here. The
 * query methods don't compute anything from the settings: feature and challenge questions get
 * fixed answers, and only GetLevelConfig reads a property.
 */
namespace Brimble.Tests.Harness;

/// <summary>
/// Game, ball, hole, holder, feature and challenge settings for tests in one object: six ball colours plus
/// the bomb's, balls on layer 3, walls on 7, holes on 8.
/// </summary>
public sealed class TestConfig : IGameConfig, IBallConfig, IHoleConfig, IBallHolderConfig, IFeatureConfig, IChallengeConfig
{
    public const int BallLayer = 3;
    public const int WallLayer = 7;
    public const int HoleLayer = 8;

    /// <summary>
    /// The index is the colour number that tests pass for balls and holes. All three material lists
    /// below are built from this array, so adding or reordering an entry shifts every one of them.
    /// </summary>
    public static readonly Color[] Colours =
    [
        new(0.15f, 0.15f, 0.18f), new(0.9f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.95f), new(0.2f, 0.75f, 0.3f),
        new(0.98f, 0.8f, 0.15f), new(0.65f, 0.3f, 0.85f), new(1f, 0.55f, 0.15f),
    ];

    /// <summary>
    /// Names each material by kind and index, so "Ball" gives Ball0 to Ball6 and a test can tell a
    /// ball's material from a hole's of the same colour.
    /// </summary>
    private static List<Material> Materials(string kind) => [.. Colours.Select((c, i) => new Material(kind + i, c))];

    public float CameraSpeed { get; init; } = 1f;
    public int LifeRefreshRate { get; init; } = 1800;
    public int InterstitialRefreshRate { get; init; } = 60;
    public int InterstitialRefreshRateAfter50 { get; init; } = 45;
    public int InterstitialStartLevel { get; init; } = 5;
    public int InterstitialLevelRate { get; init; } = 2;
    public int InterstitialLevelRateAfter50 { get; init; } = 1;
    public int LevelCoinReward { get; init; } = 20;
    public Color ActiveTextColor { get; init; } = Color.White;
    public Color InactiveTextColor { get; init; } = Color.Gray;
    public Color PositiveTextColor { get; init; } = Color.Green;
    public Color NegativeTextColor { get; init; } = Color.Red;
    /// <summary>
    /// The masks are single bits made from the layer numbers: 1 &lt;&lt; 7 is 128 here, and balls
    /// and holes get 8 and 256. The ground mask is bit 0, which none of the three layers uses.
    /// </summary>
    public int WallLayerMask { get; init; } = 1 << WallLayer;
    public int GroundLayerMask { get; init; } = 1;
    public IReadOnlyList<Sprite> IncrementalButtonSprites { get; init; } = [];
    public AnimationCurve BallInitialMovementCurve { get; init; } = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    public IReadOnlyList<Material> BallMaterials { get; init; } = Materials("Ball");
    public float BallSpeed { get; init; } = 10f;
    public float RotationSpeed { get; init; } = 720f;
    public float EnergyConservation { get; init; } = 0.8f;
    public int BallLayerMask { get; init; } = 1 << BallLayer;
    /// <summary>
    /// Runs from value 0 to value 0, so the curve is flat and adds no height unless a test supplies
    /// another.
    /// </summary>
    public AnimationCurve JumpCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    public IReadOnlyList<Material> HoleMaterials { get; init; } = Materials("Hole");
    public float HoleSpeed { get; init; } = 2f;
    public int HoleLayerMask { get; init; } = 1 << HoleLayer;

    /// <summary>
    /// Drops the first colour, leaving six entries: index 0 here is Holder1 with the colour of
    /// Ball1, so holder indexes run one behind ball indexes.
    /// </summary>
    public IReadOnlyList<Material> BallHolderMaterials { get; init; } = Materials("Holder").Skip(1).ToList();

    public int GhostIntroductionLevel { get; init; } = 8;
    public int UndoIntroductionLevel { get; init; } = 12;
    public int TeleportIntroductionLevel { get; init; } = 16;
    /// <summary>
    /// From here to the portal level there is no initialiser, so each is 0 until a test sets it.
    /// </summary>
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
    /// Gives the same answer for every level: the out values 0, 0 and 1, and the enum's zero value.
    /// </summary>
    public Enums.FeatureType GetNextIntroAndFillRate(int levelNo, out float t, out int a, out int b)
    {
        t = 0f;
        a = 0;
        b = 1;
        return default;
    }

    public IReadOnlyDictionary<int, Enums.FeatureType> FeatureDictionary { get; init; } = new Dictionary<int, Enums.FeatureType>();

    public int GetActiveFeature(int level) => 0;

    public IReadOnlyList<ILevelConfig> LevelConfigs { get; init; } = [];

    /// <summary>
    /// Indexes directly without wrapping, so with the default empty list any call throws. A game
    /// built by With gets its levels from TestLevelSetConfig instead.
    /// </summary>
    public ILevelConfig GetLevelConfig(int levelNo) => LevelConfigs[levelNo];

    public int UnlockLevel { get; init; } = 10;
    public int UnlockLevelInterval { get; init; } = 5;

    public ChallengeConditions ChallengeCondition(int levelNo) => default!;

    /// <summary>
    /// Index -1 with false is returned for every level, so no level number is singled out as a
    /// challenge.
    /// </summary>
    public (int index, bool starsOk) CheckForChallengeLevel(int levelNo) => (-1, false);

    public int Price { get; init; } = 100;
    public int Reward { get; init; } = 200;

    /// <summary>These settings with the given levels, as the entry object takes them.</summary>
    public GameConfigs With(params ILevelConfig[] levels) =>
        new(new TestLevelSetConfig(levels), this, this, this, this, this, this);
}
