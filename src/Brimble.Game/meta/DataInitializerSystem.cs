namespace Brimble;

/// <summary>
/// Gives the player and service state its first values when the game starts: the stored progress,
/// the hearts caught up by the wall-clock time that passed while the game was closed, what is left
/// of unlimited hearts, the advertisement pacing, the screen size and the first stage.
/// </summary>
public sealed class DataInitializerSystem : IInitializeSystem
{
    public const int MaxHearts = 5;
    public const float DefaultLevelTime = 300f;
    public const float DefaultDpi = 200f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Early levels start with an interstitial already "long ago", so time pacing does not hold the first one back.</summary>
    public const float EarlyInterstitialTime = -240f;
    public const int EarlyInterstitialLevels = 10;

    private readonly Contexts _contexts;
    private readonly IWallClock _wallClock;
    private readonly GameTime _time;
    private readonly IAnalyticsService _analytics;
    private readonly ScreenMetrics _screen;

    public DataInitializerSystem(Contexts contexts, IWallClock wallClock, GameTime time, IAnalyticsService analytics, ScreenMetrics screen)
    {
        _contexts = contexts;
        _wallClock = wallClock;
        _time = time;
        _analytics = analytics;
        _screen = screen;
    }

    public void Initialize()
    {
        var data = _contexts.data;
        var game = _contexts.game;
        var ui = _contexts.uI;
        var ads = _contexts.ads;

        data.ReplaceEarningEntity(0);
        data.ReplaceCurrency(Registry.CoinCount);
        data.ReplaceLevelNumber(Registry.LevelNo);
        data.ReplaceDpi(_screen.Dpi > 0f ? _screen.Dpi : DefaultDpi);
        data.ReplaceLevelRestartedData(false);
        data.ReplaceLevelSkippedData(false);
        data.ReplaceNoAdsPurchased(Registry.NoAds);
        data.ReplaceActiveBooster(Enums.BoosterType.None);
        data.ReplaceTimerBonus(0);
        data.ReplaceRestartCount(0);
        data.ReplaceRealTimeDif(0, _time.RealtimeSinceStartup);
        data.ReplaceLevelMoveCount(0);
        data.ReplaceEmptyCountChange(0);
        data.ReplaceFailReason("slots_full");
        _contexts.input.isInputActive = true;
        game.ReplaceLevelTime(DefaultLevelTime);
        game.isTimeActive = false;
        game.ReplaceMoveCount(0);
        ui.ReplaceSkipButtonStatus(false);
        ui.ReplaceActiveTutorial(Enums.BoosterType.None, 0);

        CatchUpHearts(data);

        int levelNumber = data.levelNumber.Number;
        ads.ReplaceLastInterstitial(levelNumber < EarlyInterstitialLevels ? EarlyInterstitialTime : 0f, levelNumber);
        ads.shouldUseLastRequestedRewardedId = true;
        ads.ReplaceRewardedReady(false);
        data.ReplaceScreenSize(ScreenSize());
        _contexts.level.ReplaceLevelStage(Registry.LevelNo <= 0 ? Stage.GameStage : Stage.MainMenu);
    }

    private void CatchUpHearts(DataContext data)
    {
        double now = _wallClock.Now;
        double last = Registry.LastHeartGivenTime;
        double given = Registry.UnlimitedHeartGivenTime;
        if (last <= 0)
        {
            Registry.LastHeartGivenTime = now;
            last = now;
        }
        if (given <= 0)
        {
            Registry.UnlimitedHeartGivenTime = now;
            given = now;
        }

        // The stamps never lie ahead of the clock (the registry reads such a stamp as now), so winding the
        // clock back grants nothing.
        double remaining = Registry.GetUnlimitedHeartTime() - Math.Max(0, now - given);
        if (remaining < 0)
            remaining = 0;
        // The plain setter: the stamp stays, so the next launch measures from the same moment.
        Registry.UnlimitedHeartTime = remaining;
        data.ReplaceUnlimitedHeart(remaining);

        if (!Registry.FirstHeartGiven)
        {
            _analytics.ResourceFlow(ResourceFlowType.Source, "hearts", MaxHearts, MaxHearts, "hearts", "continue", ResourceFlowReason.Other);
            Registry.FirstHeartGiven = true;
        }

        int hearts = Registry.HeartCount;
        int period = _contexts.config.gameConfig.value.LifeRefreshRate;
        double timer;
        double clockStart;
        if (hearts < MaxHearts)
        {
            double elapsed = Math.Max(0, now - last);
            int earned = (int)Math.Min(Math.Floor(elapsed / period), MaxHearts);
            if (earned >= 1)
            {
                int count = hearts + earned;
                if (count > MaxHearts - 1)
                {
                    count = MaxHearts;
                    last = now;
                }
                else
                {
                    // Whole periods only: the part of a period already run still counts toward the next heart.
                    last += (double)earned * period;
                }
                Registry.LastHeartGivenTime = last;
                if (count > hearts)
                    _analytics.ResourceFlow(ResourceFlowType.Source, "hearts", count - hearts, count, "hearts", "hearts", ResourceFlowReason.Other);
                Registry.HeartCount = count;
                hearts = count;
            }
            timer = period - Math.Max(0, now - last) % period;
            clockStart = last;
        }
        else
        {
            timer = period;
            Registry.LastHeartGivenTime = now;
            clockStart = now;
        }
        data.ReplaceHeartTimer(timer);
        data.ReplaceHeartCount(hearts);
        data.ReplaceLastHeartGivenTime(clockStart);
    }

    private Vector2 ScreenSize()
    {
        var screen = _screen.Width > 0f && _screen.Height > 0f ? _screen : ScreenMetrics.Canvas;
        return new Vector2(screen.Width * ReferenceHeight / screen.Height, ReferenceHeight);
    }
}
