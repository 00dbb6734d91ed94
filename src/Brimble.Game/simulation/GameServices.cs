namespace Brimble;

/// <summary>
/// The outside world the systems talk to: the wall clock, analytics, haptics, advertisements, the store,
/// the screen, the screenshot taker and the web-address opener. The desktop program passes its real ones; tests pass fakes and recorders.
/// </summary>
public sealed class GameServices
{
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public IAnalyticsService Analytics { get; init; } = new RecordingAnalyticsService();
    public IHapticService Haptics { get; init; } = new LoggingHapticService();
    public IAdvertisementService Ads { get; init; } = new RecordingAdvertisementService();
    public IStoreService Store { get; init; } = new RecordingStoreService();
    public ScreenMetrics Screen { get; init; } = ScreenMetrics.Canvas;
    public IScreenshotService? Screenshots { get; init; }
    /// <summary>Opens web addresses (the privacy policy).</summary>
    public ILinkService Links { get; init; } = new RecordingLinkService();
}
