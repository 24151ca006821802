using System.Buffers.Binary;
using System.Text;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// Generated content kept between runs in the cache folder, one file per entry, so a start need not make it again.
/// An entry is trusted only whole: its header names the entry and the content version it was made by (the caller's
/// key, e.g. the id of the build that makes it), its length and a checksum of its bytes. Anything else — another
/// version, a cut-off or flipped file, unreadable bytes — reads as missing (the file is removed) and the caller
/// makes the content again and stores it anew. Writes go to a temporary file renamed over the entry, so a reader
/// never sees half a file, and a failed write only costs the next start its time.
/// </summary>
public sealed class ContentCache
{
    private static readonly byte[] Magic = "RIDGECACHE1\n"u8.ToArray();
    private readonly string _folder;
    private readonly string _version;

    /// <summary>Versions whose folders are kept side by side (builds used in turn, such as a test build and a
    /// release build); older ones are removed when a new one is first written.</summary>
    public const int KeptVersions = 4;

    private bool _pruned;

    /// <summary>The cache of content of <paramref name="version"/> under <paramref name="root"/>: each version has
    /// a folder of its own, so builds used in turn do not overwrite each other's entries.</summary>
    public ContentCache(string root, string version)
    {
        this.root = root;
        _folder = Path.Combine(root, "v-" + Checksum(Encoding.UTF8.GetBytes(version)).ToString("x16"));
        _version = version;
    }

    public string root { get; }

    /// <summary>The cache in the platform's cache folder for content of <paramref name="version"/>, or null when
    /// caching is switched off.</summary>
    public static ContentCache? ForVersion(string version) =>
        DataPaths.cacheFolder is string f ? new ContentCache(f, version) : null;

    public string folder => _folder;

    /// <summary>The file of entry <paramref name="name"/> (letters, digits, '-' and '_' kept, the rest as '_').</summary>
    public string PathOf(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return Path.Combine(_folder, sb + ".bin");
    }

    /// <summary>The bytes stored under <paramref name="name"/> by this version, or null (missing or not whole).</summary>
    public byte[]? Read(string name)
    {
        string path = PathOf(name);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        byte[]? payload = Unpack(file, name, _version);
        if (payload == null) TryDelete(path);
        return payload;
    }

    /// <summary>Stores <paramref name="payload"/> under <paramref name="name"/>; says whether it reached the disk.</summary>
    public bool Write(string name, ReadOnlySpan<byte> payload)
    {
        string path = PathOf(name);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            if (!Directory.Exists(_folder))
            {
                Directory.CreateDirectory(_folder);
                if (!_pruned) PruneOtherVersions();
            }
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(Pack(name, _version, payload));
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Header (magic, name, version, length, checksum) and payload in one buffer.</summary>
    internal static byte[] Pack(string name, string version, ReadOnlySpan<byte> payload)
    {
        byte[] label = Encoding.UTF8.GetBytes(name + "\n" + version + "\n");
        var file = new byte[Magic.Length + 4 + label.Length + 8 + 8 + payload.Length];
        int at = 0;
        Magic.CopyTo(file, at); at += Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), label.Length); at += 4;
        label.CopyTo(file, at); at += label.Length;
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(at), payload.Length); at += 8;
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(at), Checksum(payload)); at += 8;
        payload.CopyTo(file.AsSpan(at));
        return file;
    }

    /// <summary>The payload of a whole entry made for <paramref name="name"/> by <paramref name="version"/>, else null.</summary>
    internal static byte[]? Unpack(ReadOnlySpan<byte> file, string name, string version)
    {
        byte[] label = Encoding.UTF8.GetBytes(name + "\n" + version + "\n");
        int at = 0;
        if (file.Length < Magic.Length + 4 || !file[..Magic.Length].SequenceEqual(Magic)) return null;
        at += Magic.Length;
        int labelLength = BinaryPrimitives.ReadInt32LittleEndian(file[at..]); at += 4;
        if (labelLength != label.Length || file.Length - at < labelLength + 16) return null;
        if (!file.Slice(at, labelLength).SequenceEqual(label)) return null;
        at += labelLength;
        long length = BinaryPrimitives.ReadInt64LittleEndian(file[at..]); at += 8;
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(file[at..]); at += 8;
        if (length != file.Length - at) return null;
        ReadOnlySpan<byte> payload = file[at..];
        return Checksum(payload) == sum ? payload.ToArray() : null;
    }

    /// <summary>A 64-bit checksum (FNV-1a over 8-byte words, then the tail bytes, then a final mix): any flipped
    /// bit or moved word changes it.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 1099511628211UL;
        ulong h = 14695981039346656037UL ^ (ulong)data.Length;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            h ^= BinaryPrimitives.ReadUInt64LittleEndian(data[i..]);
            h *= prime;
            h ^= h >> 29;
        }
        for (; i < data.Length; i++)
        {
            h ^= data[i];
            h *= prime;
        }
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        return h;
    }

    /// <summary>Removes the folders of all but the newest <see cref="KeptVersions"/> versions (this one counts).</summary>
    private void PruneOtherVersions()
    {
        _pruned = true;
        try
        {
            var others = new DirectoryInfo(root).GetDirectories("v-*")
                .Where(d => !string.Equals(d.FullName.TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(_folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(KeptVersions - 1);
            foreach (DirectoryInfo d in others)
            {
                try { d.Delete(recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
