/*
 * Pins down how SettingsStore answers reads, refuses bad values and groups changes. Apart from the
 * last test, which shares a real folder between a writer and a reader through Open, Flush and
 * OpenReadOnly, the tests fill an in-memory store and read it back. Where warnings matter, a
 * LogCapture is opened after the setup and just before the calls under study, so its count covers
 * only those. xUnit does not run tests of one collection in parallel with each other, and the
 * class joins a named one.
 */
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>What a read gives back: absent keys, keys of another kind, int arrays.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SettingsStoreTests
{
    [Fact]
    public void Absent_keys_read_their_defaults()
    {
        var store = SettingsStore.InMemory();

        Assert.Equal(0, store.GetInt("coinNumber"));
        Assert.Equal(1, store.GetInt("qualitySettingsInt", 1));
        Assert.Equal(0f, store.GetFloat("maxAirTime"));
        Assert.Equal(2.5f, store.GetFloat("maxAirTime", 2.5f));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("x", store.GetString("name", "x"));
        Assert.False(store.HasKey("coinNumber"));
        Assert.Equal(new[] { 0, 0, 0, 0 }, store.GetIntArray("unlockedBikes", 0, 4));
        // With no stored array, the last argument alone sets the length and the one before it
        // fills the slots, so a length of 0 gives an empty array.
        Assert.Equal(new[] { 7, 7 }, store.GetIntArray("unlockedBikes", 7, 2));
        Assert.Empty(store.GetIntArray("unlockedBikes", 0, 0));
    }

    [Fact]
    public void A_key_stored_as_another_kind_reads_the_default_of_the_asked_kind_and_is_logged_once()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "7");
        using var log = new LogCapture();

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(new[] { 9, 9 }, store.GetIntArray("i", 9, 2));
        Assert.Equal(-1, store.GetInt("f", -1));
        // One warning per key, not per read or per asked kind: "i" is asked for as float, string
        // and int array, and "f" is read twice, yet i, f and s add up to 3.
        Assert.Equal(3, log.warnings.Count());
        Assert.Contains(log.warnings, l => l.Contains("\"f\" is a float, not the int the game reads"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("MusicOnOFF", 1);

        Assert.Equal(0, store.GetInt("musicOnOff"));
        Assert.False(store.HasKey("musiconoff"));
        Assert.Equal(1, store.GetInt("MusicOnOFF"));
    }

    [Fact]
    public void An_int_array_reads_back_as_written_and_is_a_copy_the_caller_may_change()
    {
        var store = SettingsStore.InMemory();
        store.SetIntArray("unlockedBikes", [0, 0, 0, 3]);

        int[] read = store.GetIntArray("unlockedBikes", 0, 4);
        read[1] = 1;

        // An int array is kept as a string entry, so GetString can read it. This exact text is the
        // stored format; a change to the encoding would break saves already written.
        Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", store.GetString("unlockedBikes"));
        Assert.Equal(new[] { 0, 0, 0, 3 }, store.GetIntArray("unlockedBikes", 0, 4));
        // The stored length wins over the default length.
        Assert.Equal(4, store.GetIntArray("unlockedBikes", 0, 10).Length);
    }

    [Theory]
    [InlineData("many")]
    [InlineData("AgAAAAA=")]
    [InlineData("AQAA")]
    public void A_string_that_is_no_int_array_reads_as_the_default_array_with_a_warning(string stored)
    {
        var store = SettingsStore.InMemory();
        store.SetString("unlockedMaps", stored);
        using var log = new LogCapture();

        // The fallback has the asked length of 14, filled with the asked default 0. Damaged text
        // must neither throw nor yield a partly decoded array.
        Assert.Equal(new int[14], store.GetIntArray("unlockedMaps", 0, 14));
        Assert.Contains(log.warnings, l => l.Contains("\"unlockedMaps\""));
    }

    [Fact]
    public void Delete_removes_one_key_and_delete_all_removes_every_key()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.SetFloat("c", 2f);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.Equal(0, store.count);
        Assert.Equal("", store.GetString("b"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_the_old_value_kept(float bad)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("maxAirTime", 4.5f);
        // Capturing starts after the good write, so the single warning counted below can only come
        // from the refused one.
        using var log = new LogCapture();

        store.SetFloat("maxAirTime", bad);

        Assert.Equal(4.5f, store.GetFloat("maxAirTime"));
        Assert.Single(log.warnings);
    }

    [Fact]
    public void A_batch_with_a_non_finite_float_changes_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coinNumber", 3);

        // The valid entry stands first on purpose: a store that applied entries one by one would
        // already hold 10 when it met the NaN. Reading 3 afterwards shows that nothing was
        // applied. Unlike SetFloat, which warns and carries on, SetMany throws.
        Assert.Throws<ArgumentException>(() => store.SetMany(
        [
            new SettingEntry("coinNumber", SettingValue.Of(10)),
            new SettingEntry("maxAirTime", SettingValue.Of(float.NaN)),
        ]));

        Assert.Equal(3, store.GetInt("coinNumber"));
        Assert.False(store.HasKey("maxAirTime"));
    }

    [Fact]
    public void Entries_are_listed_sorted_by_key_with_their_kinds()
    {
        var store = SettingsStore.InMemory();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("B", 0.5f);

        SettingEntry[] entries = store.GetEntries();

        // The order is ordinal: "B" (66) comes before "a" (97). A culture-aware sort would put "a"
        // first, and the order could then vary between machines.
        Assert.Equal(new[] { "B", "a", "b" }, entries.Select(e => e.key));
        Assert.Equal(new[] { SettingKind.Float, SettingKind.Int, SettingKind.String }, entries.Select(e => e.kind));
    }

    [Fact]
    public void A_batch_is_seen_at_once_inside_and_reaches_the_store_whole_or_not_at_all()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coinNumber", 100);
        store.SetInt("gone", 1);

        store.Batch(() =>
        {
            store.SetIntArray("unlockedBikes", [0, 1, 0, 0]);
            store.SetInt("selectedBikeNumber", 1);
            store.SetInt("coinNumber", store.GetInt("coinNumber") - 60);
            store.DeleteKey("gone");
            // Reads inside the batch see its own pending changes: 100 - 60 = 40, and the count is
            // 3 because two keys were added to the original two and one was deleted.
            Assert.Equal(40, store.GetInt("coinNumber"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(3, store.count);
        });
        Assert.Equal(40, store.GetInt("coinNumber"));
        Assert.Equal(1, store.GetInt("selectedBikeNumber"));

        // The exception must leave Batch and undo both the write and the DeleteAll, so the store
        // keeps the 40 coins and three keys of the first batch.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("coinNumber", 0);
            store.DeleteAll();
            throw new InvalidOperationException("the action failed half way");
        }));
        Assert.Equal(40, store.GetInt("coinNumber"));
        Assert.Equal(3, store.count);
    }

    [Fact]
    public async Task The_writer_never_writes_part_of_a_batch()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.path);
        store.SetInt("coinNumber", 100);
        // The starting balance must be on disk before the reader starts; without a file it would
        // read 0 coins where its check expects 100.
        Assert.True(store.Flush());
        using var stop = new CancellationTokenSource();
        // A reader that keeps opening the file while purchases are made: it must never see an item unpaid.
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                SettingsStore seen = SettingsStore.OpenReadOnly(folder.path);
                // Slot 0 is never bought and hat h is stored as h, so nonzero slots count the
                // purchases. At 10 coins each, three hats must go with exactly 70 coins.
                int unlocked = seen.GetIntArray("unlockedHats", 0, 10).Count(e => e != 0);
                Assert.Equal(100 - 10 * unlocked, seen.GetInt("coinNumber"));
            }
        });
        for (int hat = 1; hat <= 9; hat++)
        {
            int h = hat;
            store.Batch(() =>
            {
                int[] hats = store.GetIntArray("unlockedHats", 0, 10);
                hats[h] = h;
                // Hat stored, coins not yet taken: the flush that follows hits the one moment at
                // which a split batch would show up on disk.
                store.SetIntArray("unlockedHats", hats);
                Assert.True(store.Flush());     // a flush inside a batch writes only what came before it
                store.SetInt("coinNumber", store.GetInt("coinNumber") - 10);
            });
            Thread.Sleep(5);
        }
        Assert.True(store.Flush());
        stop.Cancel();
        // Awaiting the task rethrows an assertion that failed on the reader's thread; without it
        // the test would pass regardless of what the reader saw.
        await reader;
        // A fresh store reads the result from disk: nine hats at 10 coins leave 100 - 90 = 10.
        Assert.Equal(10, SettingsStore.Open(folder.path).GetInt("coinNumber"));
    }
}
