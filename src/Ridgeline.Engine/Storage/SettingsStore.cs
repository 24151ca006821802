using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The stored settings: ints, 32-bit floats and strings by case-sensitive key, plus int arrays kept as
/// strings in <see cref="IntArrayEncoding"/>. A change is in memory at once and on disk within a fraction of a
/// second: a writer off the frame thread writes the whole store (temporary file, flushed to disk, renamed over
/// the old file, folder flushed), folding together the changes that arrive while a write is in flight, so a
/// change never stalls a frame and a crash mid-write leaves the previous file intact. <see cref="Batch"/> groups
/// the changes of one action so they reach the disk together or not at all; <see cref="Flush"/> waits until
/// everything is on disk. A damaged file is kept aside under a dated name and the store starts from every entry
/// that still reads whole; nothing here throws on bad data.
/// Reads and changes come from the main thread only, like the rest of the game logic.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>Damaged files are kept as settings.json.corrupt-DATE (the newest few).</summary>
    public const string CorruptSuffix = ".corrupt";
    /// <summary>The store erased by a reset is kept as settings.json.erased-DATE (the newest few).</summary>
    public const string ErasedSuffix = ".erased";
    public const string TempSuffix = ".tmp";
    /// <summary>How many dated copies of each kind are kept.</summary>
    public const int KeptGenerations = 5;
    /// <summary>Larger than any store the game writes by far; a bigger file is set aside unread.</summary>
    public const long MaxFileBytes = 64L << 20;
    /// <summary>The least time between two writes: a burst of changes (a record flight sets the record every
    /// frame) becomes a few writes, and every change is still on disk within a fraction of a second.</summary>
    public static readonly TimeSpan WriteSpacing = TimeSpan.FromMilliseconds(400);

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _kindWarned = new(StringComparer.Ordinal);
    private readonly bool _readOnly;
    private bool _persistBlocked;

    private SettingsStore(string? path, bool readOnly)
    {
        filePath = path;
        _readOnly = readOnly;
    }

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? filePath { get; }

    public int count
    {
        get
        {
            if (_batch == null) return _values.Count;
            int n = 0;
            foreach (SettingEntry _ in GetEntries()) n++;
            return n;
        }
    }

    /// <summary>A store that keeps nothing between runs (tests and tools).</summary>
    public static SettingsStore InMemory() => new(null, readOnly: false);

    /// <summary>The store of <c>settings.json</c> in a data folder; a missing file or folder is an empty store.
    /// A damaged file is kept aside and what could be recovered from it is written back at once.</summary>
    public static SettingsStore Open(string dataFolder)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(dataFolder), FileName), readOnly: false);
        store.Load();
        return store;
    }

    /// <summary>The store of a data folder read and never written: nothing is moved, copied or rewritten, even when
    /// the file is damaged (what reads whole is there; changes stay in memory). For the save tool's export.</summary>
    public static SettingsStore OpenReadOnly(string dataFolder)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(dataFolder), FileName), readOnly: true);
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
        return Lookup(key, out _);
    }

    /// <summary>The stored value of a key whatever its kind.</summary>
    public bool TryGetValue(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup(key, out value);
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
        var merged = new Dictionary<string, SettingValue>(_batch is { cleared: true } ? 0 : _values.Count, StringComparer.Ordinal);
        if (_batch is not { cleared: true })
            foreach (KeyValuePair<string, SettingValue> p in _values) merged[p.Key] = p.Value;
        if (_batch != null)
            foreach (KeyValuePair<string, SettingValue?> p in _batch.changes)
                if (p.Value is SettingValue v) merged[p.Key] = v; else merged.Remove(p.Key);
        var entries = new SettingEntry[merged.Count];
        int i = 0;
        foreach (KeyValuePair<string, SettingValue> p in merged) entries[i++] = new SettingEntry(p.Key, p.Value);
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.key, b.key));
        return entries;
    }

    // ---------------- writing ----------------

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

    /// <summary>Stores several entries as one change, so they land on disk together or not at all.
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
        Batch(() =>
        {
            foreach (SettingEntry e in entries) Set(e.key, e.value);
        });
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Lookup(key, out _)) return;
        if (_batch != null)
        {
            _batch.changes[key] = null;
            return;
        }
        lock (_gate)
        {
            _values.Remove(key);
            _version++;
        }
        ScheduleWrite();
    }

    public void DeleteAll()
    {
        if (_batch != null)
        {
            _batch.cleared = true;
            _batch.changes.Clear();
            return;
        }
        if (_values.Count == 0) return;
        lock (_gate)
        {
            _values.Clear();
            _version++;
        }
        ScheduleWrite();
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Lookup(key, out value)) return false;
        if (value.kind == kind) return true;
        // A value of the wrong kind reads as the default; say so once, so a damaged or hand-edited entry is noticed.
        if (_kindWarned.Add(key))
            Log.Warning($"The stored setting \"{key}\" is {SettingJson.WithArticle(value.kind)}, not the {SettingJson.TypeName(kind)} the game reads; its default is used.");
        return false;
    }

    private bool Lookup(string key, out SettingValue value)
    {
        if (_batch != null)
        {
            if (_batch.changes.TryGetValue(key, out SettingValue? staged))
            {
                value = staged.GetValueOrDefault();
                return staged.HasValue;
            }
            if (_batch.cleared)
            {
                value = default;
                return false;
            }
        }
        return _values.TryGetValue(key, out value);
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the same value again changes nothing on disk; skip the file write.
        if (Lookup(key, out SettingValue old) && old == value) return;
        if (_batch != null)
        {
            _batch.changes[key] = value;
            return;
        }
        lock (_gate)
        {
            _values[key] = value;
            _version++;
        }
        ScheduleWrite();
    }
}
