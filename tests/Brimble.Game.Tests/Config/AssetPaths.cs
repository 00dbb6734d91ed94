namespace Brimble.Tests;

/// <summary>Finds the shipped assets folder from the test's build output, and makes scratch copies of it.</summary>
internal static class AssetPaths
{
    public static string Shipped { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brimble.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new InvalidOperationException("cannot find the repository root above " + AppContext.BaseDirectory);
    }

    /// <summary>A temporary copy of the shipped config and levels, removed when disposed.</summary>
    public static ScratchAssets Copy() => new(Shipped);
}
