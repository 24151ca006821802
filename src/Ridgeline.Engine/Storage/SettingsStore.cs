using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The stored settings: ints, 32-bit floats and strings by case-sensitive key, plus int arrays kept as
/// strings in <see cref="IntArrayEncoding"/>. A file-backed store writes itself whole on every change
/// (temporary file, flushed to disk, then renamed over the old file), so there is no save step and a crash
/// mid-write leaves the previous file intact. Reading a key that is absent, or stored as another kind,
/// gives the default. A file that cannot be read is set aside as <c>settings.json.corrupt</c> and the
/// store starts empty; nothing here throws on bad data.
/// Not synchronised: use it from the main thread only, like the rest of the game logic.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string CorruptSuffix = ".corrupt";
    public const string TempSuffix = ".tmp";

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private bool _writeFailing;

    private SettingsStore(string? path) => filePath = path;

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? filePath { get; }

    public int count => _values.Count;

    /// <summary>Completed file writes since the store was opened.</summary>
    internal int writeCount { get; private set; }

    /// <summary>A store that keeps nothing between runs (tests and tools).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>The store of <c>settings.json</c> in a data folder; a missing file or folder is an empty store.</summary>
    public static SettingsStore Open(string dataFolder)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(dataFolder), FileName));
        store.Load();
        return store;
    }

    // ---------------- reading ----------------

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out SettingValue v) ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out SettingValue v) ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out SettingValue v) ? v.stringValue : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The stored value of a key whatever its kind.</summary>
    public bool TryGetValue(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    /// <summary>A fresh copy of the int array under <paramref name="key"/>; when the key is absent or not a
    /// string, a new array of <paramref name="defaultLength"/> elements of <paramref name="defaultValue"/>.
    /// A string that is not an encoded int array also gives the default, with a warning.</summary>
    public int[] GetIntArray(string key, int defaultValue, int defaultLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(defaultLength);
        if (TryGet(key, SettingKind.String, out SettingValue v))
        {
            if (IntArrayEncoding.TryDecode(v.stringValue, out int[] stored)) return stored;
            Log.Warning($"The stored setting \"{key}\" is not an int array; using {defaultLength} elements of {defaultValue} instead.");
        }
        var result = new int[defaultLength];
        if (defaultValue != 0) Array.Fill(result, defaultValue);
        return result;
    }

    /// <summary>Every entry, sorted by key (ordinal), as a snapshot the caller may keep.</summary>
    public SettingEntry[] GetEntries()
    {
        var entries = new SettingEntry[_values.Count];
        int i = 0;
        foreach (KeyValuePair<string, SettingValue> p in _values) entries[i++] = new SettingEntry(p.Key, p.Value);
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.key, b.key));
        return entries;
    }

    // ---------------- writing (each call is one durable write) ----------------

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>NaN and infinities are refused with a warning: the file could not hold them and a later
    /// read would drop them anyway, so the previous value is kept instead.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"The setting \"{key}\" was not stored: {value} is not a finite number.");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public void SetIntArray(string key, int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(key, SettingValue.Of(IntArrayEncoding.Encode(values)));
    }

    /// <summary>Stores several entries in one write, so they land on disk together or not at all.
    /// A non-finite float anywhere refuses the whole batch before anything changes.</summary>
    public void SetMany(IReadOnlyList<SettingEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (SettingEntry e in entries)
        {
            ArgumentNullException.ThrowIfNull(e.key);
            if (e.kind == SettingKind.Float && !float.IsFinite(e.value.floatValue))
                throw new ArgumentException($"The setting \"{e.key}\" holds {e.value.floatValue}, which is not a finite number.", nameof(entries));
        }
        bool changed = false;
        foreach (SettingEntry e in entries)
        {
            if (_values.TryGetValue(e.key, out SettingValue old) && old == e.value) continue;
            _values[e.key] = e.value;
            changed = true;
        }
        if (changed) Persist();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) Persist();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Persist();
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the same value again changes nothing on disk; skip the file write.
        if (_values.TryGetValue(key, out SettingValue old) && old == value) return;
        _values[key] = value;
        Persist();
    }

    // ---------------- the file ----------------

    private void Load()
    {
        string path = filePath!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        string problem;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, "it could not be read: " + e.Message);
            return;
        }
        if (!SettingsFile.TryParse(bytes, _values, out problem))
        {
            _values.Clear();
            SetAside(path, problem);
        }
    }

    private static void SetAside(string path, string problem)
    {
        string aside = path + CorruptSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"The stored settings in {path} could not be used ({problem}); the file was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored settings in {path} could not be used ({problem}) nor set aside ({e.Message}); the game starts from defaults.");
        }
    }

    private void Persist()
    {
        if (filePath is null) return;
        byte[] bytes = SettingsFile.Serialize(_values);
        string temp = filePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Data on the disk before the rename, or a power cut could leave a renamed empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath, overwrite: true);
            writeCount++;
            if (_writeFailing) Log.Info($"The stored settings are written to {filePath} again.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing with the values in memory; say so once, not on every later change.
            if (!_writeFailing)
                Log.Warning($"The stored settings could not be written to {filePath} ({e.Message}); changes are kept for this run until a write succeeds.");
            _writeFailing = true;
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
