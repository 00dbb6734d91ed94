using System.Globalization;

namespace Brimble;

/// <summary>
/// The one gateway to the player's stored preferences: one property per stored value, each bound to
/// a fixed key. Every setter writes its key and the store saves at once. Numbers kept as text (clock
/// stamps, lists) use the invariant culture and round-trip formats, so they read back exactly.
/// Point it at a store with <see cref="Use"/> before the game starts.
/// </summary>
public static class Registry
{
    public const string CoinCountKey = "CoinCountKey_Order";
    public const string LevelNoKey = "LevelNoKey_Order";
    public const string HeartCountKey = "HeartCountKey_Order";
    public const string LastHeartGivenTimeKey = "LastHeartEarnedTimeKey_Order";
    public const string UnlimitedHeartTimeKey = "UnlimitedHeartTimeKey";
    public const string UnlimitedHeartGivenTimeKey = "UnlimitedHeartGivenTimeKey";
    public const string HammerBoosterCountKey = "HammerBoosterCountKey";
    public const string ExtraHolderBoosterCountKey = "ExtraHolderBoosterCountKey";
    public const string ExtraTempSlotBoosterCountKey = "ExtraTempSlotBoosterCountKey";
    public const string NoAdsKey = "NoAdsKey";
    public const string OneTimeOfferPurchasedKey = "OneTimeOfferPurchasedKey_Order";
    public const string FirstRefillKey = "FirstRefillKey_Order";
    public const string MainMenuShowedKey = "MainMenuShowedKey_Order";
    public const string SoundKey = "SoundKey";
    public const string VibrationKey = "VibrationKey";
    public const string FirstHeartGivenKey = "FirstHeartGivenKey_Order";
    public const string FirstInterShownKey = "FirstInterShownKey_Order";
    public const string RandomLevelsKey = "RandomLevelsKey_Order";
    public const string ChallengeStatusKey = "ChallangeStatusKey";
    public const string IncrementalButtonLevelKey = "IncrementalButtonLevelKey";
    public const string ScreenshotIndexKey = "ScreenShotIndexKey";
    public const string KeepPlayingShownKey = "KeepPlayingShownKey";
    public const string StageNoKey = "StageNoKey_Order";
    public const string HighScoreKey = "HighScore";
    public const string HasInfiniteLifeKey = "InfiniteLifeKey";
    public const string LastShownChallengeKey = "LastShownChallengeKey";

    public const int DefaultHeartCount = 5;
    public const string DefaultIncrementalLevels = "1,1,1,1";

    /// <summary>While unlimited hearts count down, their time is saved only after it fell by more than this.</summary>
    public const float UnlimitedHeartSaveStep = 5f;

    // What a stored value may hold; anything outside is clamped (or falls back to its default) when read.
    /// <summary>Payouts saturate at the top of an int, so any count up to it is one the game could have stored.</summary>
    public const int MaxCoinCount = int.MaxValue;
    /// <summary>The menu shows this level and the two after it in circles that hold four digits.</summary>
    public const int MaxLevelNo = 9_996;
    public const int MaxBoosterCount = 9_999;
    /// <summary>Thirty days: far more unlimited-heart time than any run of purchases and rewards adds up to.</summary>
    public const double MaxUnlimitedHeartTime = 30 * 24 * 3600;
    /// <summary>Stamps written since the clock went to UTC end with this mark; older ones are local time.</summary>
    public const string UtcStampMark = "Z";

    private static PreferencesStore? _store;
    private static IWallClock _clock = new SystemWallClock();
    private static Random _random = Random.Shared;
    private static Contexts? _contexts;
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;
    private static readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    // Caches filled by their first reader and kept for the run.
    private static List<int>? RandomLevels;
    private static List<int>? ChallengeStatuses;
    private static int[]? IncrementalButtonLevels;
    private static double lastSavedUnlimitedHeartTime;

    /// <summary>
    /// Points the gateway at <paramref name="store"/> and forgets every cached value. The clock gives
    /// the stamps of hearts and unlimited hearts, the generator shuffles the repeat queue, and the
    /// contexts (default: the shared root) hold the level set and the level indices the queue updates.
    /// </summary>
    public static void Use(PreferencesStore store, IWallClock? clock = null, Random? random = null, Contexts? contexts = null,
        TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Local;
        warnedKeys.Clear();
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _clock = clock ?? new SystemWallClock();
        _random = random ?? Random.Shared;
        _contexts = contexts;
        RandomLevels = null;
        ChallengeStatuses = null;
        IncrementalButtonLevels = null;
        lastSavedUnlimitedHeartTime = 0;
    }

