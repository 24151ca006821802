using System.Text;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>The store on disk: every change is on disk at once, and a damaged file never stops the game.</summary>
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
    private string CorruptPath => SettingsPath + SettingsStore.CorruptSuffix;

    [Fact]
    public void Every_value_is_on_disk_as_soon_as_it_is_set()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", -12);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("maxAirTime", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("negativeZero", -0f);
        store.SetFloat("big", float.MaxValue);
        store.SetString("name", "Çağlar \"quoted\" \n 你好");
        store.SetString("empty", "");
        store.SetIntArray("unlockedBikes", [0, 0, 0, 3]);

        // No save or dispose: a second store on the same folder sees it all.
        var reopened = SettingsStore.Open(_folder.path);

        Assert.Equal(store.GetEntries(), reopened.GetEntries());
        Assert.Equal(-12, reopened.GetInt("coinNumber"));
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reopened.GetFloat("negativeZero")));
        Assert.Equal(new[] { 0, 0, 0, 3 }, reopened.GetIntArray("unlockedBikes", 0, 4));
        Assert.True(reopened.HasKey("empty"));
        Assert.Empty(_log.warnings);
    }

    [Fact]
    public void Deletes_are_on_disk_at_once_too()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.Equal(new[] { "b" }, SettingsStore.Open(_folder.path).GetEntries().Select(e => e.key));

        store.DeleteAll();
        Assert.Equal(0, SettingsStore.Open(_folder.path).count);
    }

    [Fact]
    public void A_missing_folder_is_an_empty_store_and_is_created_by_the_first_write()
    {
        string folder = Path.Combine(_folder.path, "not", "yet");

        var store = SettingsStore.Open(folder);
        Assert.Equal(0, store.count);
        Assert.False(Directory.Exists(folder));

        store.SetInt("mapNumber", 4);
        Assert.Equal(4, SettingsStore.Open(folder).GetInt("mapNumber"));
        Assert.Empty(_log.warnings);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var random = new Random(1234);
        var noise = new byte[300];
        random.NextBytes(noise);
        string good = "{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":{\"coinNumber\":{\"type\":\"int\",\"value\":5}}}";
        return new TheoryData<string, byte[]>
        {
            { "random bytes", noise },
            { "truncated", Encoding.UTF8.GetBytes(good[..(good.Length / 2)]) },
            { "empty", [] },
            { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "another program's JSON", Encoding.UTF8.GetBytes("{\"coinNumber\": 5}") },
            { "a newer format", Encoding.UTF8.GetBytes(good.Replace("\"version\":1", "\"version\":2")) },
            { "entries not an object", Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":[]}") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);
        File.WriteAllText(CorruptPath, "an older damaged file");

        var store = SettingsStore.Open(_folder.path);

        Assert.True(store.count == 0, what);
        Assert.Equal(contents, File.ReadAllBytes(CorruptPath));
        Assert.False(File.Exists(SettingsPath));
        Assert.Single(_log.warnings);
        Assert.Contains(CorruptPath, _log.warnings.Single());

        // The game goes on storing into a fresh file.
        store.SetInt("coinNumber", 1);
        Assert.Equal(1, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_does_not_disturb_the_last_good_values()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 250);
        store.SetIntArray("unlockedMaps", [0, 1, 2]);
        // The crash: a half-written temporary file beside the settings.
        string temp = SettingsPath + SettingsStore.TempSuffix;
        File.WriteAllText(temp, "{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":{\"coinNum");

        var afterCrash = SettingsStore.Open(_folder.path);

        Assert.Equal(250, afterCrash.GetInt("coinNumber"));
        Assert.Equal(new[] { 0, 1, 2 }, afterCrash.GetIntArray("unlockedMaps", 0, 14));
        Assert.Empty(_log.warnings);

        afterCrash.SetInt("coinNumber", 251);
        Assert.Equal(251, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_previous_file_as_it_was()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 250);
        byte[] good = File.ReadAllBytes(SettingsPath);
        // Something in the way of the temporary file makes the next write fail before the rename.
        Directory.CreateDirectory(SettingsPath + SettingsStore.TempSuffix);

        store.SetInt("coinNumber", 999);

        Assert.Equal(999, store.GetInt("coinNumber"));          // the running game keeps the new value
        Assert.Equal(good, File.ReadAllBytes(SettingsPath));     // the file still holds the last good one
        Assert.Equal(250, SettingsStore.Open(_folder.path).GetInt("coinNumber"));
        Assert.Single(_log.warnings);
    }

    [Theory]
    [InlineData("{\"type\":\"float\",\"value\":1e39}")]
    [InlineData("{\"type\":\"float\",\"value\":\"NaN\"}")]
    [InlineData("{\"type\":\"int\",\"value\":2147483648}")]
    [InlineData("{\"type\":\"int\",\"value\":1.5}")]
    [InlineData("{\"type\":\"bool\",\"value\":true}")]
    [InlineData("{\"type\":\"intArray\",\"value\":[1]}")]
    [InlineData("{\"value\":3}")]
    [InlineData("7")]
    public void A_bad_entry_in_the_file_is_dropped_with_a_warning_and_the_rest_kept(string badEntry)
    {
        File.WriteAllText(SettingsPath,
            "{\"format\":\"ridgeline-settings\",\"version\":1,\"entries\":{" +
            "\"coinNumber\":{\"type\":\"int\",\"value\":5}," +
            $"\"bad\":{badEntry}," +
            "\"maxAirTime\":{\"type\":\"float\",\"value\":3.25}}}");

        var store = SettingsStore.Open(_folder.path);

        Assert.Equal(new[] { "coinNumber", "maxAirTime" }, store.GetEntries().Select(e => e.key));
        Assert.Equal(3.25f, store.GetFloat("maxAirTime"));
        Assert.Contains("\"bad\"", Assert.Single(_log.warnings));
        Assert.False(File.Exists(CorruptPath));
    }

    [Fact]
    public void When_the_folder_cannot_be_written_the_values_live_on_in_memory_and_one_warning_is_logged()
    {
        // A file where the data folder should be: no folder can be made there.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"));

        store.SetInt("coinNumber", 1);
        store.SetInt("coinNumber", 2);
        store.SetInt("diamondNumber", 3);

        Assert.Equal(2, store.GetInt("coinNumber"));
        Assert.Equal(3, store.GetInt("diamondNumber"));
        Assert.Single(_log.warnings);
    }

    [Fact]
    public void A_batch_lands_in_one_write_and_an_unchanged_value_is_not_written_again()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 1);
        store.SetInt("coinNumber", 1);
        Assert.Equal(1, store.writeCount);

        store.SetMany(
        [
            new SettingEntry("coinNumber", SettingValue.Of(10)),
            new SettingEntry("maxAirTime", SettingValue.Of(2.5f)),
            new SettingEntry("unlockedBikes", SettingValue.Of(IntArrayEncoding.Encode([0, 1]))),
        ]);

        Assert.Equal(2, store.writeCount);
        var reopened = SettingsStore.Open(_folder.path);
        Assert.Equal(10, reopened.GetInt("coinNumber"));
        Assert.Equal(2.5f, reopened.GetFloat("maxAirTime"));
        Assert.Equal(new[] { 0, 1 }, reopened.GetIntArray("unlockedBikes", 0, 4));
    }
}
