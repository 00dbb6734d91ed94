namespace Brimble;

/// <summary>
/// Everything authored under assets/: the seven configuration assets, the booster offers and the
/// levels they list. <see cref="Load"/> reads and checks all of it before handing anything out, so
/// a broken file stops the game with one message and never half-builds a level.
/// </summary>
/// <remarks>
/// The files are JSON (comments and trailing commas allowed, unknown members rejected), with member
/// names in camelCase after the fields they fill. Vectors are arrays (<c>[x, y, z]</c>, <c>[x, y]</c>),
/// colours are <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>, materials <c>{ "name", "color" }</c>, curves arrays
/// of <c>{ "time", "value", "inTangent", "outTangent" }</c>, layer masks arrays of the names in
/// <see cref="Layers"/>, enumerations their names. config/levelset.json and config/challenge.json list
/// level files of assets/levels by file name; a level file holds the lists of <see cref="ILevelConfig"/>
/// (left out = empty) with <c>mid</c>, <c>max</c> and <c>moveCount</c>.
/// </remarks>
public sealed class GameAssets
{
    public const string ConfigFolder = "config";
    public const string LevelsFolder = "levels";
    public const string GameFile = "game.json";
    public const string BallFile = "ball.json";
    public const string HoleFile = "hole.json";
    public const string BallHolderFile = "ballholder.json";
    public const string FeatureFile = "feature.json";
    public const string ChallengeFile = "challenge.json";
    public const string LevelSetFile = "levelset.json";
    public const string BoostersFile = "boosters.json";

    private GameAssets(ScriptableLevelSetConfig levelSet, ScriptableGameConfig game, ScriptableBallConfig ball,
        ScriptableHoleConfig hole, ScriptableBallHolderConfig ballHolder, ScriptableFeatureConfig feature,
        ScriptableChallengeConfig challenge, IReadOnlyList<BoosterScriptableObject> boosters)
    {
        LevelSet = levelSet;
        Game = game;
        Ball = ball;
        Hole = hole;
        BallHolder = ballHolder;
        Feature = feature;
        Challenge = challenge;
        Boosters = boosters;
    }

    public ScriptableLevelSetConfig LevelSet { get; }
    public ScriptableGameConfig Game { get; }
    public ScriptableBallConfig Ball { get; }
    public ScriptableHoleConfig Hole { get; }
    public ScriptableBallHolderConfig BallHolder { get; }
    public ScriptableFeatureConfig Feature { get; }
    public ScriptableChallengeConfig Challenge { get; }

    /// <summary>The three booster offers, one per booster type.</summary>
    public IReadOnlyList<BoosterScriptableObject> Boosters { get; }

    /// <summary>The offer of one booster type.</summary>
    public BoosterScriptableObject Booster(Enums.BoosterType type) =>
        Boosters.FirstOrDefault(b => b.Type == type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "no booster offer of this type");

    /// <summary>Reads and checks every asset under <paramref name="assetsDirectory"/>; throws <see cref="AssetException"/> on the first problem.</summary>
    public static GameAssets Load(string assetsDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetsDirectory);
        string config = Path.Combine(assetsDirectory, ConfigFolder);
        AssetFile Config(string name) => new(Path.Combine(config, name));

