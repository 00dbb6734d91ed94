namespace Brimble;

/// <summary>
/// The analytics service the game sends to. Unless the program or a test sets one, events go as JSON lines
/// into the folder of the open preferences, so a game run on a temporary store never writes elsewhere.
/// Setting null goes back to that default.
/// </summary>
public static class AnalyticsGateway
{
    private static IAnalyticsService? _service;
    private static FileAnalyticsService? _file;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAnalyticsService Service
    {
        get
        {
            if (_service is not null)
                return _service;
            string directory = Registry.Store.Directory;
            if (_file is null || _file.Directory != directory)
                _file = new FileAnalyticsService(directory);
            return _file;
        }
        set => _service = value;
    }
}