    /// <summary>Deletes every stored preference and forgets the cached values read from them.</summary>
    public static void DeleteAll()
    {
        Store.DeleteAll();
        RandomLevels = null;
        ChallengeStatuses = null;
        IncrementalButtonLevels = null;
        lastSavedUnlimitedHeartTime = 0f;
    }

    public static PreferencesStore Store =>
        _store ?? throw new InvalidOperationException("The preferences are not open yet: call Registry.Use with the player's store first.");

    /// <summary>The clock stamp of now: seconds from 1 January of year 1 to the UTC date and time.</summary>
    public static double Now => _clock.Now;

    private static Contexts Contexts => _contexts ?? Contexts.sharedInstance;

    public static int CoinCount { get => Int(CoinCountKey, 0, 0, MaxCoinCount); set => SetInt(CoinCountKey, value); }

    /// <summary>The 0-based number of the player's next regular level; a stored number below 0 reads as 0.</summary>
    public static int LevelNo { get => Int(LevelNoKey, 0, 0, MaxLevelNo); set => SetInt(LevelNoKey, value); }

    public static int HeartCount { get => Int(HeartCountKey, DefaultHeartCount, 0, DataInitializerSystem.MaxHearts); set => SetInt(HeartCountKey, value); }
    public static double LastHeartGivenTime { get => Stamp(LastHeartGivenTimeKey); set => SetStamp(LastHeartGivenTimeKey, value); }
    public static double UnlimitedHeartTime { get => StoredUnlimitedHeartTime(); set => Store.SetFloat(UnlimitedHeartTimeKey, (float)value); }
    public static double UnlimitedHeartGivenTime { get => Stamp(UnlimitedHeartGivenTimeKey); set => SetStamp(UnlimitedHeartGivenTimeKey, value); }
    public static int HammerBoosterCount { get => Int(HammerBoosterCountKey, 0, 0, MaxBoosterCount); set => SetInt(HammerBoosterCountKey, value); }
    public static int ExtraHolderBoosterCount { get => Int(ExtraHolderBoosterCountKey, 0, 0, MaxBoosterCount); set => SetInt(ExtraHolderBoosterCountKey, value); }
    public static int ExtraTempSlotBoosterCount { get => Int(ExtraTempSlotBoosterCountKey, 0, 0, MaxBoosterCount); set => SetInt(ExtraTempSlotBoosterCountKey, value); }
    public static bool NoAds { get => Flag(NoAdsKey, false); set => SetFlag(NoAdsKey, value); }
    public static bool OneTimeOfferPurchased { get => Flag(OneTimeOfferPurchasedKey, false); set => SetFlag(OneTimeOfferPurchasedKey, value); }
    public static bool FirstRefill { get => Flag(FirstRefillKey, false); set => SetFlag(FirstRefillKey, value); }
    public static bool MainMenuShowed { get => Flag(MainMenuShowedKey, false); set => SetFlag(MainMenuShowedKey, value); }
    public static bool SoundOn { get => Flag(SoundKey, true); set => SetFlag(SoundKey, value); }
    public static bool VibrationOn { get => Flag(VibrationKey, true); set => SetFlag(VibrationKey, value); }
    public static bool FirstHeartGiven { get => Flag(FirstHeartGivenKey, false); set => SetFlag(FirstHeartGivenKey, value); }
    public static bool FirstInterShown { get => Flag(FirstInterShownKey, false); set => SetFlag(FirstInterShownKey, value); }

    /// <summary>The stored repeat queue as it stands; the queue functions below keep it.</summary>
    public static IReadOnlyList<int> RandomisedLevels { get => IntegerList.Parse(Store.GetString(RandomLevelsKey, ""), RandomLevelsKey); set => Store.SetString(RandomLevelsKey, IntegerList.Format(value)); }

    public static int ScreenshotIndex { get => Int(ScreenshotIndexKey, 0, 0, int.MaxValue - 1); set => SetInt(ScreenshotIndexKey, value); }
    public static bool KeepPlayingShown { get => Flag(KeepPlayingShownKey, false); set => SetFlag(KeepPlayingShownKey, value); }
    public static int StageNo { get => Int(StageNoKey, 0, 0, MaxLevelNo); set => SetInt(StageNoKey, value); }
    public static int HighScore { get => Int(HighScoreKey, -1, -1, int.MaxValue - 1); set => SetInt(HighScoreKey, value); }
    public static bool HasInfiniteLife { get => Flag(HasInfiniteLifeKey, false); set => SetFlag(HasInfiniteLifeKey, value); }
    public static int LastShownChallenge { get => Int(LastShownChallengeKey, -1, -1, MaxLevelNo); set => SetInt(LastShownChallengeKey, value); }

