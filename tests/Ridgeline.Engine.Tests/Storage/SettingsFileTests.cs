/*
 * Tests the settings store against real files: what reaches the disk and when, what is recovered
 * from damage, and what happens when writing fails. A change is in memory at once and is written
 * shortly after in the background, or by Flush at the latest. Most tests therefore flush and open
 * a second store on the same folder to see what the disk holds. Files that do not read whole are
 * set aside as corrupt copies with one warning, which LogCapture collects. KeptCopies lists such
 * copies by suffix.
 */
using System.Text;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>The store on disk: every change reaches the disk soon and whole, and a damaged file never stops the game
/// nor costs more than the damaged part of it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string SettingsPath => _folder.File(SettingsStore.FileName);
    /// <summary>
    /// Lists the folder on each access, so it shows the copies that exist at that moment.
    /// </summary>
    private string[] CorruptCopies => SettingsStore.KeptCopies(_folder.path, SettingsStore.CorruptSuffix);

    /// <summary>
    /// Stops inside the open "entries" object. A complete file therefore ends in three braces, for
    /// the last entry, the entries and the root.
    /// </summary>
    private const string Head = "{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":{";

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Every_value_reaches_the_disk_within_a_fraction_of_a_second_without_a_save_step()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", -12);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("maxAirTime", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        // Negative zero compares equal to zero, so a lost sign would pass an ordinary comparison;
        // its bits are compared further down.
        store.SetFloat("negativeZero", -0f);
        store.SetFloat("big", float.MaxValue);
        store.SetString("name", "Çağlar \"quoted\" \n 你好");
        store.SetString("empty", "");
        store.SetIntArray("unlockedBikes", [0, 0, 0, 3]);

        // No save, flush or dispose: a second store on the same folder soon sees it all.
        SettingsStore reopened = SettingsStore.OpenReadOnly(_folder.path);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The write happens in the background, so the disk is polled every 20 ms until all nine
        // entries are there. After a second the loop gives up and the comparison below fails.
        // Opening read-only keeps the polling from touching the files.
        while (reopened.count < 9 && clock.Elapsed < TimeSpan.FromSeconds(1))
        {
            Thread.Sleep(20);
            reopened = SettingsStore.OpenReadOnly(_folder.path);
        }

        Assert.Equal(store.GetEntries(), reopened.GetEntries());
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reopened.GetFloat("negativeZero")));
        Assert.Equal(new[] { 0, 0, 0, 3 }, reopened.GetIntArray("unlockedBikes", 0, 4));
        // An empty string is a stored value and not the same as a missing key.
        Assert.True(reopened.HasKey("empty"));
        Assert.Empty(_log.warnings);
    }

    [Fact]
    public void A_burst_of_changes_is_in_memory_at_once_and_costs_a_few_writes_not_one_each()
    {
        var store = SettingsStore.Open(_folder.path);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A record flight: the record beaten on every frame for a second.
        for (int frame = 1; frame <= 60; frame++)
        {
            store.SetFloat("maxAirTime", frame / 60f);
            // Reads come from memory, so they never wait for the disk.
            Assert.Equal(frame / 60f, store.GetFloat("maxAirTime"));
            Thread.Sleep(16);
        }
        Assert.True(store.Flush());

        // Sixty changes spread over about a second may cost six writes at most, so changes that
        // come close together share one.
        Assert.InRange(store.writeCount, 1, 6);
        Assert.Equal(1f, SettingsStore.Open(_folder.path).GetFloat("maxAirTime"));
    }

    [Fact]
    public void Deletes_reach_the_disk_too()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.True(store.Flush());
        Assert.Equal(new[] { "b" }, SettingsStore.Open(_folder.path).GetEntries().Select(e => e.key));

        store.DeleteAll();
        Assert.True(store.Flush());
        Assert.Equal(0, SettingsStore.Open(_folder.path).count);
    }

    [Fact]
    public void A_missing_folder_is_an_empty_store_and_is_created_by_the_first_write()
    {
        string folder = Path.Combine(_folder.path, "not", "yet");

        var store = SettingsStore.Open(folder);
        Assert.Equal(0, store.count);
        // Opening only looks; the folder appears with the first write.
        Assert.False(Directory.Exists(folder));

        store.SetInt("mapNumber", 4);
        Assert.True(store.Flush());
        Assert.Equal(4, SettingsStore.Open(folder).GetInt("mapNumber"));
        // A missing file is the normal first start, so nothing is logged.
        Assert.Empty(_log.warnings);
    }

    /// <summary>
    /// None of these files yields an entry. An existing file of zero length counts as damaged,
    /// unlike a missing one.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(1234);
        var noise = new byte[300];
        random.NextBytes(noise);
        // A valid file. The newer format case changes nothing but its version number, so that
        // number alone must make the store refuse it.
        string good = Head + "\"coinNumber\":{\"type\":\"int\",\"value\":5}}}";
        return new TheoryData<string, byte[]>
        {
            { "random bytes", noise },
            { "empty", [] },
            { "not an object", Bytes("[1, 2, 3]") },
            { "another program's JSON", Bytes("{\"coinNumber\": 5}") },
            { "a newer format", Bytes(good.Replace("\"version\":1", "\"version\":2")) },
            { "entries not an object", Bytes("{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":[]}") },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_with_nothing_to_recover_is_kept_aside_and_the_store_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = SettingsStore.Open(_folder.path);

        Assert.True(store.count == 0, what);
        // Exactly one copy exists, byte for byte the same as the bad file, so nothing is lost for
        // a later look.
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(CorruptCopies)));
        // The file was moved and not copied, which clears the place for a new one.
        Assert.False(File.Exists(SettingsPath));
        // The warning gives the path of the copy, so the player can find it.
        Assert.Contains(CorruptCopies[0], Assert.Single(_log.warnings));

        // The game goes on storing into a fresh file.
        store.SetInt("coinNumber", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
    }

    public static TheoryData<string, byte[], string[]> DamagedFiles()
    {
        // Three entries in key order. Each case damages this text, and its last column names the
        // entries that must survive.
        string good = Head + "\"coinNumber\":{\"type\":\"int\",\"value\":5},\"diamondNumber\":{\"type\":\"int\",\"value\":4},"
            + "\"maxAirTime\":{\"type\":\"float\",\"value\":2.5}}}";
        byte[] flipped = Bytes(good);
        // Index 9 is the final "r", 0x72, and 0xF2 is the same byte with its top bit set. It
        // announces a longer UTF-8 sequence that the following quote breaks. The text is pure
        // ASCII, so character and byte positions agree.
        flipped[good.IndexOf("coinNumber", StringComparison.Ordinal) + 9] = 0xF2;     // "coinNumbe\xf2": not UTF-8
        // Without this brace the "maxAirTime" entry ends up nested inside "diamondNumber", yet
        // both must be recovered.
        byte[] lostBrace = Bytes(good.Replace("\"value\":4}", "\"value\":4"));
        // The cut falls after "maxA", inside the third key, so two whole entries remain. In the
        // cases that add an entry, "u" or "bad", only the added one is lost.
        return new TheoryData<string, byte[], string[]>
        {
            { "the last byte missing", Bytes(good[..^1]), ["coinNumber", "diamondNumber", "maxAirTime"] },
            { "cut off half way", Bytes(good[..(good.IndexOf("maxAirTime", StringComparison.Ordinal) + 4)]), ["coinNumber", "diamondNumber"] },
            { "a flipped bit in a key", flipped, ["diamondNumber", "maxAirTime"] },
            { "a lone surrogate in a value", Bytes(good.Replace("\"value\":4}", "\"value\":4},\"u\":{\"type\":\"string\",\"value\":\"\\ud800\"}")), ["coinNumber", "diamondNumber", "maxAirTime"] },
            { "a lone surrogate in a key", Bytes(good.Replace("\"diamondNumber\"", "\"diamond\\udc00\"")), ["coinNumber", "maxAirTime"] },
            { "a lost brace in the middle", lostBrace, ["coinNumber", "diamondNumber", "maxAirTime"] },
            { "a bad entry", Bytes(good.Replace("\"value\":4}", "\"value\":4},\"bad\":{\"type\":\"int\",\"value\":1.5}")), ["coinNumber", "diamondNumber", "maxAirTime"] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_entry_that_reads_whole_the_original_aside_and_says_what_was_lost(string what, byte[] contents, string[] kept)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = SettingsStore.Open(_folder.path);

        Assert.True(kept.SequenceEqual(store.GetEntries().Select(e => e.key)), what + ": " + string.Join(",", store.GetEntries().Select(e => e.key)));
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(CorruptCopies)));
        string warning = Assert.Single(_log.warnings);
        // The list of recovered keys begins with the first survivor.
        Assert.Contains("recovered (" + kept[0], warning);
        // What was recovered is on disk again at once, clean.
        Assert.Equal(store.GetEntries(), SettingsStore.Open(_folder.path).GetEntries());
        // The second opening set nothing aside, so the rewritten file read as undamaged.
        Assert.Single(CorruptCopies);
    }

    [Fact]
    public void A_byte_order_mark_before_a_valid_file_is_read_as_the_valid_file_it_is()
    {
        // The first three bytes are the UTF-8 byte order mark, which must count as neither content
        // nor damage.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Bytes(Head + "\"coinNumber\":{\"type\":\"int\",\"value\":321}}}")]);

        var store = SettingsStore.Open(_folder.path);

        Assert.Equal(321, store.GetInt("coinNumber"));
        Assert.Empty(_log.warnings);
        Assert.Empty(CorruptCopies);
    }

    [Fact]
    public void Several_damaged_starts_keep_the_newest_generations_of_damaged_files()
    {
        for (int start = 1; start <= SettingsStore.KeptGenerations + 2; start++)
        {
            // The previous start moved its file away, so each round puts a new damaged file in the
            // same place.
            File.WriteAllText(SettingsPath, "garbage " + start);
            SettingsStore.Open(_folder.path);
        }

        string[] copies = CorruptCopies;
        Assert.Equal(SettingsStore.KeptGenerations, copies.Length);
        // With two starts more than are kept, "garbage 1" and "garbage 2" are gone and the list
        // begins at 3. This also fixes the order of KeptCopies: oldest first.
        Assert.Equal(Enumerable.Range(3, SettingsStore.KeptGenerations).Select(n => "garbage " + n), copies.Select(File.ReadAllText));
    }

    [Fact]
    public void A_read_only_open_of_a_damaged_file_moves_copies_and_writes_nothing()
    {
        // Ends right after a key, so the file is damaged but still has one whole entry, which an
        // ordinary opening would recover and write back.
        byte[] damaged = Bytes(Head + "\"coinNumber\":{\"type\":\"int\",\"value\":5},\"x\":");
        File.WriteAllBytes(SettingsPath, damaged);

        SettingsStore store = SettingsStore.OpenReadOnly(_folder.path);
        store.SetInt("coinNumber", 6);
        store.Flush();

        // A read-only store still takes changes, but they stay in memory.
        Assert.Equal(6, store.GetInt("coinNumber"));
        Assert.Equal(damaged, File.ReadAllBytes(SettingsPath));
        // The damaged file is the only one in the folder: no corrupt copy and no temporary file
        // was made.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_folder.path));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_does_not_disturb_the_last_good_values()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 250);
        store.SetIntArray("unlockedMaps", [0, 1, 2]);
        Assert.True(store.Flush());
        // The crash: a half-written temporary file beside the settings.
        string temp = SettingsPath + SettingsStore.TempSuffix;
        File.WriteAllText(temp, Head + "\"coinNum");

        var afterCrash = SettingsStore.Open(_folder.path);

        // The settings file itself was never touched by the broken write, so the leftover is
        // ignored without a warning.
        Assert.Equal(250, afterCrash.GetInt("coinNumber"));
        Assert.Equal(new[] { 0, 1, 2 }, afterCrash.GetIntArray("unlockedMaps", 0, 14));
        Assert.Empty(_log.warnings);

        afterCrash.SetInt("coinNumber", 251);
        Assert.True(afterCrash.Flush());
        Assert.Equal(251, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
        // The next write uses the same temporary name and moves it over the settings file, which
        // also clears the leftover.
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_previous_file_as_it_was_and_flush_says_so()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 250);
        Assert.True(store.Flush());
        byte[] good = File.ReadAllBytes(SettingsPath);
        // Something in the way of the temporary file makes the next write fail before the rename.
        Directory.CreateDirectory(SettingsPath + SettingsStore.TempSuffix);

        store.SetInt("coinNumber", 999);

        // A directory has taken the temporary file's name, so the new contents cannot be written
        // and the settings file is never replaced.
        Assert.False(store.Flush());
        Assert.NotNull(store.lastWriteError);
        Assert.Equal(999, store.GetInt("coinNumber"));          // the running game keeps the new value
        Assert.Equal(good, File.ReadAllBytes(SettingsPath));     // the file still holds the last good one
        Assert.Equal(250, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
        // One warning in total, even if the background writer and Flush both tried.
        Assert.Single(_log.warnings);
    }

    [Fact]
    public void When_the_folder_cannot_be_written_the_values_live_on_in_memory_and_one_warning_is_logged()
    {
        // A file where the data folder should be: no folder can be made there.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"));

        store.SetInt("coinNumber", 1);
        store.Flush();
        store.SetInt("coinNumber", 2);
        store.SetInt("diamondNumber", 3);

        // Both flushes fail, with more changes in between, and the values must survive each
        // failure; the warning is still logged just once.
        Assert.False(store.Flush());
        Assert.Equal(2, store.GetInt("coinNumber"));
        Assert.Equal(3, store.GetInt("diamondNumber"));
        Assert.Single(_log.warnings);
    }

    [Fact]
    public void A_batch_lands_in_one_write_and_an_unchanged_value_is_not_written_again()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 1);
        Assert.True(store.Flush());
        store.SetInt("coinNumber", 1);
        // Flush also returns true when there is nothing to write. Setting the same value again is
        // no change, so the count stays at 1.
        Assert.True(store.Flush());
        Assert.Equal(1, store.writeCount);

        store.SetMany(
        [
            new SettingEntry("coinNumber", SettingValue.Of(10)),
            new SettingEntry("maxAirTime", SettingValue.Of(2.5f)),
            new SettingEntry("unlockedBikes", SettingValue.Of(IntArrayEncoding.Encode([0, 1]))),
        ]);

        Assert.True(store.Flush());
        // The three entries of the batch add a single write, whether the background writer or
        // Flush gets to them first.
        Assert.Equal(2, store.writeCount);
        var reopened = SettingsStore.Open(_folder.path);
        Assert.Equal(10, reopened.GetInt("coinNumber"));
        Assert.Equal(2.5f, reopened.GetFloat("maxAirTime"));
        Assert.Equal(new[] { 0, 1 }, reopened.GetIntArray("unlockedBikes", 0, 4));
    }

    [Fact]
    public void A_kept_copy_holds_the_values_before_an_erase()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 777);

        // Taken before DeleteAll, and without a Flush after SetInt, so the copy has to include
        // changes that may not have reached the settings file yet.
        string? copy = store.KeepCopy(SettingsStore.ErasedSuffix);
        store.DeleteAll();
        Assert.True(store.Flush());

        Assert.NotNull(copy);
        Assert.Equal(new[] { copy }, SettingsStore.KeptCopies(_folder.path, SettingsStore.ErasedSuffix));
        // A kept copy is a complete settings file, so putting it back under the usual name
        // restores the values. The erase was flushed first, so no pending write of the open store
        // can overwrite it.
        File.Copy(copy!, SettingsPath, overwrite: true);
        Assert.Equal(777, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
    }
}