        // The level files take most of the reading: they are read on other threads while the
        // configuration files are read here. Problems are still reported in the order below.
        var levels = new LevelLibrary(Path.Combine(assetsDirectory, LevelsFolder));
        var setFile = Config(LevelSetFile);
        var challengeFile = Config(ChallengeFile);
        var readingAhead = Task.Run(() =>
        {
            var setRead = Attempt(() => setFile.Read(AssetJsonReader.LevelSet, () => AssetJsonContext.Default.LevelSetConfigJson));
            var challengeRead = Attempt(() => challengeFile.Read(AssetJsonReader.Challenge, () => AssetJsonContext.Default.ChallengeConfigJson));
            levels.ReadAhead((setRead.Value?.LevelConfigs ?? []).Concat(challengeRead.Value?.LevelConfigs ?? []));
            return (setRead, challengeRead);
        });
        try
        {
            return Load(Config, levels, setFile, challengeFile, readingAhead);
        }
        finally
        {
            // Never leave a reader running over a folder the caller may remove once this returns.
            try
            {
                readingAhead.Wait();
            }
            catch (AggregateException)
            {
                // Reading ahead keeps every problem for its file; nothing else is left to report.
            }
        }
    }

    private static (T? Value, Exception? Problem) Attempt<T>(Func<T> read) where T : class
    {
        try
        {
            return (read(), null);
        }
        catch (AssetException e)
        {
            return (null, e);
        }
    }

    private static GameAssets Load(Func<string, AssetFile> Config, LevelLibrary levels, AssetFile setFile, AssetFile challengeFile,
        Task<((LevelSetConfigJson? Value, Exception? Problem) Set, (ChallengeConfigJson? Value, Exception? Problem) Challenge)> readingAhead)
    {
        var game = ConfigAssetReader.Game(Config(GameFile));
        var ballFile = Config(BallFile);
        var ball = ConfigAssetReader.Ball(ballFile);
        var holeFile = Config(HoleFile);
        var hole = ConfigAssetReader.Hole(holeFile);
        var holderFile = Config(BallHolderFile);
        var holder = ConfigAssetReader.BallHolder(holderFile);
        var feature = ConfigAssetReader.Feature(Config(FeatureFile));
        var boosters = ConfigAssetReader.Boosters(Config(BoostersFile));

        var (setRead, challengeRead) = readingAhead.GetAwaiter().GetResult();
        var setJson = setRead.Value ?? throw Rethrown(setRead.Problem!);
        if (setJson.LevelConfigs.Length == 0)
            throw setFile.Fail("$.levelConfigs", "the level set lists no level");
        if (setJson.RandomStartLevel < 1)
            throw setFile.Fail("$.randomStartLevel", $"the first level the repeat queue may replay is numbered from 1, not {setJson.RandomStartLevel}");
        var levelSet = new ScriptableLevelSetConfig
        {
            LevelConfigs = levels.ReadList(setFile, "$.levelConfigs", setJson.LevelConfigs),
            RandomStartLevel = setJson.RandomStartLevel,
        };

        var challengeJson = challengeRead.Value ?? throw Rethrown(challengeRead.Problem!);
        var challenge = ReadChallenge(challengeFile, challengeJson, levels);

        var materials = new MaterialCheck(ballFile, ball, holeFile, hole, holderFile, holder);
        foreach (var level in levels.All)
            materials.Check(levels.FileOf(level), level);

        return new GameAssets(levelSet, game, ball, hole, holder, feature, challenge, boosters);
    }

    private static Exception Rethrown(Exception problem)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(problem);
        return problem;
    }

    private static ScriptableChallengeConfig ReadChallenge(AssetFile file, ChallengeConfigJson json, LevelLibrary levels)
    {
        var conditions = json.ChallengeConditions ?? [];
        var names = json.LevelConfigs ?? [];
        if (names.Length != conditions.Length)
            throw file.Fail("$.challengeConditions", $"there are {conditions.Length} condition(s) for {names.Length} challenge level(s); challenge i needs both");
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i] is null)
                throw file.Fail($"$.challengeConditions[{i}]", "a condition is an object, not null");
            if (conditions[i].UnlockLevel < 1)
                throw file.Fail($"$.challengeConditions[{i}].unlockLevel", $"levels are numbered from 1, not {conditions[i].UnlockLevel}");
            if (conditions[i].UnlockStar < 0)
                throw file.Fail($"$.challengeConditions[{i}].unlockStar", $"the stars needed are 0 or more, not {conditions[i].UnlockStar}");
        }
        if (json.Price < 0)
            throw file.Fail("$.price", $"must be 0 or more, it is {json.Price}");
        if (json.Reward < 0)
            throw file.Fail("$.reward", $"must be 0 or more, it is {json.Reward}");
        return new ScriptableChallengeConfig
        {
            LevelConfigs = levels.ReadList(file, "$.levelConfigs", names),
            UnlockLevel = json.UnlockLevel,
            UnlockLevelInterval = json.UnlockLevelInterval,
            Price = json.Price,
            Reward = json.Reward,
            ChallengeConditions = conditions,
        };
    }
}
