namespace Brimble;

/// <summary>
/// The analytics service the game sends to: JSON lines in the user's data directory unless the program or a
/// test sets another (tests use a recorder).
/// </summary>
public static class AnalyticsGateway
{
    private static IAnalyticsService? _service;

    public static IAnalyticsService Service
    {
        get => _service ??= new FileAnalyticsService(DataDirectory.Resolve());
        set => _service = value;
    }
}
