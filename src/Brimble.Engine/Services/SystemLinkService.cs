using System.ComponentModel;
using System.Diagnostics;

namespace Brimble.Engine;

/// <summary>
/// Opens web addresses with the desktop's opener (<c>xdg-open</c>). Only absolute http and https addresses
/// are opened, and the address goes to the opener as one argument, never through a shell, so nothing in it
/// can become a command. Without an opener the request is logged and dropped.
/// </summary>
public sealed class SystemLinkService : ILinkService
{
    public const string DefaultOpener = "xdg-open";

    private readonly string _opener;
    private readonly Func<string, string?> _findOnPath;

    public SystemLinkService() : this(DefaultOpener, FindOnPath) { }

    /// <summary>An opener by name, found with <paramref name="findOnPath"/> (null when it is not there).</summary>
    public SystemLinkService(string opener, Func<string, string?> findOnPath)
    {
        _opener = opener;
        _findOnPath = findOnPath;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }
        var path = _findOnPath(_opener);
        if (path is null)
        {
            Log.Info($"No {_opener} on this system; the address {url} was not opened.");
            return;
        }
        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Warn($"{_opener} could not open {url}: {e.Message}");
        }
    }

    /// <summary>The full path of an executable named <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var directory in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
