namespace Brimble;

/// <summary>
/// The level files of assets/levels that the level set and the challenges name, each read once.
/// Names are plain file names: a name cannot reach outside the levels folder.
/// </summary>
internal sealed class LevelLibrary
{
    private readonly string _directory;
    private readonly Dictionary<string, ScriptableLevelConfig> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<ScriptableLevelConfig, AssetFile> _files = [];

    public LevelLibrary(string directory) => _directory = directory;

    public IEnumerable<ScriptableLevelConfig> All => _byName.Values;

    public AssetFile FileOf(ScriptableLevelConfig level) => _files[level];

    public ILevelConfig[] ReadList(AssetFile listFile, string path, string[] names)
    {
        var result = new ILevelConfig[names.Length];
        for (int i = 0; i < names.Length; i++)
            result[i] = Get(listFile, $"{path}[{i}]", names[i]);
        return result;
    }

    private ScriptableLevelConfig Get(AssetFile listFile, string path, string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw listFile.Fail(path, "a level is named by its file name, which is empty here");
        if (name != Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0)
            throw listFile.Fail(path, $"\"{name}\" is not a plain file name in {LevelsFolderName}");
        if (!name.EndsWith(".json", StringComparison.Ordinal))
            throw listFile.Fail(path, $"\"{name}\" is not a .json file");
        if (_byName.TryGetValue(name, out var known))
            return known;
        string full = Path.Combine(_directory, name);
        if (!File.Exists(full))
            throw listFile.Fail(path, $"there is no level file {Path.GetFullPath(full)}");
        var file = new AssetFile(full, AssetLimits.Level);
        var level = LevelAssetReader.Read(file, Path.GetFileNameWithoutExtension(name));
        _byName.Add(name, level);
        _files.Add(level, file);
        return level;
    }

    private static string LevelsFolderName => GameAssets.LevelsFolder + "/";
}
