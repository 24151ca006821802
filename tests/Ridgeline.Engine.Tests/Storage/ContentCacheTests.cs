/*
 * Tests the cache of generated content on disk and the rule that picks its folder.
 * ContentCacheTests writes entries into a temporary folder, then damages, swaps or ages the files
 * behind the cache's back and reads again. CacheFolderTests passes an invented environment to
 * DataPaths.CacheFolderFor, so the rules of all three systems run on any machine. It also changes
 * the process-wide cache override, so it belongs to the ProcessWideState collection and puts the
 * override back.
 */
using System.Runtime.InteropServices;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>The cache of generated content: an entry comes back only whole and from the same version; anything
/// damaged reads as missing, is removed, and a new write replaces it.</summary>
public sealed class ContentCacheTests
{
    /// <summary>
    /// The length is 125 times 8 plus 1, so the data does not end on an eight-byte boundary.
    /// Neighbouring bytes differ by 7 modulo 256, so neighbouring eight-byte words differ as well.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 1001).Select(i => (byte)(i * 7 + 3)).ToArray();

    [Fact]
    public void An_entry_comes_back_as_written_and_only_for_its_name_and_version()
    {
        using var temp = new TempFolder();
        var cache = new ContentCache(Path.Combine(temp.path, "nested"), "v1");
        // The version's own folder sits directly under the given root, which need not exist
        // beforehand.
        Assert.Equal(Path.Combine(temp.path, "nested"), Path.GetDirectoryName(cache.folder));
        Assert.Null(cache.Read("clip"));
        Assert.True(cache.Write("clip", Payload));

        Assert.Equal(Payload, cache.Read("clip"));
        Assert.Empty(Directory.GetFiles(cache.folder, "*.tmp"));

        // Another version has its own entries beside these: builds used in turn keep theirs.
        var other = new ContentCache(cache.root, "v2");
        Assert.Null(other.Read("clip"));
        Assert.True(other.Write("clip", Payload.AsSpan(0, 3)));
        // The three-byte entry of v2 has the same name but must not touch the 1001 bytes of v1.
        Assert.Equal(Payload, cache.Read("clip"));
        Assert.Equal(Payload[..3], other.Read("clip"));
    }

    [Fact]
    public void An_entry_made_by_another_version_is_never_read_and_is_removed()
    {
        using var temp = new TempFolder();
        var cache = new ContentCache(temp.path, "v1");
        cache.Write("clip", Payload);
        // A file of version 2 put where version 1 looks (copied by hand, say).
        File.WriteAllBytes(cache.PathOf("clip"), ContentCache.Pack("clip", "v2", Payload));
        // The packed file is whole and carries the right name, so its version is the only reason
        // to refuse it.
        Assert.Null(cache.Read("clip"));
        Assert.False(File.Exists(cache.PathOf("clip")));
    }

    [Fact]
    public void Only_the_newest_versions_are_kept()
    {
        using var temp = new TempFolder();
        var folders = new List<string>();
        for (int v = 0; v < ContentCache.KeptVersions + 2; v++)
        {
            var c = new ContentCache(temp.path, "v" + v);
            Assert.True(c.Write("clip", Payload.AsSpan(0, 4)));
            // Stamped after the write, because writing changes the folder's time. Version v is
            // dated 100 - v minutes back, so a higher number is newer and the order does not hang
            // on clock resolution.
            Directory.SetLastWriteTimeUtc(c.folder, DateTime.UtcNow.AddMinutes(v - 100));
            folders.Add(c.folder);
        }
        // The two oldest folders are gone. Both sides are sorted because a directory listing
        // promises no order.
        Assert.Equal(folders.TakeLast(ContentCache.KeptVersions).OrderBy(f => f), Directory.GetDirectories(temp.path).OrderBy(f => f));
    }

