namespace Brimble.Engine;

/// <summary>
/// The key-value preferences of the player: int, float and text values under string keys, one JSON
/// file in the data directory. Every change is written at once through a durable replace (temporary
/// file, flush, rename), so a crash at any moment leaves the old file or the new one. Setting the value a
/// key already holds writes nothing (the game re-saves unchanged values, the first frame among them),
/// unless the last write failed: then it writes everything again. A file that cannot be read is moved
/// aside with a timestamp and the store starts from defaults.
/// </summary>
public sealed class PreferencesStore
{
    public const string DefaultFileName = "preferences.json";
    public const string TemporarySuffix = ".tmp";
    public const string CorruptMarker = ".corrupt-";

    private readonly IPreferencesFileSystem _files;
    private readonly TimeProvider _time;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly bool _writable = true;
    private readonly List<string> _loadWarnings = new();

    public PreferencesStore(string directory, string fileName = DefaultFileName,
        IPreferencesFileSystem? files = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _files = files ?? DiskFileSystem.Instance;
        _time = time ?? TimeProvider.System;
        Directory = directory;
        FilePath = Path.Combine(directory, fileName);
        TemporaryPath = FilePath + TemporarySuffix;
        _writable = Load();
    }

    /// <summary>Opens the store in the resolved <see cref="DataDirectory"/>.</summary>
    public static PreferencesStore OpenDefault() => new(DataDirectory.Resolve());

    public string Directory { get; }

    public string FilePath { get; }

    public string TemporaryPath { get; }

    /// <summary>What was wrong with the file at start-up, or null when it was read (or absent).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The single values that were dropped at start-up, each naming its key; the rest were kept.</summary>
    public IReadOnlyList<string> LoadWarnings => _loadWarnings;

    /// <summary>Where the unreadable file was moved to, when it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The last write that failed, or null once a later write succeeded.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>
    /// False when an unreadable file could not be moved aside: the store then keeps its values in
    /// memory only, so the player's file is never overwritten with defaults.
    /// </summary>
    public bool IsWritable => _writable;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _floats.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool TryGetInt(string key, out int value) => _ints.TryGetValue(key, out value);

    public bool TryGetFloat(string key, out float value) => _floats.TryGetValue(key, out value);

    public bool TryGetString(string key, out string value)
    {
        if (_strings.TryGetValue(key, out var text))
        {
            value = text;
            return true;
        }
        value = "";
        return false;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var stored) && stored == value && LastWriteError is null)
            return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        Persist();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compared bit for bit: -0 and 0 are written differently, and NaN is the same as itself here.
        if (_floats.TryGetValue(key, out var stored) && BitConverter.SingleToInt32Bits(stored) == BitConverter.SingleToInt32Bits(value) && LastWriteError is null)
            return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        Persist();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(key) || !IsWellFormed(value))
            throw new ArgumentException($"The preference \"{key}\" holds a broken Unicode text and cannot be stored.", nameof(value));
        if (_strings.TryGetValue(key, out var stored) && string.Equals(stored, value, StringComparison.Ordinal) && LastWriteError is null)
            return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        Persist();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed)
            Persist();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Persist();
    }

    private bool Load()
    {
        try
        {
            // A temporary file left by a crash was never renamed into place: the real file is whole.
            if (_files.FileExists(TemporaryPath))
                _files.Delete(TemporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
            Log.Warn($"Cannot remove the stale file {TemporaryPath}: {e.Message}");
        }
        if (!_files.FileExists(FilePath))
        {
            if (!_files.OtherExists(FilePath))
                return true;
            // A folder (or a device) where the file belongs is no first launch: say so, and never write.
            LoadProblem = $"The preferences file {FilePath} is not a file (a folder or something else stands there), " +
                "so the game runs from defaults and will not save.";
            Log.Error(LoadProblem);
            return false;
        }

        string? problem;
        try
        {
            problem = PreferencesFormat.Read(_files.ReadAllBytes(FilePath), _ints, _floats, _strings, _loadWarnings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
        }
        if (problem == null)
        {
            foreach (var warning in _loadWarnings)
                Log.Warn($"The preferences file {FilePath}: {warning}.");
            return true;
        }

        _loadWarnings.Clear();
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        return MoveAside(problem);
    }

    private bool MoveAside(string problem)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = FilePath + CorruptMarker + stamp;
        try
        {
            for (var n = 2; _files.FileExists(aside); n++)
                aside = FilePath + CorruptMarker + stamp + "-" + n;
            _files.MoveAside(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoadProblem = $"The preferences file {FilePath} is unreadable: {problem}. It could not be moved aside " +
                $"({e.Message}), so the game runs from defaults and will not write it.";
            Log.Error(LoadProblem);
            return false;
        }

        MovedAsidePath = aside;
        LoadProblem = $"The preferences file {FilePath} is unreadable: {problem}. It was moved to {aside} and the game starts from defaults.";
        Log.Warn(LoadProblem);
        return true;
    }

    private void Persist()
    {
        if (!_writable)
            return;
        var contents = PreferencesFormat.Write(_ints, _floats, _strings);
        try
        {
            _files.CreateDirectory(Directory);
            _files.WriteTemporary(TemporaryPath, contents);
            _files.FlushToDisk(TemporaryPath);
            _files.Replace(TemporaryPath, FilePath);
            LastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next successful write stores all of them.
            LastWriteError = $"Cannot write the preferences file {FilePath}: {e.Message}";
            Log.Error(LastWriteError);
        }
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return false;
        }
        return true;
    }
}
