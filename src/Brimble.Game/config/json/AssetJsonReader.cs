/*
 * Parses asset JSON by hand, in one forward pass over UTF-8 bytes, into the classes whose names
 * end in Json and the record structs of a level. Read opens the reader and calls one of the public
 * file readers. That reader loops over Member, which turns a property name into an index, and
 * picks a value reader by that index; nested objects go through Array or List, which take their
 * element reader as a delegate. The reader passed by ref is the shared position: a value reader
 * starts on its value's first token and ends on its last. The first false travels up to Read,
 * which returns null.
 */
using System.Text;
using System.Text.Json;

namespace Brimble;

/// <summary>
/// Reads a well-formed asset file straight into its classes. At launch the serializer spends far longer
/// readying its converters and metadata for these classes than reading every file, while this reader is
/// plain code, compiled ahead with the game. It takes only what the serializer (<see cref="AssetJsonContext"/>)
/// would read to the very same values: a token of another kind, a member it does not know, a member given
/// twice, a null, a missing required member or anything after the value make it give up, and the file is
/// then read by the serializer, which reports the problem as it always has.
/// </summary>
/// <remarks>
/// A member added to a file's class must be added here too. Until it is, files that use it are read by
/// the serializer, only slower; a test reads every shipped file both ways and requires this reader to take them.
/// </remarks>
internal static class AssetJsonReader
{
    /// <summary>Reads one value starting at the reader's current token, leaving the reader on its last token; false when it is not what the serializer would take.</summary>
    public delegate bool ValueReader<T>(ref Utf8JsonReader reader, out T value);

    // As the serializer is told (AssetJsonContext), so both read the same tokens.
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// Both are negative so that neither can collide with a member index, which starts at 0. End
    /// stops a reader's loop; Refused does not, so it enters the loop body and fails the object
    /// there.
    /// </summary>
    private const int End = -1;
    private const int Refused = -2;

    /// <summary>The file's value, or null when it must be left to the serializer.</summary>
    public static T? Read<T>(ReadOnlySpan<byte> json, ValueReader<T> read) where T : class
    {
        // The reader is a mutable struct, so it is passed by ref throughout; a copy would advance
        // on its own and leave the caller on a stale token.
        var reader = new Utf8JsonReader(json, Options);
        try
        {
            // A new reader stands before the first token, so one Read is needed before the value
            // reader can look at it. Empty input makes that Read throw JsonException, which ends
            // as null like any other refusal.
            if (!reader.Read() || !read(ref reader, out var value))
                return null;
            // Anything but comments after the one value is the serializer's to refuse.
            return reader.Read() ? null : value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed JSON surfaces as an exception from the reader, not as false: JsonException
            // for bad syntax or nesting deeper than 64, InvalidOperationException for a string
            // whose bytes cannot be decoded. Exceptions of other kinds go on to the caller.
            return null;
        }
    }

    // ---- configuration files ------------------------------------------------------------------------

    private static readonly byte[][] GameNames = Names(
        "cameraSpeed", "lifeRefreshRate", "interstitialRefreshRate", "interstitialRefreshRateAfter50", "interstitialStartLevel",
        "interstitialLevelRate", "interstitialLevelRateAfter50", "levelCoinReward", "incrementalButtonSprites", "activeTextColor",
        "inactiveTextColor", "positiveTextColor", "negativeTextColor", "wallLayerMask", "groundLayerMask", "ballInitialMovementCurve");

    /// <summary>
    /// The other object readers follow the same course: locals start at their defaults, the loop
    /// fills them in whatever order the file gives, Has checks the required ones where there are
    /// any, and only then is the object built. On a false return value is still null, which null!
    /// hides from the compiler, so a caller must test the result before using it.
    /// </summary>
    public static bool Game(ref Utf8JsonReader r, out GameConfigJson value)
    {
        value = null!;
        float cameraSpeed = 0f;
        int life = 0, refresh = 0, refreshAfter50 = 0, start = 0, rate = 0, rateAfter50 = 0, reward = 0;
        string[]? sprites = null, wallMask = null, groundMask = null;
        Color active = default, inactive = default, positive = default, negative = default;
        KeyframeJson[]? curve = null;
        // A JSON null, array or plain value in the object's place stops here, before Member could
        // read on past it.
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        // Each pass has Member consume a name and step onto its value, and the chosen arm must
        // finish on that value's last token, so that the next pass finds a name or the closing
        // brace. Refused is not End, so it enters the body and is turned down by the last arm.
        for (int m; (m = Member(ref r, GameNames, ref seen)) != End;)
        {
            // The arm numbers are positions in GameNames: lifeRefreshRate is 1, activeTextColor is
            // 9. Inserting a name in the middle shifts those after it, so the arms and the Has
            // list must move with it.
            bool ok = m switch
            {
                0 => Float(ref r, out cameraSpeed),
                1 => Int(ref r, out life),
                2 => Int(ref r, out refresh),
                3 => Int(ref r, out refreshAfter50),
                4 => Int(ref r, out start),
                5 => Int(ref r, out rate),
                6 => Int(ref r, out rateAfter50),
                7 => Int(ref r, out reward),
                8 => Array(ref r, String, out sprites),
                9 => ColorValue(ref r, out active),
                10 => ColorValue(ref r, out inactive),
                11 => ColorValue(ref r, out positive),
                12 => ColorValue(ref r, out negative),
                13 => Array(ref r, String, out wallMask),
                14 => Array(ref r, String, out groundMask),
                15 => Array(ref r, Keyframe, out curve),
                _ => false,
            };
            // Nothing rewinds the reader after a failure, so no second attempt can start from
            // here; the whole file is given up.
            if (!ok)
                return false;
        }
        // The serializer sets every init-only member, so a colour left out reads as transparent black, not
        // as the class's default: such a file is left to it, to read as it always has.
        if (!Has(seen, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 15))
            return false;
        // Has has shown 13 and 15 to be present, hence the ! on the wall mask and the curve.
        // cameraSpeed (0), incrementalButtonSprites (8) and groundLayerMask (14) are not in its
        // list, so they may arrive here as 0 or null.
        value = new GameConfigJson
        {
            CameraSpeed = cameraSpeed,
            LifeRefreshRate = life,
            InterstitialRefreshRate = refresh,
            InterstitialRefreshRateAfter50 = refreshAfter50,
            InterstitialStartLevel = start,
            InterstitialLevelRate = rate,
            InterstitialLevelRateAfter50 = rateAfter50,
            LevelCoinReward = reward,
            IncrementalButtonSprites = sprites,
            ActiveTextColor = active,
            InactiveTextColor = inactive,
            PositiveTextColor = positive,
            NegativeTextColor = negative,
            WallLayerMask = wallMask!,
            GroundLayerMask = groundMask,
            BallInitialMovementCurve = curve!,
        };
        return true;
    }