    public static TheoryData<string> Damage => new() { "cut", "flipped bit", "flipped header bit", "empty", "grown", "other entry's file" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_reads_as_missing_is_removed_and_is_written_again(string damage)
    {
        using var temp = new TempFolder();
        var cache = new ContentCache(temp.path, "v1");
        cache.Write("clip", Payload);
        cache.Write("other", Payload.AsSpan(0, 10));
        string path = cache.PathOf("clip");
        byte[] file = File.ReadAllBytes(path);
        // The last case is a whole, valid entry stored under another name, so its contents alone
        // look fine and the name has to be checked too. "grown" adds one zero byte after otherwise
        // intact data.
        byte[] damaged = damage switch
        {
            "cut" => file[..^5],
            "flipped bit" => Flip(file, file.Length - 100),
            "flipped header bit" => Flip(file, 3),
            "empty" => Array.Empty<byte>(),
            "grown" => file.Concat(new byte[] { 0 }).ToArray(),
            _ => File.ReadAllBytes(cache.PathOf("other")),
        };
        File.WriteAllBytes(path, damaged);

        Assert.Null(cache.Read("clip"));
        Assert.False(File.Exists(path));
        Assert.True(cache.Write("clip", Payload));
        Assert.Equal(Payload, cache.Read("clip"));
    }

    [Fact]
    public void Entry_names_become_plain_file_names_inside_the_folder()
    {
        var cache = new ContentCache(Path.Combine("cache", "folder"), "v");
        // The space, the two dots and the slash each turn into one underscore, which gives four in
        // a row and leaves no way out of the folder.
        string path = cache.PathOf("sound ../Music Menu 22050");
        Assert.Equal(cache.folder, Path.GetDirectoryName(path));
        Assert.Equal(Path.Combine("cache", "folder"), Path.GetDirectoryName(cache.folder));
        Assert.Equal("sound____Music_Menu_22050.bin", Path.GetFileName(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_the_cache()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("file-not-folder");
        File.WriteAllText(blocker, "x");
        // The root is a regular file, so no folder can be made under it. Both calls must report
        // that by their result and not throw.
        var cache = new ContentCache(blocker, "v1");
        Assert.False(cache.Write("clip", Payload));
        Assert.Null(cache.Read("clip"));
    }

    [Fact]
    public void The_checksum_sees_every_single_bit_flip_and_swapped_words()
    {
        byte[] data = Payload[..64];
        ulong sum = ContentCache.Checksum(data);
        // All 512 single-bit changes are tried: bit 13, for example, is mask 32 in byte 1.
        for (int bit = 0; bit < data.Length * 8; bit++)
            Assert.NotEqual(sum, ContentCache.Checksum(Flip(data, bit / 8, 1 << (bit % 8))));
        // The first two eight-byte words change places. A plain sum or XOR of words would not
        // notice, so the checksum has to depend on position.
        byte[] swapped = data[8..16].Concat(data[..8]).Concat(data[16..]).ToArray();
        Assert.NotEqual(sum, ContentCache.Checksum(swapped));
    }

    /// <summary>
    /// Works on a clone, so the shared Payload and the caller's array stay as they were.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at, int mask = 0x10)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= (byte)mask;
        return copy;
    }
}

[Collection(ProcessWideState.Name)]
public sealed class CacheFolderTests
{
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        // os, XDG_CACHE_HOME, LOCALAPPDATA, expected (home is /home/rider)
        { "linux", null, null, "/home/rider/.cache/ridgeline" },
        { "linux", "/fast/xdg", null, "/fast/xdg/ridgeline" },
        { "linux", "relative", null, "/home/rider/.cache/ridgeline" },
        { "mac", "/fast/xdg", null, "/home/rider/Library/Caches/Ridgeline" },
        { "windows", null, "/local", "/local/Ridgeline/Cache" },
        { "windows", null, null, "/home/rider/AppData/Local/Ridgeline/Cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cache_folder_follows_each_systems_rule(string os, string? xdg, string? local, string expected)
    {
        OSPlatform platform = os switch { "windows" => OSPlatform.Windows, "mac" => OSPlatform.OSX, _ => OSPlatform.Linux };
        // Variables other than these two read as unset, so the machine's real environment cannot
        // affect the result.
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "LOCALAPPDATA" => local, _ => null };
        string folder = DataPaths.CacheFolderFor(platform, Env, "/home/rider");
        // Separators are made equal on both sides, since the joined path may use those of the
        // machine running the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void An_empty_override_switches_caching_off()
    {
        try
        {
            // An empty string means no cache at all, while null in the finally block means no
            // override.
            DataPaths.SetCacheOverride("");
            Assert.Null(DataPaths.cacheFolder);
            Assert.Null(ContentCache.ForVersion("v"));
        }
        finally
        {
            DataPaths.SetCacheOverride(null);
        }
        Assert.NotNull(DataPaths.cacheFolder);
    }
}
