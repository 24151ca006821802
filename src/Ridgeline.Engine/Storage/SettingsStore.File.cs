using System.Diagnostics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Storage;

/// <summary>The store's file: loading with recovery, batches, the writer off the frame thread, kept copies.</summary>
public sealed partial class SettingsStore
{
    /// <summary>One write at a time in this process, whichever store asks (tests open one folder twice).</summary>
    private static readonly object FileGate = new();

    private readonly object _gate = new();
    private long _version, _writtenVersion;
    private bool _writerRunning;
    private long _lastWriteStart;
    private int _writeCount;
    private bool _writeFailing;
    private PendingBatch? _batch;

    private sealed class PendingBatch
    {
        /// <summary>Staged values; null stages a delete.</summary>
        public readonly Dictionary<string, SettingValue?> changes = new(StringComparer.Ordinal);
        public bool cleared;
    }

    /// <summary>Changes made since the store was opened; a batch counts once however many keys it changed.</summary>
    public long changeCount
    {
        get { lock (_gate) return _version; }
    }

    /// <summary>Completed file writes since the store was opened.</summary>
    internal int writeCount => Volatile.Read(ref _writeCount);

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public string? lastWriteError { get; private set; }

    /// <summary>
    /// Runs <paramref name="change"/> as one change of the store: every value it sets or deletes is seen at once by
    /// reads inside and after it, and reaches the disk in the same write, never a part of it without the rest (a
    /// purchase's unlock, choice and payment). If <paramref name="change"/> throws, none of it is kept. A batch
    /// inside a batch is part of the outer one.
    /// </summary>
    public void Batch(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_batch != null)
        {
            change();
            return;
        }
        var batch = new PendingBatch();
        _batch = batch;
        try { change(); }
        finally { _batch = null; }
        if (!batch.cleared && batch.changes.Count == 0) return;
        lock (_gate)
        {
            if (batch.cleared) _values.Clear();
            foreach (KeyValuePair<string, SettingValue?> p in batch.changes)
                if (p.Value is SettingValue v) _values[p.Key] = v; else _values.Remove(p.Key);
            _version++;
        }
        ScheduleWrite();
    }

    /// <summary>Writes every change made so far and waits for it to be on disk. True when the file holds
    /// everything (always for a store in memory); false when the write failed (see <see cref="lastWriteError"/>).</summary>
    public bool Flush()
    {
        if (filePath is null || _readOnly) return true;
        if (!_persistBlocked) WriteNow();
        lock (_gate) return _version == _writtenVersion;
    }

    /// <summary>Keeps a dated copy of the stored values beside the file (before a reset erases them). Returns its
    /// path, or null for a store in memory, an empty store, or a copy that could not be written.</summary>
    public string? KeepCopy(string suffix)
    {
        if (filePath is null || _readOnly) return null;
        KeyValuePair<string, SettingValue>[] snapshot;
        lock (_gate) snapshot = _values.ToArray();
        if (snapshot.Length == 0) return null;
        string copy = DatedPath(suffix);
        string? error = WriteFile(copy, SettingsFile.Serialize(snapshot));
        if (error != null)
        {
            Log.Warning($"A copy of the stored settings could not be kept as {copy} ({error}).");
            return null;
        }
        Prune(suffix);
        return copy;
    }

    private void ScheduleWrite()
    {
        if (filePath is null || _readOnly || _persistBlocked) return;
        lock (_gate)
        {
            if (_writerRunning) return;
            _writerRunning = true;
        }
        // One work item per store, queued as it is: queuing a delegate would allocate on the frame thread each time.
        ThreadPool.UnsafeQueueUserWorkItem(_writerItem ??= new WriterItem(this), preferLocal: false);
    }

    private WriterItem? _writerItem;

    private sealed class WriterItem(SettingsStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriterLoop();
    }

    /// <summary>Writes until nothing is left to write, at most one write per <see cref="WriteSpacing"/>.</summary>
    private void WriterLoop()
    {
        while (true)
        {
            TimeSpan wait = WriteSpacing - Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastWriteStart));
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            lock (_gate)
            {
                if (_version == _writtenVersion)
                {
                    _writerRunning = false;
                    return;
                }
            }
            if (WriteNow()) continue;
            // A failing folder is tried again at the next change, not in a loop.
            lock (_gate) _writerRunning = false;
            return;
        }
    }

    private bool WriteNow()
    {
        lock (FileGate)
        {
            KeyValuePair<string, SettingValue>[] snapshot;
            long version;
            lock (_gate)
            {
                version = _version;
                if (version == _writtenVersion) return true;
                snapshot = _values.ToArray();
            }
            Interlocked.Exchange(ref _lastWriteStart, Stopwatch.GetTimestamp());
            string? error = WriteFile(filePath!, SettingsFile.Serialize(snapshot));
            if (error == null)
            {
                lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
                Interlocked.Increment(ref _writeCount);
                if (_writeFailing) Log.Info($"The stored settings are written to {filePath} again.");
                _writeFailing = false;
                lastWriteError = null;
                return true;
            }
            // Keep playing with the values in memory; say so once, not on every later change.
            if (!_writeFailing)
                Log.Warning($"The stored settings could not be written to {filePath} ({error}); changes are kept for this run until a write succeeds.");
            _writeFailing = true;
            lastWriteError = error;
            return false;
        }
    }

    /// <summary>Temporary file, flushed to the disk, renamed over <paramref name="path"/>, folder flushed: a crash
    /// at any moment leaves either the old file or the new one. Null on success, else why it failed.</summary>
    private static string? WriteFile(string path, byte[] bytes)
    {
        lock (FileGate)
        {
            string temp = path + TempSuffix;
            try
            {
                string folder = Path.GetDirectoryName(path)!;
                Directory.CreateDirectory(folder);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    // Data on the disk before the rename, or a power cut could leave a renamed empty file.
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                // The rename itself is in the folder: flushed too, or the newest write may not survive a power cut.
                FolderSync.Flush(folder);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                TryDelete(temp);
                return e.Message;
            }
        }
    }

    // ---------------- loading ----------------

    private void Load()
    {
        string path = filePath!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                SetAside(path, $"it is larger than {MaxFileBytes >> 20} MB", move: true);
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SetAside(path, "it could not be read: " + e.Message, move: true) == null && !_readOnly)
            {
                // Never write over a file that could not even be read: it may hold the player's progress.
                _persistBlocked = true;
                Log.Warning($"Changes will not be written to {path} in this run.");
            }
            return;
        }
        ParseOutcome outcome = SettingsFile.Parse(bytes, _values);
        if (outcome.clean) return;
        if (outcome.foreign)
        {
            _values.Clear();
            SetAside(path, outcome.problem, move: true);
            return;
        }
        Recovered(path, outcome);
    }

    /// <summary>A damaged file of ours: the damaged original is kept aside, the entries that read whole carry on
    /// (written back at once), and the log says what was kept and what was lost.</summary>
    private void Recovered(string path, ParseOutcome outcome)
    {
        string kept = _values.Count == 0 ? "nothing could be recovered"
            : $"{_values.Count} {(_values.Count == 1 ? "entry was" : "entries were")} recovered ({Names(_values.Keys)})";
        string lost = outcome.lost.Count == 0 ? "" : $"; lost: {string.Join(", ", outcome.lost.Take(20))}{(outcome.lost.Count > 20 ? ", …" : "")}";
        string what = $"{outcome.problem}; {kept}{lost}";
        if (_readOnly)
        {
            Log.Warning($"The stored settings in {path} are damaged ({what}); they are read as far as they go and left as they are.");
            return;
        }
        bool move = _values.Count == 0;
        string? aside = SetAside(path, what, move);
        if (aside == null)
        {
            _persistBlocked = true;
            return;
        }
        if (move) return;
        lock (_gate) _version++;
        Flush();
    }

    private static string Names(IEnumerable<string> keys)
    {
        string[] sorted = keys.Order(StringComparer.Ordinal).ToArray();
        return string.Join(", ", sorted.Take(20)) + (sorted.Length > 20 ? ", …" : "");
    }

    /// <summary>Keeps the file under a dated name (moved, or copied when the recovered entries are written back
    /// over it) and drops the oldest copies beyond <see cref="KeptGenerations"/>. Returns the copy's path, or null.</summary>
    private string? SetAside(string path, string problem, bool move)
    {
        if (_readOnly)
        {
            Log.Warning($"The stored settings in {path} could not be used ({problem}); they are left as they are.");
            return null;
        }
        string aside = DatedPath(CorruptSuffix);
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            Prune(CorruptSuffix);
            string next = move ? "the game starts from defaults" : "the game goes on from what was recovered";
            Log.Warning($"The stored settings in {path} could not be used as they were ({problem}); the file was kept as {aside} and {next}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored settings in {path} could not be used ({problem}) nor kept aside ({e.Message}); the game starts from defaults.");
            return null;
        }
    }

    /// <summary>settings.json.SUFFIX-yyyyMMdd-HHmmss (UTC), with -2, -3 … when that second is taken: names that
    /// sort oldest first.</summary>
    private string DatedPath(string suffix)
    {
        string stem = $"{filePath}{suffix}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        // After the newest copy of this second, never in a gap an older one left: names must keep their order.
        int last = 0;
        foreach (string copy in KeptCopies(Path.GetDirectoryName(filePath!)!, suffix))
        {
            if (copy == stem) last = Math.Max(last, 1);
            else if (copy.StartsWith(stem + "-", StringComparison.Ordinal) && int.TryParse(copy.AsSpan(stem.Length + 1), out int n))
                last = Math.Max(last, n);
        }
        return last == 0 ? stem : $"{stem}-{last + 1}";
    }

    /// <summary>The dated copies of one kind, oldest first.</summary>
    public static string[] KeptCopies(string dataFolder, string suffix)
    {
        try
        {
            string[] files = Directory.GetFiles(dataFolder, FileName + suffix + "-*");
            Array.Sort(files, static (a, b) => CompareDated(a, b));
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Date first, then the -N of copies made in the same second as numbers.</summary>
    private static int CompareDated(string a, string b)
    {
        static (string stem, int n) Split(string s)
        {
            string name = Path.GetFileName(s);
            int dash = name.LastIndexOf('-');
            // settings.json.corrupt-20261224-221500[-2]: the date holds two dashes, a repeat a third.
            if (name.Count(c => c == '-') >= 3 && int.TryParse(name.AsSpan(dash + 1), out int n)) return (name[..dash], n);
            return (name, 1);
        }
        var (sa, na) = Split(a);
        var (sb, nb) = Split(b);
        int c = string.CompareOrdinal(sa, sb);
        return c != 0 ? c : na.CompareTo(nb);
    }

    private void Prune(string suffix)
    {
        string[] copies = KeptCopies(Path.GetDirectoryName(filePath!)!, suffix);
        for (int i = 0; i < copies.Length - KeptGenerations; i++) TryDelete(copies[i]);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