    private static readonly byte[][] BallConfigNames = Names("ballMaterials", "ballSpeed", "rotationSpeed", "energyConservation", "ballLayerMask", "jumpCurve");

    /// <summary>
    /// jumpCurve, index 5, is the only member that may be absent, and it then reaches JumpCurve as
    /// null; an empty array in the file gives an empty array instead.
    /// </summary>
    public static bool BallConfig(ref Utf8JsonReader r, out BallConfigJson value)
    {
        value = null!;
        MaterialJson[]? materials = null;
        float speed = 0f, rotation = 0f, energy = 0f;
        string[]? mask = null;
        KeyframeJson[]? jump = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BallConfigNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Array(ref r, Material, out materials),
                1 => Float(ref r, out speed),
                2 => Float(ref r, out rotation),
                3 => Float(ref r, out energy),
                4 => Array(ref r, String, out mask),
                5 => Array(ref r, Keyframe, out jump),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 0, 1, 2, 3, 4))
            return false;
        value = new BallConfigJson
        {
            BallMaterials = materials!,
            BallSpeed = speed,
            RotationSpeed = rotation,
            EnergyConservation = energy,
            BallLayerMask = mask!,
            JumpCurve = jump,
        };
        return true;
    }

    private static readonly byte[][] HoleConfigNames = Names("holeMaterials", "holeSpeed", "holeLayerMask");

    /// <summary>
    /// holeMaterials and holeSpeed must be present. Without holeLayerMask the mask is null, which
    /// differs from the empty array that [] gives.
    /// </summary>
    public static bool HoleConfig(ref Utf8JsonReader r, out HoleConfigJson value)
    {
        value = null!;
        MaterialJson[]? materials = null;
        float speed = 0f;
        string[]? mask = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, HoleConfigNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Array(ref r, Material, out materials),
                1 => Float(ref r, out speed),
                2 => Array(ref r, String, out mask),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 0, 1))
            return false;
        value = new HoleConfigJson { HoleMaterials = materials!, HoleSpeed = speed, HoleLayerMask = mask };
        return true;
    }

    private static readonly byte[][] BallHolderConfigNames = Names("ballHolderMaterials");

    public static bool BallHolderConfig(ref Utf8JsonReader r, out BallHolderConfigJson value)
    {
        value = null!;
        MaterialJson[]? materials = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BallHolderConfigNames, ref seen)) != End;)
        {
            // With a single name in the list, Member yields only 0, End or Refused, so this test
            // takes the place of a switch; Refused fails it before Array can touch the reader.
            if (m != 0 || !Array(ref r, Material, out materials))
                return false;
        }
        // An empty object leaves seen at 0 and fails here, so materials cannot be null below.
        if (!Has(seen, 0))
            return false;
        value = new BallHolderConfigJson { BallHolderMaterials = materials! };
        return true;
    }

    private static readonly byte[][] FeatureNames = Names(
        "ghostIntroductionLevel", "undoIntroductionLevel", "teleportIntroductionLevel", "countHoleIntroductionLevel",
        "movingHoleIntroductionLevel", "pistonIntroductionLevel", "glassTubeIntroductionLevel", "pusherIntroductionLevel",
        "wallIntroductionLevel", "openCloseIntroductionLevel", "circleHolesIntroductionLevel", "rainbowIntroductionLevel",
        "keyLockIntroductionLevel", "bombIntroductionLevel", "portalIntroductionLevel", "featuresV2");

    /// <summary>
    /// No member is required, so there is no Has check, and a file without featuresV2 is accepted
    /// with a null list.
    /// </summary>
    public static bool Feature(ref Utf8JsonReader r, out FeatureConfigJson value)
    {
        value = null!;
        Span<int> levels = stackalloc int[15];
        int[]? features = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, FeatureNames, ref seen)) != End;)
        {
            // Indexes 0 to 14 share one arm because m is also the slot: undoIntroductionLevel is 1
            // and lands in levels[1]. featuresV2 has to stay last, at 15; a new level name before
            // it changes the range, the slots and the stackalloc size together.
            bool ok = m switch
            {
                >= 0 and < 15 => Int(ref r, out levels[m]),
                15 => Array(ref r, Int, out features),
                _ => false,
            };
            if (!ok)
                return false;
        }
        // The slots are read back in the order of FeatureNames, so a name moved there must move
        // here too. They are all ints, and the compiler would not notice a swap.
        value = new FeatureConfigJson
        {
            GhostIntroductionLevel = levels[0],
            UndoIntroductionLevel = levels[1],
            TeleportIntroductionLevel = levels[2],
            CountHoleIntroductionLevel = levels[3],
            MovingHoleIntroductionLevel = levels[4],
            PistonIntroductionLevel = levels[5],
            GlassTubeIntroductionLevel = levels[6],
            PusherIntroductionLevel = levels[7],
            WallIntroductionLevel = levels[8],
            OpenCloseIntroductionLevel = levels[9],
            CircleHolesIntroductionLevel = levels[10],
            RainbowIntroductionLevel = levels[11],
            KeyLockIntroductionLevel = levels[12],
            BombIntroductionLevel = levels[13],
            PortalIntroductionLevel = levels[14],
            FeaturesV2 = features,
        };
        return true;
    }

    private static readonly byte[][] ChallengeNames = Names("levelConfigs", "unlockLevel", "unlockLevelInterval", "price", "reward", "challengeConditions");

    /// <summary>
    /// Only price and reward are required. Absent lists are passed on as null, and absent unlock
    /// numbers as 0.
    /// </summary>
    public static bool Challenge(ref Utf8JsonReader r, out ChallengeConfigJson value)
    {
        value = null!;
        string[]? levels = null;
        int unlock = 0, interval = 0, price = 0, reward = 0;
        ChallengeConditions[]? conditions = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, ChallengeNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Array(ref r, String, out levels),
                1 => Int(ref r, out unlock),
                2 => Int(ref r, out interval),
                3 => Int(ref r, out price),
                4 => Int(ref r, out reward),
                5 => Array(ref r, Condition, out conditions),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 3, 4))
            return false;
        value = new ChallengeConfigJson
        {
            LevelConfigs = levels,
            UnlockLevel = unlock,
            UnlockLevelInterval = interval,
            Price = price,
            Reward = reward,
            ChallengeConditions = conditions,
        };
        return true;
    }

    private static readonly byte[][] ConditionNames = Names("unlockLevel", "unlockStar");

    /// <summary>
    /// Both members default to 0, so an empty object is a valid entry. seen is a fresh local for
    /// each object, so a name used again in the next entry does not count as a duplicate.
    /// </summary>
    private static bool Condition(ref Utf8JsonReader r, out ChallengeConditions value)
    {
        value = null!;
        int level = 0, star = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, ConditionNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Int(ref r, out level),
                1 => Int(ref r, out star),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new ChallengeConditions { UnlockLevel = level, UnlockStar = star };
        return true;
    }

    private static readonly byte[][] LevelSetNames = Names("levelConfigs", "randomStartLevel");

    /// <summary>
    /// Both members are required: a set without randomStartLevel is refused, not given the 0 that
    /// the local starts with.
    /// </summary>
    public static bool LevelSet(ref Utf8JsonReader r, out LevelSetConfigJson value)
    {
        value = null!;
        string[]? levels = null;
        int randomStart = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, LevelSetNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Array(ref r, String, out levels),
                1 => Int(ref r, out randomStart),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 0, 1))
            return false;
        value = new LevelSetConfigJson { LevelConfigs = levels!, RandomStartLevel = randomStart };
        return true;
    }

    private static readonly byte[][] BoostersNames = Names("boosters");
    private static readonly byte[][] BoosterNames = Names("type", "price", "unlockLevel");

    /// <summary>
    /// The outer object has one member, whose entries are read by Booster through Array. One bad
    /// entry refuses the whole file, not just itself.
    /// </summary>
    public static bool Boosters(ref Utf8JsonReader r, out BoostersJson value)
    {
        value = null!;
        BoosterJson[]? boosters = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BoostersNames, ref seen)) != End;)
        {
            if (m != 0 || !Array(ref r, Booster, out boosters))
                return false;
        }
        if (!Has(seen, 0))
            return false;
        value = new BoostersJson { Boosters = boosters! };
        return true;
    }

    /// <summary>
    /// All three members are required, so the starting zeros cannot slip into a BoosterJson: an
    /// entry with only type and price leaves seen at 3, and the test for index 2 fails.
    /// </summary>
    private static bool Booster(ref Utf8JsonReader r, out BoosterJson value)
    {
        value = null!;
        Enums.BoosterType type = default;
        int price = 0, unlock = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BoosterNames, ref seen)) != End;)
        {
            // The && runs Assign only after Enumeration has succeeded, so type keeps its default
            // on failure.
            bool ok = m switch
            {
                0 => Enumeration(ref r, BoosterTypeNames, out int t) && Assign(out type, (Enums.BoosterType)t),
                1 => Int(ref r, out price),
                2 => Int(ref r, out unlock),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 0, 1, 2))
            return false;
        value = new BoosterJson { Type = type, Price = price, UnlockLevel = unlock };
        return true;
    }

    private static readonly byte[][] MaterialNames = Names("name", "color");

    /// <summary>
    /// A colour that cannot be parsed counts as a failed member, and both members are required, so
    /// a material is either complete or refused.
    /// </summary>
    private static bool Material(ref Utf8JsonReader r, out MaterialJson value)
    {
        value = null!;
        string? name = null;
        Color color = default;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, MaterialNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => String(ref r, out name),
                1 => ColorValue(ref r, out color),
                _ => false,
            };
            if (!ok)
                return false;
        }
        if (!Has(seen, 0, 1))
            return false;
        value = new MaterialJson { Name = name!, Color = color };
        return true;
    }

    private static readonly byte[][] KeyframeNames = Names("time", "value", "inTangent", "outTangent");

    /// <summary>
    /// Missing parts of a keyframe read as 0: an entry with only time 1 and value 2 gets tangents
    /// of 0. The local is called at because value is already the out parameter.
    /// </summary>
    private static bool Keyframe(ref Utf8JsonReader r, out KeyframeJson value)
    {
        value = null!;
        float time = 0f, at = 0f, inTangent = 0f, outTangent = 0f;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, KeyframeNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Float(ref r, out time),
                1 => Float(ref r, out at),
                2 => Float(ref r, out inTangent),
                3 => Float(ref r, out outTangent),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new KeyframeJson { Time = time, Value = at, InTangent = inTangent, OutTangent = outTangent };
        return true;
    }

    // ---- level files --------------------------------------------------------------------------------

    private static readonly byte[][] LevelNames = Names(
        "obstacles", "balls", "painters", "multipliers", "jumpers", "directionChangers", "timeWalls", "movingBlades", "holes",
        "glassTubes", "walls", "circles", "portals", "vacuums", "max", "mid", "hardLevel", "levelTime", "moveCount", "ballHolders", "maxY");

    /// <summary>
    /// Each list is read through List with the reader for its element type. A list left out stays
    /// null while [] gives an empty one, and that difference is passed on in LevelJson. A refused
    /// element, however deep, refuses the whole level.
    /// </summary>
    public static bool Level(ref Utf8JsonReader r, out LevelJson value)
    {
        value = null!;
        List<Obstacle>? obstacles = null;
        List<Ball>? balls = null;
        List<Painter>? painters = null;
        List<Multiplier>? multipliers = null;
        List<Jumper>? jumpers = null, directionChangers = null;
        List<TimeWall>? timeWalls = null;
        List<MovingBlade>? blades = null;
        List<Hole>? holes = null;
        List<GlassTube>? tubes = null;
        List<Wall>? walls = null;
        List<Circle>? circles = null;
        List<Portal>? portals = null, vacuums = null;
        List<BallHolder>? holders = null;
        Vector2 max = default, mid = default;
        bool hard = false;
        float levelTime = 0f, maxY = 0f;
        int moves = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, LevelNames, ref seen)) != End;)
        {
            // Jumper serves both jumpers and directionChangers, and Portal both portals and
            // vacuums, so a member added to either shape is accepted in both lists. For max and
            // mid, the Vector2 locals select the overload that wants exactly two numbers.
            bool ok = m switch
            {
                0 => List(ref r, Obstacle, out obstacles),
                1 => List(ref r, Ball, out balls),
                2 => List(ref r, Painter, out painters),
                3 => List(ref r, Multiplier, out multipliers),
                4 => List(ref r, Jumper, out jumpers),
                5 => List(ref r, Jumper, out directionChangers),
                6 => List(ref r, TimeWall, out timeWalls),
                7 => List(ref r, MovingBlade, out blades),
                8 => List(ref r, Hole, out holes),
                9 => List(ref r, GlassTube, out tubes),
                10 => List(ref r, Wall, out walls),
                11 => List(ref r, Circle, out circles),
                12 => List(ref r, Portal, out portals),
                13 => List(ref r, Portal, out vacuums),
                14 => Vector(ref r, out max),
                15 => Vector(ref r, out mid),
                16 => Bool(ref r, out hard),
                17 => Float(ref r, out levelTime),
                18 => Int(ref r, out moves),
                19 => List(ref r, BallHolder, out holders),
                20 => Float(ref r, out maxY),
                _ => false,
            };
            if (!ok)
                return false;
        }
        // These are max, mid and moveCount. The other eighteen members may be missing and keep
        // their null, 0 or false.
        if (!Has(seen, 14, 15, 18))
            return false;
        value = new LevelJson
        {
            Obstacles = obstacles,
            Balls = balls,
            Painters = painters,
            Multipliers = multipliers,
            Jumpers = jumpers,
            DirectionChangers = directionChangers,
            TimeWalls = timeWalls,
            MovingBlades = blades,
            Holes = holes,
            GlassTubes = tubes,
            Walls = walls,
            Circles = circles,
            Portals = portals,
            Vacuums = vacuums,
            Max = max,
            Mid = mid,
            HardLevel = hard,
            LevelTime = levelTime,
            MoveCount = moves,
            BallHolders = holders,
            MaxY = maxY,
        };
        return true;
    }

    private static readonly byte[][] ObstacleNames = Names("position", "rotation", "buttonPosition", "type");

    /// <summary>
    /// The result is a struct, so a refusal leaves default, not null, and only the returned bool
    /// tells it from a real obstacle of zeros. No member is required: an absent type is the enum's
    /// value 0, the position of Pusher in ObstacleTypeNames.
    /// </summary>
    private static bool Obstacle(ref Utf8JsonReader r, out Obstacle value)
    {
        value = default;
        Vector3 position = default, rotation = default, button = default;
        Enums.ObstacleType type = default;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, ObstacleNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                2 => Vector(ref r, out button),
                3 => Enumeration(ref r, ObstacleTypeNames, out int t) && Assign(out type, (Enums.ObstacleType)t),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Obstacle(position, rotation, button, type);
        return true;
    }

    private static readonly byte[][] BallNames = Names("position", "index", "splinePoints", "big", "lineDist", "lineRotation", "hasRope", "ropeIndex");

    /// <summary>
    /// splinePoints stays null when the member is missing; the ! only quiets the compiler and does
    /// not supply a list. The other members fall back to zero or false.
    /// </summary>
    private static bool Ball(ref Utf8JsonReader r, out Ball value)
    {
        value = default;
        Vector3 position = default;
        int index = 0, rope = 0;
        List<Vector3>? points = null;
        bool big = false, hasRope = false;
        float lineDist = 0f, lineRotation = 0f;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BallNames, ref seen)) != End;)
        {
            // The type of points picks the Vector3 overload of Vector, so each spline point must
            // be an array of exactly three numbers.
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Int(ref r, out index),
                2 => List(ref r, Vector, out points),
                3 => Bool(ref r, out big),
                4 => Float(ref r, out lineDist),
                5 => Float(ref r, out lineRotation),
                6 => Bool(ref r, out hasRope),
                7 => Int(ref r, out rope),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Ball(position, index, points!, big, lineDist, lineRotation, hasRope, rope);
        return true;
    }

    private static readonly byte[][] PainterNames = Names("index", "position", "rotation");

    /// <summary>
    /// The arms follow PainterNames, where index comes first, not position as in ObstacleNames.
    /// Arms copied between readers without their name list would read the wrong kind of value.
    /// </summary>
    private static bool Painter(ref Utf8JsonReader r, out Painter value)
    {
        value = default;
        int index = 0;
        Vector3 position = default, rotation = default;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, PainterNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Int(ref r, out index),
                1 => Vector(ref r, out position),
                2 => Vector(ref r, out rotation),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Painter(index, position, rotation);
        return true;
    }

    private static readonly byte[][] MultiplierNames = Names("position", "rotation", "name", "isClosing", "closingCount");

    /// <summary>
    /// name is the one reference among the members: left out, it is null in the Multiplier; written
    /// as a JSON null, it is refused by String.
    /// </summary>
    private static bool Multiplier(ref Utf8JsonReader r, out Multiplier value)
    {
        value = default;
        Vector3 position = default, rotation = default;
        string? name = null;
        bool closing = false;
        int count = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, MultiplierNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                2 => String(ref r, out name),
                3 => Bool(ref r, out closing),
                4 => Int(ref r, out count),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Multiplier(position, rotation, name!, closing, count);
        return true;
    }

    private static readonly byte[][] JumperNames = Names("position", "rotation");

    /// <summary>
    /// Neither member is required, so an empty object passes and gives a zero position and
    /// rotation.
    /// </summary>
    private static bool Jumper(ref Utf8JsonReader r, out Jumper value)
    {
        value = default;
        Vector3 position = default, rotation = default;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, JumperNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Jumper(position, rotation);
        return true;
    }

    private static readonly byte[][] TimeWallNames = Names("position", "rotation", "timer", "isOpen");

    /// <summary>
    /// Only the form is judged here: timer may be any finite number, zero and negative included,
    /// and reads as 0 when absent.
    /// </summary>
    private static bool TimeWall(ref Utf8JsonReader r, out TimeWall value)
    {
        value = default;
        Vector3 position = default, rotation = default;
        float timer = 0f;
        bool open = false;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, TimeWallNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                2 => Float(ref r, out timer),
                3 => Bool(ref r, out open),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new TimeWall(position, rotation, timer, open);
        return true;
    }

    private static readonly byte[][] MovingBladeNames = Names("position", "rotation", "speed");

    /// <summary>
    /// Each member has a default, so a blade given just its position gets a zero rotation and a
    /// speed of 0.
    /// </summary>
    private static bool MovingBlade(ref Utf8JsonReader r, out MovingBlade value)
    {
        value = default;
        Vector3 position = default, rotation = default;
        float speed = 0f;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, MovingBladeNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                2 => Float(ref r, out speed),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new MovingBlade(position, rotation, speed);
        return true;
    }

    private static readonly byte[][] HoleNames = Names(
        "position", "index", "isClosing", "closeCount", "isMoving", "point1", "point2", "overrideSpeed", "speed", "openClose",
        "isOpen", "hasKey", "hasLock", "keyLockIndex", "circleIndex", "onCircle", "magnetic", "big", "degree", "length");

    /// <summary>
    /// None of the twenty members is required, so a file need only name the traits a hole has; the
    /// rest read as false, 0 or the zero vector.
    /// </summary>
    private static bool Hole(ref Utf8JsonReader r, out Hole value)
    {
        value = default;
        Vector3 position = default, point1 = default, point2 = default;
        int index = 0, closeCount = 0, keyLock = 0, circle = 0;
        bool closing = false, moving = false, overrideSpeed = false, openClose = false, open = false;
        bool hasKey = false, hasLock = false, onCircle = false, magnetic = false, big = false;
        float speed = 0f, degree = 0f, length = 0f;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, HoleNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Int(ref r, out index),
                2 => Bool(ref r, out closing),
                3 => Int(ref r, out closeCount),
                4 => Bool(ref r, out moving),
                5 => Vector(ref r, out point1),
                6 => Vector(ref r, out point2),
                7 => Bool(ref r, out overrideSpeed),
                8 => Float(ref r, out speed),
                9 => Bool(ref r, out openClose),
                10 => Bool(ref r, out open),
                11 => Bool(ref r, out hasKey),
                12 => Bool(ref r, out hasLock),
                13 => Int(ref r, out keyLock),
                14 => Int(ref r, out circle),
                15 => Bool(ref r, out onCircle),
                16 => Bool(ref r, out magnetic),
                17 => Bool(ref r, out big),
                18 => Float(ref r, out degree),
                19 => Float(ref r, out length),
                _ => false,
            };
            if (!ok)
                return false;
        }
        // The constructor takes its arguments by position, and runs of neighbours share a type,
        // such as openClose, open, hasKey and hasLock. Swapping two of them would still compile
        // and would load holes with the wrong traits.
        value = new Hole(position, index, closing, closeCount, moving, point1, point2, overrideSpeed, speed, openClose, open,
            hasKey, hasLock, keyLock, circle, onCircle, magnetic, big, degree, length);
        return true;
    }

    private static readonly byte[][] GlassTubeNames = Names("index", "position", "rotation", "splinePoints");

    /// <summary>
    /// As with a ball, points is null when splinePoints is missing, while [] gives an empty list.
    /// </summary>
    private static bool GlassTube(ref Utf8JsonReader r, out GlassTube value)
    {
        value = default;
        int index = 0;
        Vector3 position = default, rotation = default;
        List<Vector3>? points = null;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, GlassTubeNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Int(ref r, out index),
                1 => Vector(ref r, out position),
                2 => Vector(ref r, out rotation),
                3 => List(ref r, Vector, out points),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new GlassTube(index, position, rotation, points!);
        return true;
    }

    private static readonly byte[][] WallNames = Names("breakable", "breakCount", "position", "rotation");

    /// <summary>
    /// rotation is a single number here, not a vector as in the readers above, so a wall written
    /// with a three-number rotation is refused.
    /// </summary>
    private static bool Wall(ref Utf8JsonReader r, out Wall value)
    {
        value = default;
        bool breakable = false;
        int count = 0;
        Vector3 position = default;
        float rotation = 0f;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, WallNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Bool(ref r, out breakable),
                1 => Int(ref r, out count),
                2 => Vector(ref r, out position),
                3 => Float(ref r, out rotation),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Wall(breakable, count, position, rotation);
        return true;
    }

    private static readonly byte[][] CircleNames = Names("position", "radius", "angle", "circleHoles", "speed", "slim");
    private static readonly byte[][] CircleHoleNames = Names("index", "isClosing", "closeCount", "isOpenClose", "isOpen");

    /// <summary>
    /// The holes are read by CircleHole into an array, not a List, and stay null when circleHoles
    /// is missing. The inner reader has its own name list and its own seen bits, so its members do
    /// not count against those of the circle.
    /// </summary>
    private static bool Circle(ref Utf8JsonReader r, out Circle value)
    {
        value = default;
        Vector3 position = default;
        float radius = 0f, angle = 0f, speed = 0f;
        CircleHole[]? holes = null;
        bool slim = false;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, CircleNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Float(ref r, out radius),
                2 => Float(ref r, out angle),
                3 => Array(ref r, CircleHole, out holes),
                4 => Float(ref r, out speed),
                5 => Bool(ref r, out slim),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Circle(position, radius, angle, holes!, speed, slim);
        return true;
    }

    /// <summary>
    /// The names differ from those of a free hole: isOpenClose here, openClose there. A circle hole
    /// written with the other spelling is refused by Member.
    /// </summary>
    private static bool CircleHole(ref Utf8JsonReader r, out CircleHole value)
    {
        value = default;
        int index = 0, count = 0;
        bool closing = false, openClose = false, open = false;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, CircleHoleNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Int(ref r, out index),
                1 => Bool(ref r, out closing),
                2 => Int(ref r, out count),
                3 => Bool(ref r, out openClose),
                4 => Bool(ref r, out open),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new CircleHole(index, closing, count, openClose, open);
        return true;
    }

    private static readonly byte[][] PortalNames = Names("position", "rotation", "index", "invert");

    /// <summary>
    /// Reads an element of portals or of vacuums alike; nothing in the resulting Portal says which
    /// list it came from.
    /// </summary>
    private static bool Portal(ref Utf8JsonReader r, out Portal value)
    {
        value = default;
        Vector3 position = default, rotation = default;
        int index = 0;
        bool invert = false;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, PortalNames, ref seen)) != End;)
        {
            bool ok = m switch
            {
                0 => Vector(ref r, out position),
                1 => Vector(ref r, out rotation),
                2 => Int(ref r, out index),
                3 => Bool(ref r, out invert),
                _ => false,
            };
            if (!ok)
                return false;
        }
        value = new Portal(position, rotation, index, invert);
        return true;
    }

    private static readonly byte[][] BallHolderNames = Names("colorIndex");

    /// <summary>
    /// colorIndex may be absent: an empty object gives colour 0, the same value as an explicit 0.
    /// </summary>
    private static bool BallHolder(ref Utf8JsonReader r, out BallHolder value)
    {
        value = default;
        int colour = 0;
        if (r.TokenType != JsonTokenType.StartObject)
            return false;
        ulong seen = 0;
        for (int m; (m = Member(ref r, BallHolderNames, ref seen)) != End;)
        {
            if (m != 0 || !Int(ref r, out colour))
                return false;
        }
        value = new BallHolder(colour);
        return true;
    }

    // ---- values -------------------------------------------------------------------------------------

    private static byte[][] Names(params string[] names)
    {
        // Encoding the names once, when the static fields are set up, lets Member compare them
        // with the file's own bytes and make no string for each property.
        var bytes = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++)
            bytes[i] = Encoding.UTF8.GetBytes(names[i]);
        return bytes;
    }

    /// <summary>
    /// Order matters in both lists: Enumeration returns the position it found and its callers cast
    /// that to the enum, so Hammer becomes 3 and Barrier becomes 1. Each list has to follow the
    /// numeric values of its enum.
    /// </summary>
    private static readonly byte[][] BoosterTypeNames = Names("None", "ExtraSlot", "ExtraHolder", "Hammer");
    private static readonly byte[][] ObstacleTypeNames = Names("Pusher", "Barrier");

    /// <summary>
    /// Reads the next member name of an object and moves onto its value: the member's index in
    /// <paramref name="names"/>, <see cref="End"/> at the object's end, or <see cref="Refused"/> for a name
    /// not in the list or one already seen. Names are matched as the serializer matches them: exactly,
    /// after unescaping.
    /// </summary>
    private static int Member(ref Utf8JsonReader r, byte[][] names, ref ulong seen)
    {
        // Steps off the previous value, or off the opening brace on the first call. This relies on
        // the last value reader having stopped on its own last token; a token that is neither a
        // name nor the closing brace is refused below.
        if (!r.Read())
            return Refused;
        if (r.TokenType == JsonTokenType.EndObject)
            return End;
        if (r.TokenType != JsonTokenType.PropertyName)
            return Refused;
        for (int i = 0; i < names.Length; i++)
        {
            if (!r.ValueTextEquals(names[i]))
                continue;
            // Bit i marks member i, so a list can hold at most 64 names; past that the shift wraps
            // round, and index 64 would share the bit of index 0. In a level, balls is index 1 and
            // sets the bit worth 2; a second balls finds it set and is refused.
            ulong bit = 1UL << i;
            // This Read moves from the name to its value, where the value readers expect to start.
            // It runs only for a name not seen before in this object.
            if ((seen & bit) != 0 || !r.Read())
                return Refused;
            seen |= bit;
            return i;
        }
        // A name that matched nothing in the list ends up here, so a misspelt member sends the
        // file to the serializer, which rejects unknown members and can report it.
        return Refused;
    }

    /// <summary>
    /// Tests that each listed index has its bit set in seen. For a booster, which requires 0, 1 and
    /// 2, a seen of 7 passes, while 5 fails at index 1, the missing price.
    /// </summary>
    private static bool Has(ulong seen, params ReadOnlySpan<int> required)
    {
        foreach (int member in required)
        {
            if ((seen & (1UL << member)) == 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Gives an assignment the shape of a successful read: a switch arm must be an expression that
    /// yields bool, and this lets it cast and store a value after an &amp;&amp;.
    /// </summary>
    private static bool Assign<T>(out T target, T value)
    {
        target = value;
        return true;
    }

    /// <summary>
    /// TryGetInt32 answers false for 1.5 or 3000000000, with no rounding, but throws on a token
    /// that is not a number, so the kind is tested first.
    /// </summary>
    private static bool Int(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    /// <summary>As the finite-float converter reads: a number the float holds without becoming infinite.</summary>
    private static bool Float(ref Utf8JsonReader r, out float value)
    {
        value = 0f;
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// value is set before the kind is checked, so a string or number leaves it false as well; only
    /// the returned bool tells a JSON false from a refusal.
    /// </summary>
    private static bool Bool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    /// <summary>
    /// A JSON null has a token kind of its own and is refused here, so GetString cannot return null
    /// after the test. GetString also unescapes the text, and throws InvalidOperationException on
    /// invalid UTF-8, which Read catches.
    /// </summary>
    private static bool String(ref Utf8JsonReader r, out string value)
    {
        value = null!;
        if (r.TokenType != JsonTokenType.String)
            return false;
        value = r.GetString()!;
        return true;
    }

    /// <summary>
    /// Colours are written as strings and handed to Parse of ColorJsonConverter, the converter the
    /// serializer is given too, so the two agree on the format. A null from Parse refuses the
    /// member; any other result is unwrapped into color by the pattern.
    /// </summary>
    private static bool ColorValue(ref Utf8JsonReader r, out Color value)
    {
        value = default;
        if (r.TokenType != JsonTokenType.String || ColorJsonConverter.Parse(r.GetString()!) is not { } color)
            return false;
        value = color;
        return true;
    }

    /// <summary>
    /// An enumeration as the string-enum converter reads it: its declared name exactly, or a whole number
    /// (of any value: the loader's own checks refuse those that name nothing).
    /// </summary>
    private static bool Enumeration(ref Utf8JsonReader r, byte[][] names, out int value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Number)
            return r.TryGetInt32(out value);
        // ValueSpan holds the raw bytes between the quotes, so a name written with escapes would
        // not match its plain spelling; it is left to the serializer, which unescapes it.
        if (r.TokenType != JsonTokenType.String || r.ValueIsEscaped)
            return false;
        for (int i = 0; i < names.Length; i++)
        {
            // The comparison is byte for byte, so hammer in lower case does not match Hammer and
            // is refused. ValueSpan has the whole token because the reader runs over one unbroken
            // span.
            if (r.ValueSpan.SequenceEqual(names[i]))
            {
                value = i;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Numbers fills three floats on the stack, and they are copied out only when all three came,
    /// so a half-read vector does not reach the caller.
    /// </summary>
    private static bool Vector(ref Utf8JsonReader r, out Vector3 value)
    {
        value = default;
        Span<float> v = stackalloc float[3];
        if (!Numbers(ref r, v))
            return false;
        value = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>
    /// The overload is chosen by the type of the out argument, so changing a caller's variable from
    /// Vector2 to Vector3 also changes the JSON it accepts, from two numbers to three.
    /// </summary>
    private static bool Vector(ref Utf8JsonReader r, out Vector2 value)
    {
        value = default;
        Span<float> v = stackalloc float[2];
        if (!Numbers(ref r, v))
            return false;
        value = new Vector2(v[0], v[1]);
        return true;
    }

    /// <summary>Exactly as many finite numbers as <paramref name="into"/> holds, in an array.</summary>
    private static bool Numbers(ref Utf8JsonReader r, scoped Span<float> into)
    {
        if (r.TokenType != JsonTokenType.StartArray)
            return false;
        int count = 0;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // The length test comes first, so a surplus number is refused before into[count] could
            // go out of bounds: with three slots, the fourth number arrives at count 3. A null, a
            // string or a nested array fails in Float.
            if (count >= into.Length || !Float(ref r, out into[count]))
                return false;
            count++;
        }
        // Too few numbers end here: [1, 2] for three slots stops at count 2 and is refused. The
        // token test tells a closed array from a Read that returned false.
        return r.TokenType == JsonTokenType.EndArray && count == into.Length;
    }

    /// <summary>
    /// Calls read once for each element. read must leave the reader on the element's last token,
    /// since the loop's own Read then moves to the next element or the closing bracket. One refused
    /// element refuses the array; on success the result is not null, and [] gives length 0.
    /// </summary>
    private static bool Array<T>(ref Utf8JsonReader r, ValueReader<T> read, out T[] value)
    {
        value = null!;
        if (r.TokenType != JsonTokenType.StartArray)
            return false;
        // Nine items show the growth: the first eight fill this buffer, the ninth finds count
        // equal to its length and doubles it to 16, and the last step trims it to 9.
        var items = new T[8];
        int count = 0;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (!read(ref r, out var item))
                return false;
            if (count == items.Length)
                items = Grown(items, count * 2);
            items[count++] = item;
        }
        if (r.TokenType != JsonTokenType.EndArray)
            return false;
        // A buffer that is exactly full, at 8 or 16 items for instance, is handed out as it is;
        // otherwise Grown copies it down, so that no default entries trail behind the data.
        value = count == items.Length ? items : Grown(items, count);
        return true;
    }

    /// <summary>
    /// Goes through Array, so it takes and refuses the same JSON; only the container differs. The
    /// number of items is known by then, so the list is given its full capacity at once.
    /// </summary>
    private static bool List<T>(ref Utf8JsonReader r, ValueReader<T> read, out List<T> value)
    {
        value = null!;
        if (!Array(ref r, read, out var items))
            return false;
        value = new List<T>(items.Length);
        foreach (var item in items)
            value.Add(item);
        return true;
    }

    /// <summary>A copy of the first entries of <paramref name="items"/> into an array of <paramref name="length"/> (a plain loop: nothing generic of the runtime's to compile at launch).</summary>
    private static T[] Grown<T>(T[] items, int length)
    {
        var copy = new T[length];
        // length may be below items.Length, as when Array trims a buffer of 16 to 9, so the copy
        // stops at the shorter of the two. When growing, the extra entries stay at default until
        // Array fills them.
        int n = Math.Min(length, items.Length);
        for (int i = 0; i < n; i++)
            copy[i] = items[i];
        return copy;
    }
}
