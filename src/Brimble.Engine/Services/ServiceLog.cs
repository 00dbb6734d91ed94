namespace Brimble.Engine;

// One place where storage and services report, so they can be pointed at the engine log.
internal static class ServiceLog
{
    public static void Info(string message) { }

    public static void Warn(string message) { }

    public static void Error(string message, Exception exception) { }
}
