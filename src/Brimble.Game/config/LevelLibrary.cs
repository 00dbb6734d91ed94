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
    // Files read ahead in parallel: the level, or what was wrong with it, thrown when the name is asked for.
    private readonly Dictionary<string, (ScriptableLevelConfig? Level, AssetFile File, Exception? Problem)> _readAhead = new(StringComparer.Ordinal);

    public LevelLibrary(string directory) => _directory = directory;

    public IEnumerable<ScriptableLevelConfig> All => _byName.Values;

    public AssetFile FileOf(ScriptableLevelConfig level) => _files[level];

    /// <summary>
    /// Reads the named files at once on several threads (a hundred small files cost most of a launch
    /// read one after another). Nothing is reported here: each file's level or problem waits until
    /// <see cref="ReadList"/> asks for it, so the first problem reported is the same as reading in order.
    /// Names that are not plain level file names are left for <see cref="ReadList"/> to refuse.
    /// </summary>
    public void ReadAhead(IEnumerable<string?> names)
    {
        var wanted = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
            if (IsPlainLevelName(name) && !_byName.ContainsKey(name!) && seen.Add(name!))
                wanted.Add(name!);
        var results = new (ScriptableLevelConfig?, AssetFile, Exception?)[wanted.Count];
        Parallel.For(0, wanted.Count, i =>
        {
            var file = new AssetFile(Path.Combine(_directory, wanted[i]), AssetLimits.Level);
            try
            {
                results[i] = (LevelAssetReader.Read(file, Path.GetFileNameWithoutExtension(wanted[i])), file, null);
            }
            catch (Exception e)
            {
                results[i] = (null, file, e);
            }
        });
        for (int i = 0; i < wanted.Count; i++)
            _readAhead[wanted[i]] = results[i];
    }

    private static bool IsPlainLevelName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && name is not ("." or "..") &&
        name.IndexOfAny(['/', '\\']) < 0 && name.EndsWith(".json", StringComparison.Ordinal);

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
        ScriptableLevelConfig level;
        AssetFile file;
        if (_readAhead.Remove(name, out var ahead))
        {
            if (ahead.Problem is not null)
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ahead.Problem);
            (level, file) = (ahead.Level!, ahead.File);
        }
        else
        {
            file = new AssetFile(full, AssetLimits.Level);
            level = LevelAssetReader.Read(file, Path.GetFileNameWithoutExtension(name));
        }
        _byName.Add(name, level);
        _files.Add(level, file);
        return level;
    }

    private static string LevelsFolderName => GameAssets.LevelsFolder + "/";
}