    /// <summary>The level index to play past the end of the level set; after a restart, the previous one again.</summary>
    public static int GetRandomLevel()
    {
        var queue = FillRandomLevels();
        int index = queue[0];
        var data = Contexts.data;
        if (data.hasLevelRestartedData && data.levelRestartedData.Value && data.hasLastLevelIndex)
            index = data.lastLevelIndex.Value;
        data.ReplaceLastLevelIndex(index);
        data.ReplaceCurrentLevelIndex(index);
        return index;
    }

    /// <summary>The head of the repeat queue, for the main menu's preview; leaves the level indices alone.</summary>
    public static int GetRandomLevelMenu() => FillRandomLevels()[0];

    /// <summary>Drops the head of the queue after a repeat level was finished or skipped.</summary>
    public static void RemoveOneRandomLevel()
    {
        if (RandomLevels is not { Count: > 0 } queue)
            return;
        queue.RemoveAt(0);
        Store.SetString(RandomLevelsKey, IntegerList.Format(queue));
    }

    public static int GetChallengeStatus(int index)
    {
        var statuses = CachedChallengeStatuses();
        while (statuses.Count <= index)
            statuses.Add((int)Enums.ChallengeStatus.Locked);
        return statuses[index];
    }

    /// <summary>Raises one cached status (statuses never fall); <see cref="SaveChallengeStatus"/> stores them.</summary>
    public static void SetChallengeStatus(int index, Enums.ChallengeStatus status)
    {
        GetChallengeStatus(index);
        if (ChallengeStatuses![index] < (int)status)
            ChallengeStatuses[index] = (int)status;
    }

    /// <summary>Stores the cached statuses. Saving before any read keeps what is stored rather than wiping it.</summary>
    public static void SaveChallengeStatus() =>
        Store.SetString(ChallengeStatusKey, IntegerList.Format(CachedChallengeStatuses()));

    private static List<int> CachedChallengeStatuses() =>
        ChallengeStatuses ??= IntegerList.Parse(Store.GetString(ChallengeStatusKey, ""), ChallengeStatusKey);

    public static int GetIncrementalLevel(Enums.IncrementalButtonType type) => IncrementalLevels()[(int)type];

    public static void SetIncrementalLevel(Enums.IncrementalButtonType type, int level)
    {
        var levels = IncrementalLevels();
        levels[(int)type] = level;
        Store.SetString(IncrementalButtonLevelKey, IntegerList.Format(levels));
    }

    public static double GetUnlimitedHeartTime()
    {
        double stored = UnlimitedHeartTime;
        if (lastSavedUnlimitedHeartTime <= 0)
            lastSavedUnlimitedHeartTime = stored;
        return stored;
    }

    /// <summary>Saves the unlimited-heart time with its stamp, but while it counts down only every few seconds.</summary>
    public static void SetUnlimitedHeartTime(double time)
    {
        bool due = time <= 0 || time > lastSavedUnlimitedHeartTime || lastSavedUnlimitedHeartTime - time > UnlimitedHeartSaveStep;
        if (!due)
            return;
        UnlimitedHeartTime = time;
        UnlimitedHeartGivenTime = Now;
        lastSavedUnlimitedHeartTime = time;
    }

    private static List<int> FillRandomLevels()
    {
        if (RandomLevels is { Count: > 0 } cached)
            return cached;
        int count = Contexts.config.levelSetConfig.value.LevelConfigs.Count;
        var queue = new List<int>();
        string text = Store.GetString(RandomLevelsKey, "");
        if (!string.IsNullOrWhiteSpace(text))
        {
            // A queue saved against a larger level set may point past its end: drop those entries.
            foreach (int index in IntegerList.Parse(text, RandomLevelsKey))
            {
                if (index >= 0 && index < count)
                    queue.Add(index);
                else
                    Log.Warn($"The stored repeat queue names level index {index}, outside the {count} levels of the set; it is dropped.");
            }
        }
        if (queue.Count == 0)
        {
            Shuffle(queue, Contexts.config.levelSetConfig.value.RandomStartLevel, count);
            Store.SetString(RandomLevelsKey, IntegerList.Format(queue));
        }
        RandomLevels = queue;
        return queue;
    }

