namespace Brimble.Engine;

/// <summary>
/// Where the game keeps what it writes (preferences, purchases, analytics). BRIMBLE_DATA_DIR wins,
/// then $XDG_DATA_HOME/brimble, then ~/.local/share/brimble.
/// </summary>
public static class DataDirectory
{
    public const string OverrideVariable = "BRIMBLE_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";
    public const string HomeVariable = "HOME";

    /// <summary>Resolves the directory from the process environment.</summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolves the directory from the given variables. An empty variable counts as unset, and a
    /// relative XDG_DATA_HOME is ignored, as the XDG base-directory rules ask.
    /// </summary>
    public static string Resolve(Func<string, string?> variable, string fallbackHome)
    {
        ArgumentNullException.ThrowIfNull(variable);

        var overridden = variable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);

        var xdg = variable(XdgDataHomeVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "brimble");

        var home = variable(HomeVariable);
        if (string.IsNullOrWhiteSpace(home))
            home = fallbackHome;
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException(
                $"Cannot find a data directory: none of {OverrideVariable}, {XdgDataHomeVariable} or {HomeVariable} is set.");
        return Path.Combine(home, ".local", "share", "brimble");
    }
}
