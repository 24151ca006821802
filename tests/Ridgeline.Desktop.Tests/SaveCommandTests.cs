/*
 * Drives the save subcommands (export, import, reset) and plain headless starts against data
 * folders prepared with good, damaged or unwritable stores. Checks rest on exit codes, on the
 * messages printed and on what is left in the folder. Most tests run several commands in a row on
 * one folder, so their order matters: an export taken before a refused command is the baseline for
 * the one after it. In these tests exit code 1 goes with an import or reset that failed on its
 * data or its write, and 2 with a command refused outright.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class SaveCommandTests
{
    /// <summary>
    /// Puts the subcommand and its arguments between "save" and the data folder option, so
    /// Save(data, "reset", "--yes") runs save reset --yes --data-dir data.
    /// </summary>
    private static GameProcess.Result Save(string data, params string[] args) =>
        GameProcess.Run(new[] { "save" }.Concat(args).Concat(new[] { "--data-dir", data }));

    [Fact]
    public void Import_then_export_round_trips_and_a_bad_file_changes_nothing()
    {
        string data = GameProcess.NewDataDir();
        string good = Path.Combine(data, "in.json"), bad = Path.Combine(data, "bad.json");
        File.WriteAllText(good, """{"unlockedBikes": {"type": "intArray", "value": [0,0,0,3]}, "coinNumber": {"type": "int", "value": 7}}""");
        File.WriteAllText(bad, """{"coinNumber": {"type": "int", "value": "many"}}""");

        Assert.Equal(0, Save(data, "import", good).exitCode);
        var export = Save(data, "export");
        Assert.Equal(0, export.exitCode);
        using (JsonDocument doc = JsonDocument.Parse(export.stdout))
        {
            JsonElement bikes = doc.RootElement.GetProperty("unlockedBikes");
            // The array went in as type intArray but comes out as type string, with the numbers
            // repeated in a separate intArray property.
            Assert.Equal("string", bikes.GetProperty("type").GetString());
            Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", bikes.GetProperty("value").GetString());
            Assert.Equal(new[] { 0, 0, 0, 3 }, bikes.GetProperty("intArray").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(7, doc.RootElement.GetProperty("coinNumber").GetProperty("value").GetInt32());
        }

        var refused = Save(data, "import", bad);
        Assert.NotEqual(0, refused.exitCode);
        Assert.Contains("coinNumber", refused.stderr);
        // Comparing the whole export text shows that the refused import altered no entry, not just
        // that the coins stayed at 7.
        Assert.Equal(export.stdout, Save(data, "export").stdout);

        Assert.Equal(2, Save(data, "reset").exitCode);               // needs --yes
        Assert.Equal(export.stdout, Save(data, "export").stdout);
        Assert.Equal(0, Save(data, "reset", "--yes").exitCode);
        Assert.Equal("{}", Save(data, "export").stdout.Trim());
    }

    [Fact]
    public void A_game_over_a_garbage_store_starts_from_defaults_and_keeps_the_bad_file_aside()
    {
        string data = GameProcess.NewDataDir();
        File.WriteAllBytes(Path.Combine(data, "settings.json"), new byte[] { 0x7b, 0x00, 0xff, 0x13, 0x22 });
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--data-dir", data });
        Assert.Equal(0, r.exitCode);
        // One second gives 60 frames, so the run went its full length despite the unreadable
        // store.
        Assert.Contains("\"frames\":60", r.lastLine);
        Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_locked_race_level_is_refused_with_a_clear_message()
    {
        var r = GameProcess.Run(new[] { "--headless", "--start", "race:5", "--seconds", "1", "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(2, r.exitCode);
        Assert.Contains("locked", r.stderr);
    }

    /// <summary>
    /// Leaves two braces open, the root's and that of entries. Text added to it must close both,
    /// which is why the store built below ends in three: the last entry's own and these two.
    /// </summary>
    private const string Head = "{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":{";

    /// <summary>The damaged stores an audit found, byte for byte.</summary>
    public static TheoryData<string, byte[]> DamagedStores()
    {
        byte[] U(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        string good = Head + "\"coinNumber\":{\"type\":\"int\",\"value\":1},\"diamondNumber\":{\"type\":\"int\",\"value\":4}}}";
        byte[] flipped = U(good);
        // Offset 9 is the final letter of coinNumber. The text is all ASCII, so the character
        // index is also the byte index. 0xF2 opens a four-byte UTF-8 sequence, but a quote follows
        // it, which makes the key invalid.
        flipped[good.IndexOf("coinNumber", StringComparison.Ordinal) + 9] = 0xF2;
        // The surrogates are written as JSON escapes, with the backslash in the text itself. A
        // real lone surrogate in the C# string would be replaced by the encoder and never reach
        // the file.
        return new TheoryData<string, byte[]>
        {
            { "invalid UTF-8 in a key", flipped },
            { "a lone surrogate in a value", U(good.Replace("\"value\":1}", "\"value\":1},\"u\":{\"type\":\"string\",\"value\":\"\\ud800\"}")) },
            { "a lone surrogate in a key", U(good.Replace("\"coinNumber\"", "\"coin\\udc00\"")) },
            { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. U(good)] },
            { "the last byte missing", U(good[..^1]) },
            { "random bytes", [0x7b, 0x00, 0xff, 0x13, 0x22] },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void Every_damaged_store_exports_moves_nothing_and_every_start_over_it_runs(string what, byte[] contents)
    {
        string data = GameProcess.NewDataDir();
        string file = Path.Combine(data, "settings.json");
        File.WriteAllBytes(file, contents);

        var export = Save(data, "export");
        Assert.True(export.exitCode == 0, $"{what}: export exit {export.exitCode}: {export.stderr}");
        // Parsing is the whole check: it throws if the export is not valid JSON.
        using (JsonDocument.Parse(export.stdout)) { }
        Assert.Equal(contents, File.ReadAllBytes(file));
        // The damaged file must still be the only one in the folder, so an export neither sets it
        // aside nor adds a file.
        Assert.Equal(new[] { file }, Directory.GetFiles(data));

        foreach (string start in new[] { "menu", "freeride" })
        {
            var r = GameProcess.Run(new[] { "--headless", "--start", start, "--seconds", "0.5", "--data-dir", data });
            Assert.True(r.exitCode == 0, $"{what}: {start} exit {r.exitCode}: {r.stderr}");
            Assert.DoesNotContain("Unhandled exception", r.stderr);
        }
        Assert.Equal(0, Save(data, "reset", "--yes").exitCode);
    }

    [Fact]
    public void Two_damaged_starts_keep_both_damaged_files_and_the_log_of_the_first_warning()
    {
        string data = GameProcess.NewDataDir();
        File.WriteAllText(Path.Combine(data, "settings.json"), "garbage one");
        GameProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", data });
        File.WriteAllText(Path.Combine(data, "settings.json"), "garbage two");
        GameProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", data });

        // The paths are sorted before reading, so the names given to the set-aside files must sort
        // in the order they were made.
        Assert.Equal(new[] { "garbage one", "garbage two" },
            Directory.GetFiles(data, "settings.json.corrupt-*").Order().Select(File.ReadAllText));
        Assert.Contains("could not be used", File.ReadAllText(Path.Combine(data, "ridgeline.1.log")));
    }

    [Fact]
    public void A_refused_import_names_every_bad_entry_and_a_huge_or_empty_name_is_refused_without_reading()
    {
        string data = GameProcess.NewDataDir();
        string bad = Path.Combine(data, "bad.json"), huge = Path.Combine(data, "huge.json");
        File.WriteAllText(bad, """{"coinNumbr": {"type": "int", "value": 5}, "coinNumber": {"type": "int", "value": -50}, "selectedBikeNumber": {"type": "int", "value": 9}}""");
        // The long literal matters: 2 << 30 as an int overflows to a negative number, which
        // SetLength rejects.
        using (var f = File.Create(huge)) f.SetLength(2L << 30);   // 2 GiB of nothing: refused by its size

        var refused = Save(data, "import", bad);
        Assert.Equal(1, refused.exitCode);
        // The quotes around the key demand the exact name as the message prints it.
        foreach (string key in new[] { "coinNumbr", "coinNumber", "selectedBikeNumber" }) Assert.Contains($"\"{key}\"", refused.stderr);

        var tooBig = Save(data, "import", huge);
        Assert.Equal(1, tooBig.exitCode);
        Assert.Contains("more than", tooBig.stderr);

        var empty = GameProcess.Run(new[] { "save", "import", "", "--data-dir", data });
        Assert.Equal(2, empty.exitCode);
        Assert.DoesNotContain("Unhandled exception", empty.stderr);
        // The first import held several entries and none was kept; a refusal covers the file as a
        // whole.
        Assert.Equal("{}", Save(data, "export").stdout.Trim());
    }

    [Fact]
    public void An_import_or_reset_whose_write_fails_is_a_failure_not_a_success()
    {
        string data = GameProcess.NewDataDir();
        string good = Path.Combine(GameProcess.NewDataDir(), "in.json");
        File.WriteAllText(good, """{"coinNumber": {"type": "int", "value": 5}}""");
        Assert.Equal(0, Save(data, "import", good).exitCode);
        // Something in the way of the temporary file: every write fails, as on a full or read-only disk.
        Directory.CreateDirectory(Path.Combine(data, "settings.json.tmp"));

        // A new value, 6, tells the outcomes apart at the end: 6 would mean the import got
        // through, no entry that the reset did, and 5 that both left the store alone.
        File.WriteAllText(good, """{"coinNumber": {"type": "int", "value": 6}}""");
        var import = Save(data, "import", good);
        Assert.Equal(1, import.exitCode);
        Assert.Contains("could not be written", import.stderr);
        Assert.DoesNotContain("Imported", import.stdout);
        var reset = Save(data, "reset", "--yes");
        Assert.Equal(1, reset.exitCode);
        Assert.DoesNotContain("Erased", reset.stdout);
        Assert.Contains("\"value\": 5", Save(data, "export").stdout);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_files_refuses_import_and_reset()
    {
        // The path used below exists only on Linux; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        string good = Path.Combine(GameProcess.NewDataDir(), "in.json");
        File.WriteAllText(good, """{"coinNumber": {"type": "int", "value": 5}}""");
        // A folder nobody can write into, root included.
        Assert.Equal(2, Save("/proc/self", "import", good).exitCode);
        Assert.Equal(2, Save("/proc/self", "reset", "--yes").exitCode);
    }
}
