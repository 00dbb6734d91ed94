/*
 * Turns five kinds of configuration JSON (game, ball, hole, ball holder and feature settings) and
 * the booster offers into the objects the game uses. Each public method reads its file through
 * AssetFile.Read, which throws for a missing or malformed file, then tests the values and copies
 * them into a new asset. The private helpers take the file and a JSON path, so a refusal is an
 * AssetException naming the exact place. Nothing is collected: the first bad value ends the read,
 * and the order of the checks decides which problem is reported. No state is kept between calls;
 * GameAssets.Load calls the public methods one after another.
 */
using System.Globalization;

namespace Brimble;

/// <summary>Turns the configuration files into assets, checking each value the game relies on.</summary>
internal static class ConfigAssetReader
{
    public static ScriptableGameConfig Game(AssetFile file)
    {
        // The second argument is a factory, called only when the fast reader does not take the
        // file, so a well-formed file never touches the serializer's type data. The paths passed
        // to the checks below are typed by hand and must follow the JSON member names.
        var json = file.Read(AssetJsonReader.Game, () => AssetJsonContext.Default.GameConfigJson);
        Positive(file, "$.lifeRefreshRate", json.LifeRefreshRate);
        NotNegative(file, "$.interstitialRefreshRate", json.InterstitialRefreshRate);
        NotNegative(file, "$.interstitialRefreshRateAfter50", json.InterstitialRefreshRateAfter50);
        NotNegative(file, "$.interstitialStartLevel", json.InterstitialStartLevel);
        NotNegative(file, "$.interstitialLevelRate", json.InterstitialLevelRate);
        NotNegative(file, "$.interstitialLevelRateAfter50", json.InterstitialLevelRateAfter50);
        NotNegative(file, "$.levelCoinReward", json.LevelCoinReward);
        // A missing sprite list counts as empty and is accepted; only blank names inside it are
        // refused.
        var sprites = json.IncrementalButtonSprites ?? [];
        for (int i = 0; i < sprites.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(sprites[i]))
                throw file.Fail($"$.incrementalButtonSprites[{i}]", "a sprite needs a name");
        }