    /// <summary>A new cycle: the levels from the repeat start to the one before last in random order, then the last.</summary>
    private static void Shuffle(List<int> queue, int randomStartLevel, int count)
    {
        var candidates = new List<int>();
        for (int i = randomStartLevel - 1; i <= count - 2; i++)
            candidates.Add(i);
        while (candidates.Count > 0)
        {
            int pick = _random.Next(candidates.Count);
            queue.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        queue.Add(count - 1);
    }

    private static int[] IncrementalLevels()
    {
        if (IncrementalButtonLevels != null)
            return IncrementalButtonLevels;
        var stored = IntegerList.Parse(Store.GetString(IncrementalButtonLevelKey, DefaultIncrementalLevels), IncrementalButtonLevelKey);
        var levels = new int[4];
        for (int i = 0; i < levels.Length; i++)
            levels[i] = i < stored.Count ? stored[i] : 1;
        return IncrementalButtonLevels = levels;
    }

    /// <summary>A stored whole number within its range: clamped when outside, its default when of another type.</summary>
    private static int Int(string key, int defaultValue, int min, int max)
    {
        if (!Store.TryGetInt(key, out int value))
        {
            if (Store.HasKey(key))
                WarnOnce(key, $"The stored value under {key} is not a whole number; it reads as {defaultValue}.");
            return defaultValue;
        }
        if (value >= min && value <= max)
            return value;
        int clamped = Math.Clamp(value, min, max);
        WarnOnce(key, $"The stored value {value} under {key} is outside {min} to {max}; it reads as {clamped}.");
        return clamped;
    }

    private static double StoredUnlimitedHeartTime()
    {
        if (!Store.TryGetFloat(UnlimitedHeartTimeKey, out float stored))
        {
            if (Store.HasKey(UnlimitedHeartTimeKey))
                WarnOnce(UnlimitedHeartTimeKey, $"The stored value under {UnlimitedHeartTimeKey} is not a number; it reads as 0.");
            return 0;
        }
        if (!float.IsFinite(stored))
        {
            WarnOnce(UnlimitedHeartTimeKey, $"The stored value {stored} under {UnlimitedHeartTimeKey} is not a finite number of seconds; it reads as 0.");
            return 0;
        }
        if (stored is >= 0f and <= (float)MaxUnlimitedHeartTime)
            return stored;
        double clamped = Math.Clamp(stored, 0, MaxUnlimitedHeartTime);
        WarnOnce(UnlimitedHeartTimeKey, $"The stored value {stored} under {UnlimitedHeartTimeKey} is outside 0 to {MaxUnlimitedHeartTime} seconds; it reads as {clamped}.");
        return clamped;
    }

    private static void WarnOnce(string key, string message)
    {
        if (warnedKeys.Add(key))
            Log.Warn(message);
    }

    private static void SetInt(string key, int value) => Store.SetInt(key, value);

    private static bool Flag(string key, bool defaultValue) => Int(key, defaultValue ? 1 : 0, int.MinValue, int.MaxValue) > 0;

    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A stored clock stamp, in UTC seconds. Stamps marked with <see cref="UtcStampMark"/> are UTC; older
    /// unmarked ones were local time and are converted. A stamp ahead of the clock reads as now, so winding
    /// the clock back never grants time; one that is not a date at all reads as 0 (never stamped).
    /// </summary>
    private static double Stamp(string key)
    {
        if (!Store.TryGetString(key, out string text))
        {
            if (Store.HasKey(key))
                WarnOnce(key, $"The stored time under {key} is not a text; it reads as never.");
            return 0;
        }
        bool utc = text.EndsWith(UtcStampMark, StringComparison.Ordinal);
        string number = utc ? text[..^UtcStampMark.Length] : text;
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !(seconds >= 0) || seconds >= MaxStampSeconds)
        {
            WarnOnce(key, $"The stored time \"{text}\" under {key} is not a number of seconds; it reads as 0.");
            return 0;
        }
        if (seconds == 0)
            return 0;
        if (!utc)
            seconds = LocalToUtc(seconds);
        double now = Now;
        if (seconds > now)
        {
            WarnOnce(key, $"The stored time under {key} lies {seconds - now:0} s ahead of the clock; it reads as now.");
            return now;
        }
        return seconds;
    }

    private static readonly double MaxStampSeconds = DateTime.MaxValue.Ticks / (double)TimeSpan.TicksPerSecond;

    private static double LocalToUtc(double localSeconds)
    {
        var local = new DateTime((long)(localSeconds * TimeSpan.TicksPerSecond), DateTimeKind.Unspecified);
        var offset = _zone.GetUtcOffset(local);
        return localSeconds - offset.TotalSeconds;
    }

    private static void SetStamp(string key, double seconds) =>
        Store.SetString(key, seconds.ToString("R", CultureInfo.InvariantCulture) + UtcStampMark);
}
