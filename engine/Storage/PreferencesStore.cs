using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The player's preferences: ints, floats and strings by key, kept in memory and written to
/// prefs.json in the data folder by <see cref="Save"/>. A save replaces the file in one rename,
/// so a crash leaves either the old or the new file, never a torn one. Main thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    private const string Owner = "[PreferencesStore]: ";
    private const int MaxProblemsShown = 5;
    private const string TempSuffix = ".tmp";
    private const string BrokenCopyPattern = "prefs.broken-*.json";

    /// <summary>A larger file is not read (a player's preferences take a few kilobytes); it is moved aside as broken.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private readonly Action<string> _logWarning;
    private readonly Action<string> _logError;
    private bool _saveBlocked;
    private string? _saveBlockedReason;
    private bool _saveFailureReported;
    private readonly bool _flushToDevice;

    /// <param name="dataFolder">The folder holding prefs.json; it must exist.</param>
    /// <param name="clock">Local time, used to date a broken file when it is moved aside.</param>
    /// <param name="logWarning">Receives warning lines (a value read as the wrong kind).</param>
    /// <param name="logError">Receives error lines (a broken file, a failed save).</param>
    /// <param name="flushToDevice">
    /// A save waits until the new file is on the device before the rename; false leaves that to the
    /// system (the rename still replaces the file whole), for data that a power cut may lose.
    /// </param>
    public PreferencesStore(string dataFolder, Func<DateTime> clock, Action<string> logWarning, Action<string> logError,
        bool flushToDevice = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(logWarning);
        ArgumentNullException.ThrowIfNull(logError);
        _clock = clock;
        _logWarning = logWarning;
        _logError = logError;
        _flushToDevice = flushToDevice;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        RemoveLeftoverTempFiles();
        LoadFile();
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>True when the values in memory differ from the last file read or written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Files written so far: a save asked for before the last write is already on disk.</summary>
    public long Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    // A string preference always holds its text: SetString refuses null and the file gives none.
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PrefKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => Put(key, PrefKind.Float, 0, value, null);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefKind.String, 0, 0f, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the values to disk if anything changed since the last save: a temporary file in the
    /// same folder, flushed to the device (unless the store was made without), then renamed over prefs.json. A failure is logged and
    /// the values stay dirty, so the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
            return;
        if (_saveBlocked)
        {
            ReportSaveFailure($"{Owner}not saving to {FilePath}: {_saveBlockedReason}");
            return;
        }

        // A fresh name created exclusively: nothing planted in the folder is opened or followed.
        var tempPath = $"{FilePath}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                PreferencesFile.Write(stream, _values);
                stream.Flush(flushToDisk: _flushToDevice);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            IsDirty = false;
            Writes++;
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure($"{Owner}could not save {FilePath}: {e.Message.TrimEnd('.')}; the game goes on without saving and tries again at the next save");
            DeleteQuietly(tempPath);
        }
    }

    // A folder that cannot be written fails every save; saying so once is enough until one succeeds.
    private void ReportSaveFailure(string message)
    {
        if (_saveFailureReported)
            return;
        _saveFailureReported = true;
        _logError(message);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the cleanup at the next start.
        }
    }

    private bool TryGet(string key, PrefKind kind, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        _logWarning($"{Owner}key \"{key}\" holds {PrefValue.KindName(value.Kind)}, not {PrefValue.KindName(kind)}; using the default");
        return false;
    }

    private void Put(string key, PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var held))
        {
            if (held.Assign(kind, intValue, floatValue, stringValue))
                IsDirty = true;
            return;
        }
        _values.Add(key, kind switch
        {
            PrefKind.Int => PrefValue.Of(intValue),
            PrefKind.Float => PrefValue.Of(floatValue),
            // Only SetString puts a string, and it refuses null.
            _ => PrefValue.Of(stringValue!),
        });
        IsDirty = true;
    }

    // Saves interrupted by a crash leave their temporary files behind.
    private void RemoveLeftoverTempFiles()
    {
        try
        {
            // FilePath is the full path of a file, so it has a folder.
            foreach (var path in Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!, FileName + "*" + TempSuffix))
                DeleteQuietly(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed cannot be saved to either; the save says so.
        }
    }

    private void LoadFile()
    {
        byte[]? bytes;
        var problems = new List<string>();
        try
        {
            bytes = DataFile.ReadAll(FilePath, MaxFileBytes);
        }
        catch (DataFileRefusedException e)
        {
            BlockSaves($"{e.Message}, which is neither read nor written through");
            _logError($"{Owner}{FilePath} is {e.What}; not reading it, and not writing through it");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            problems.Add($"cannot read it: {e.Message}");
        }
        if (bytes == null && problems.Count == 0)
            return;

        if (bytes != null)
            PreferencesFile.Parse(bytes, _values, problems);
        if (problems.Count == 0)
            return;

        if (_values.Count == 0)
            MoveAside(Summary(problems));
        else
            // Entries were read, so there were bytes to read them from.
            CopyAside(bytes!, Summary(problems));
    }

    private void MoveAside(string problem)
    {
        var brokenPath = BrokenCopyPath();
        try
        {
            File.Move(FilePath, brokenPath);
            _logError($"{Owner}{FilePath} is broken ({problem}); moved it to {brokenPath} and starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BlockSaves("the broken file there could not be moved aside and would be lost");
            _logError($"{Owner}{FilePath} is broken ({problem}) and could not be moved aside ({e.Message}); " +
                      "starting from defaults and leaving the file untouched");
        }
    }

    // The readable entries are kept and the next save writes them without the bad ones, so the
    // file as it was goes beside it first; once, however often a save fails to replace it.
    private void CopyAside(byte[] bytes, string problem)
    {
        var earlier = EarlierCopyOf(bytes);
        if (earlier != null)
        {
            IsDirty = true;
            _logError($"{Owner}{FilePath} is partly unreadable ({problem}); kept the other {_values.Count} entries; " +
                      $"the file as it is was already copied to {earlier}");
            return;
        }
        var brokenPath = BrokenCopyPath();
        var created = false;
        try
        {
            using (var copy = DataFile.Open(brokenPath, FileMode.CreateNew, FileAccess.Write))
            {
                created = true;
                RandomAccess.Write(copy, bytes, 0);
                RandomAccess.FlushToDisk(copy);
            }
            IsDirty = true;
            _logError($"{Owner}{FilePath} is partly unreadable ({problem}); kept the other {_values.Count} entries " +
                      $"and copied the file to {brokenPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created)
                DeleteQuietly(brokenPath);
            BlockSaves("the partly unreadable file there could not be copied aside and would be lost");
            _logError($"{Owner}{FilePath} is partly unreadable ({problem}) and could not be copied aside ({e.Message}); " +
                      $"kept the other {_values.Count} entries and leaving the file untouched");
        }
    }

    // A copy made by an earlier start whose save could not replace the file (an immutable entry,
    // a kill before the save) already holds these bytes.
    private string? EarlierCopyOf(byte[] bytes)
    {
        IEnumerable<string> copies;
        try
        {
            // FilePath is the full path of a file, so it has a folder.
            copies = Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!, BrokenCopyPattern).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not knowing of an earlier copy only costs another one.
            return null;
        }
        foreach (var path in copies)
        {
            try
            {
                if (new FileInfo(path).Length == bytes.Length &&
                    DataFile.ReadAll(path, bytes.Length) is { } held && held.AsSpan().SequenceEqual(bytes))
                {
                    return path;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Something that is not a readable copy is no copy.
            }
        }
        return null;
    }

    private void BlockSaves(string reason)
    {
        _saveBlocked = true;
        _saveBlockedReason = reason;
    }

    private static string Summary(List<string> problems) =>
        problems.Count <= MaxProblemsShown
            ? string.Join("; ", problems)
            : string.Join("; ", problems.GetRange(0, MaxProblemsShown)) + $"; and {problems.Count - MaxProblemsShown} more";

    // prefs.broken-20260314-101500.json, with -2, -3 ... if that name is taken.
    private string BrokenCopyPath()
    {
        // FilePath is the full path of a file, so it has a folder.
        var folder = Path.GetDirectoryName(FilePath)!;
        var stem = Path.GetFileNameWithoutExtension(FileName) + ".broken-" +
                   _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".json");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem}-{n}.json");
        return path;
    }
}