        // The masks and the hop curve are checked while this initialiser runs, so their problems
        // surface only after the number and sprite checks above have passed. Walls must name at
        // least one layer; a ground mask left out becomes 0.
        return new ScriptableGameConfig
        {
            CameraSpeed = json.CameraSpeed,
            LifeRefreshRate = json.LifeRefreshRate,
            InterstitialRefreshRate = json.InterstitialRefreshRate,
            InterstitialRefreshRateAfter50 = json.InterstitialRefreshRateAfter50,
            InterstitialStartLevel = json.InterstitialStartLevel,
            InterstitialLevelRate = json.InterstitialLevelRate,
            InterstitialLevelRateAfter50 = json.InterstitialLevelRateAfter50,
            LevelCoinReward = json.LevelCoinReward,
            IncrementalButtonSprites = sprites.Select(name => new Sprite(name)).ToArray(),
            ActiveTextColor = json.ActiveTextColor,
            InactiveTextColor = json.InactiveTextColor,
            PositiveTextColor = json.PositiveTextColor,
            NegativeTextColor = json.NegativeTextColor,
            WallLayerMask = Mask(file, "$.wallLayerMask", json.WallLayerMask, required: true),
            GroundLayerMask = Mask(file, "$.groundLayerMask", json.GroundLayerMask, required: false),
            BallInitialMovementCurve = HopCurve(file, "$.ballInitialMovementCurve", json.BallInitialMovementCurve),
        };
    }

    public static ScriptableBallConfig Ball(AssetFile file)
    {
        var json = file.Read(AssetJsonReader.BallConfig, () => AssetJsonContext.Default.BallConfigJson);
        Positive(file, "$.ballSpeed", json.BallSpeed);
        NotNegative(file, "$.rotationSpeed", json.RotationSpeed);
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        // Both ends are allowed: 0 and 1 pass, 1.01 does not.
        if (!(json.EnergyConservation is >= 0f and <= 1f))
            throw file.Fail("$.energyConservation", $"the share of energy a ball keeps in an impact is 0 to 1, not {Text(json.EnergyConservation)}");
        // The jump curve is optional and gets no shape check: left out, it becomes a curve without
        // keys, unlike the hop curve of the game settings.
        return new ScriptableBallConfig
        {
            BallMaterials = Materials(file, "$.ballMaterials", json.BallMaterials),
            BallSpeed = json.BallSpeed,
            RotationSpeed = json.RotationSpeed,
            EnergyConservation = json.EnergyConservation,
            BallLayerMask = Mask(file, "$.ballLayerMask", json.BallLayerMask, required: true),
            JumpCurve = Curve(json.JumpCurve ?? []),
        };
    }

    public static ScriptableHoleConfig Hole(AssetFile file)
    {
        var json = file.Read(AssetJsonReader.HoleConfig, () => AssetJsonContext.Default.HoleConfigJson);
        Positive(file, "$.holeSpeed", json.HoleSpeed);
        // The hole mask may be left out, which gives 0, while the material list must have at least
        // one entry.
        return new ScriptableHoleConfig
        {
            HoleMaterials = Materials(file, "$.holeMaterials", json.HoleMaterials),
            HoleSpeed = json.HoleSpeed,
            HoleLayerMask = Mask(file, "$.holeLayerMask", json.HoleLayerMask, required: false),
        };
    }

    public static ScriptableBallHolderConfig BallHolder(AssetFile file)
    {
        var json = file.Read(AssetJsonReader.BallHolderConfig, () => AssetJsonContext.Default.BallHolderConfigJson);
        return new ScriptableBallHolderConfig { BallHolderMaterials = Materials(file, "$.ballHolderMaterials", json.BallHolderMaterials) };
    }

    public static ScriptableFeatureConfig Feature(AssetFile file)
    {
        var json = file.Read(AssetJsonReader.Feature, () => AssetJsonContext.Default.FeatureConfigJson);
        // Left out, the introduction levels stay those a new asset starts with.
        var levels = json.FeaturesV2 ?? (IReadOnlyList<int>)new ScriptableFeatureConfig().FeaturesV2;
        var asset = new ScriptableFeatureConfig
        {
            GhostIntroductionLevel = json.GhostIntroductionLevel,
            UndoIntroductionLevel = json.UndoIntroductionLevel,
            TeleportIntroductionLevel = json.TeleportIntroductionLevel,
            CountHoleIntroductionLevel = json.CountHoleIntroductionLevel,
            MovingHoleIntroductionLevel = json.MovingHoleIntroductionLevel,
            PistonIntroductionLevel = json.PistonIntroductionLevel,
            GlassTubeIntroductionLevel = json.GlassTubeIntroductionLevel,
            PusherIntroductionLevel = json.PusherIntroductionLevel,
            WallIntroductionLevel = json.WallIntroductionLevel,
            OpenCloseIntroductionLevel = json.OpenCloseIntroductionLevel,
            CircleHolesIntroductionLevel = json.CircleHolesIntroductionLevel,
            RainbowIntroductionLevel = json.RainbowIntroductionLevel,
            KeyLockIntroductionLevel = json.KeyLockIntroductionLevel,
            BombIntroductionLevel = json.BombIntroductionLevel,
            PortalIntroductionLevel = json.PortalIntroductionLevel,
            FeaturesV2 = levels,
        };
        // Checked on the finished asset, so the default list has to pass the same rules as an
        // authored one.
        CheckFeatureLevels(file, asset.FeaturesV2);
        return asset;
    }

    public static BoosterScriptableObject[] Boosters(AssetFile file)
    {
        var json = file.Read(AssetJsonReader.Boosters, () => AssetJsonContext.Default.BoostersJson);
        // Maps each booster type to the index of the entry that offered it, for the duplicate
        // message and the completeness check below.
        var seen = new Dictionary<Enums.BoosterType, int>();
        for (int i = 0; i < json.Boosters.Length; i++)
        {
            var booster = json.Boosters[i];
            string path = $"$.boosters[{i}]";
            // None is a defined member, so it needs its own test; IsDefined catches numbers that
            // match no member.
            if (booster.Type == Enums.BoosterType.None || !Enum.IsDefined(booster.Type))
                throw file.Fail(path + ".type", "a booster offer is ExtraSlot, ExtraHolder or Hammer");
            // TryAdd leaves the earlier index in place. With Hammer at entries 0 and 2, the
            // failure is at $.boosters[2].type and says entry 0 already offers it.
            if (!seen.TryAdd(booster.Type, i))
                throw file.Fail(path + ".type", $"{booster.Type} is already offered by entry {seen[booster.Type]}");
            Positive(file, path + ".price", booster.Price);
            Positive(file, path + ".unlockLevel", booster.UnlockLevel);
        }
        // Duplicates are already refused, so after this loop each of the three types has exactly
        // one offer, which GameAssets.Booster needs to find one by type.
        foreach (var type in new[] { Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder, Enums.BoosterType.Hammer })
        {
            if (!seen.ContainsKey(type))
                throw file.Fail("$.boosters", $"there is no offer for the {type} booster");
        }
        return json.Boosters.Select(b => new BoosterScriptableObject { Type = b.Type, Price = b.Price, UnlockLevel = b.UnlockLevel }).ToArray();
    }

    private static void CheckFeatureLevels(AssetFile file, IReadOnlyList<int> levels)
    {
        const int mapped = ScriptableFeatureConfig.MappedFeatureCount;
        if (levels.Count < mapped)
            throw file.Fail("$.featuresV2", $"the feature map needs {mapped} introduction levels, there are {levels.Count}");
        var seen = new Dictionary<int, int>();
        // Only the first mapped entries are tested; a longer list is accepted and its tail ignored
        // here. Levels must differ but need not ascend: 5, 3 passes, while 5, 3, 5 fails at index
        // 2 and names entry 0.
        for (int k = 0; k < mapped; k++)
        {
            // Level 1 is where progress toward the first feature starts, so a feature there would divide by zero.
            if (levels[k] < 2)
                throw file.Fail($"$.featuresV2[{k}]", $"an introduction level is 2 or more, not {levels[k]}");
            if (!seen.TryAdd(levels[k], k))
                throw file.Fail($"$.featuresV2[{k}]", $"level {levels[k]} already introduces entry {seen[levels[k]]}; each feature needs its own level");
        }
    }

    private static Material[] Materials(AssetFile file, string path, MaterialJson[] materials)
    {
        if (materials.Length == 0)
            throw file.Fail(path, "the list of materials is empty");
        // The result keeps the file's order, so an index into it is also the index in the JSON
        // list.
        var result = new Material[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(materials[i].Name))
                throw file.Fail($"{path}[{i}].name", "a material needs a name");
            result[i] = new Material(materials[i].Name, materials[i].Color);
        }
        return result;
    }

    /// <summary>
    /// Combines the named layers into one bit mask. Null and empty lists are treated alike: refused
    /// when required, otherwise 0.
    /// </summary>
    private static int Mask(AssetFile file, string path, string[]? names, bool required)
    {
        names ??= [];
        if (required && names.Length == 0)
            throw file.Fail(path, "the mask names no layer");
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            // A null name is swapped for an empty one because a dictionary lookup throws on a null
            // key, which would bypass the failure that carries the path.
            if (!Layers.ByName.TryGetValue(names[i] ?? "", out int layer))
                throw file.Fail($"{path}[{i}]", $"\"{names[i]}\" is not a layer; the layers are {string.Join(", ", Layers.ByName.Keys)}");
            // With OR, the order of the names does not matter and a repeated name changes nothing.
            mask |= LayerMask.Of(layer);
        }
        return mask;
    }

    /// <summary>
    /// Keys are passed on in file order, without sorting or checks; an empty array is allowed.
    /// </summary>
    private static AnimationCurve Curve(KeyframeJson[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value, keys[i].InTangent, keys[i].OutTangent);
        return new AnimationCurve(frames);
    }

    /// <summary>A holder ball hops from the ground onto its seat over t = 0 to 1, so the curve must start and end at 0.</summary>
    private static AnimationCurve HopCurve(AssetFile file, string path, KeyframeJson[] keys)
    {
        if (keys.Length < 2)
            throw file.Fail(path, $"the hop curve needs at least two keys, it has {keys.Length}");
        var curve = Curve(keys);
        // Tests the evaluated curve rather than its first and last key, since the keys need not
        // sit at exactly 0 and 1. Heights up to 0.0001 either way count as 0, to absorb float
        // rounding.
        foreach (float t in new[] { 0f, 1f })
        {
            float height = curve.Evaluate(t);
            if (MathF.Abs(height) > 1e-4f)
                throw file.Fail(path, $"the hop must start and end at height 0; at t = {Text(t)} it is {Text(height)}");
        }
        return curve;
    }

    private static void Positive(AssetFile file, string path, float value)
    {
        // Negated rather than written as value <= 0, which would let NaN through. Zero is refused.
        if (!(value > 0f))
            throw file.Fail(path, $"must be above 0, it is {Text(value)}");
    }

    private static void NotNegative(AssetFile file, string path, float value)
    {
        // Same negated form, but zero passes.
        if (!(value >= 0f))
            throw file.Fail(path, $"must be 0 or more, it is {Text(value)}");
    }

    /// <summary>
    /// Rounds to at most three decimals, with a dot whatever the machine's culture: 0.12345 gives
    /// 0.123 and 2 gives 2.
    /// </summary>
    internal static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
