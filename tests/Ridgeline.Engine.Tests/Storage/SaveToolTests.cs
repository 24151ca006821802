/*
 * Exercises SaveTool, which turns a settings store into readable JSON, reads such JSON back and
 * erases a store. Import runs in stages, and the tests follow them: size, JSON syntax, the shape
 * of each entry, the SettingSchema and finally the write to disk. A refusal at any stage must
 * leave the store as it was, so those tests compare values or file bytes from before and after.
 * SettingSchema.Any is used where key rules do not matter, and Table where they do.
 */
using System.Text.Json;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// LogCapture switches the static Log output, so these tests must not run in parallel with others
/// that depend on it; one xUnit collection runs its tests in turn.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the log are never shared
    /// between two tests.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Holds each stored kind of value, with non-ASCII text, a float that has no exact binary form,
    /// and an empty array. It lives in memory, so export needs no disk.
    /// </summary>
    private static SettingsStore SampleStore()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coinNumber", 120);
        store.SetFloat("maxAirTime", 0.1f);
        store.SetString("language", "Türkçe");
        store.SetIntArray("unlockedBikes", [0, 0, 0, 3]);
        store.SetString("AQ", "AQ==");      // an empty int array
        return store;
    }

    [Fact]
    public void Export_lists_every_key_sorted_with_its_type_value_and_any_int_array()
    {
        string json = SaveTool.Export(SampleStore());

        using var doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        // Sorted, not in order of insertion: AQ was set last and is listed first.
        Assert.Equal(new[] { "AQ", "coinNumber", "language", "maxAirTime", "unlockedBikes" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("int", root.GetProperty("coinNumber").GetProperty("type").GetString());
        Assert.Equal(120, root.GetProperty("coinNumber").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("maxAirTime").GetProperty("type").GetString());
        Assert.Equal(0.1f, root.GetProperty("maxAirTime").GetProperty("value").GetSingle());
        Assert.Equal("Türkçe", root.GetProperty("language").GetProperty("value").GetString());
        Assert.False(root.GetProperty("language").TryGetProperty("intArray", out _));
        // The store keeps an int array as an encoded string, so the type reads "string". The
        // decoded numbers come as an additional field, which ordinary text such as the language
        // does not get.
        JsonElement bikes = root.GetProperty("unlockedBikes");
        Assert.Equal("string", bikes.GetProperty("type").GetString());
        Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", bikes.GetProperty("value").GetString());
        Assert.Equal(new[] { 0, 0, 0, 3 }, bikes.GetProperty("intArray").EnumerateArray().Select(e => e.GetInt32()));
        // "AQ==" decodes to an array without elements, so the field is present with length zero
        // and not left out.
        Assert.Equal(0, root.GetProperty("AQ").GetProperty("intArray").GetArrayLength());
        Assert.Contains("\n", json);            // indented for people
    }

    [Fact]
    public void An_exported_file_imports_back_to_the_same_store()
    {
        SettingsStore original = SampleStore();
        var copy = SettingsStore.Open(_folder.path);

        ImportResult result = SaveTool.Import(copy, SaveTool.Export(original), SettingSchema.Any);

        Assert.True(result.succeeded, result.message);
        Assert.Equal(5, result.entryCount);
        // A freshly opened store reads from disk, which shows that Import had written everything
        // by the time it returned, without a Flush here.
        Assert.Equal(original.GetEntries(), SettingsStore.Open(_folder.path).GetEntries());
    }

    [Fact]
    public void Import_adds_to_the_store_in_one_write_and_stores_int_arrays_in_the_game_encoding()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("keep", 1);
        store.SetInt("coinNumber", 5);
        int writesBefore = store.writeCount;

        ImportResult result = SaveTool.Import(store, """
            {
              "coinNumber": { "type": "int", "value": -7 },
              "maxAirTime": { "type": "float", "value": 12 },
              "unlockedBikes": { "type": "intArray", "value": [0, 0, 0, 3] },
              "unlockedHats": { "type": "intArray", "value": [] },
              "name": { "type": "string", "value": "rider", "note": "extra fields are fine" }
            }
            """, SettingSchema.Any);

        Assert.True(result.succeeded, result.message);
        // Five entries add one write, not five, so a file on disk never holds half an import.
        Assert.Equal(writesBefore + 1, store.writeCount);
        var reopened = SettingsStore.Open(_folder.path);
        // Import merges: a key that the JSON does not mention keeps its value.
        Assert.Equal(1, reopened.GetInt("keep"));
        Assert.Equal(-7, reopened.GetInt("coinNumber"));
        // A JSON number without a decimal point is accepted for a float.
        Assert.Equal(12f, reopened.GetFloat("maxAirTime"));
        // "intArray" is a type of the import format only; what gets stored is the encoded string,
        // also for the empty array.
        Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", reopened.GetString("unlockedBikes"));
        Assert.Equal("AQ==", reopened.GetString("unlockedHats"));
        Assert.Equal("rider", reopened.GetString("name"));
    }

    /// <summary>
    /// Messages quote the value as it stands in the JSON, and array elements count from zero. The
    /// number cases sit just past a limit: 2147483648 is one above the largest int, 4294967296
    /// would wrap to 0 in 32 bits, and 1e39 is beyond the float range. In the first row a valid
    /// entry "a" precedes the bad one, so an import that applied entries as it read them would turn
    /// 9 into 1.
    /// </summary>
    [Theory]
    [InlineData("""{"a": {"type":"int","value":1}, "coinNumber": {"type":"int","value":"many"}}""", "entry \"coinNumber\": value \"many\" is not an integer")]
    [InlineData("""{"coinNumber": {"type":"int","value":2.5}}""", "entry \"coinNumber\": value 2.5 is not an integer")]
    [InlineData("""{"coinNumber": {"type":"int","value":2147483648}}""", "entry \"coinNumber\": value 2147483648 is outside the 32-bit integer range")]
    [InlineData("""{"maxAirTime": {"type":"float","value":"fast"}}""", "entry \"maxAirTime\": value \"fast\" is not a finite 32-bit number")]
    [InlineData("""{"maxAirTime": {"type":"float","value":1e39}}""", "entry \"maxAirTime\": value 1e39 is not a finite 32-bit number")]
    [InlineData("""{"name": {"type":"string","value":3}}""", "entry \"name\": value 3 is not a string")]
    [InlineData("""{"unlockedMaps": {"type":"intArray","value":"AQ=="}}""", "entry \"unlockedMaps\": value \"AQ==\" is not an array of integers")]
    [InlineData("""{"unlockedMaps": {"type":"intArray","value":[0, 1, "two"]}}""", "entry \"unlockedMaps\": element 2: value \"two\" is not an integer")]
    [InlineData("""{"unlockedMaps": {"type":"intArray","value":[0, 4294967296]}}""", "entry \"unlockedMaps\": element 1: value 4294967296 is outside the 32-bit integer range")]
    [InlineData("""{"flag": {"type":"bool","value":true}}""", "entry \"flag\": type \"bool\" is not int, float, string or intArray")]
    [InlineData("""{"flag": {"type":1,"value":true}}""", "entry \"flag\": type 1 is not int, float, string or intArray")]
    [InlineData("""{"coinNumber": {"value":3}}""", "entry \"coinNumber\": \"type\" is missing")]
    [InlineData("""{"coinNumber": {"type":"int"}}""", "entry \"coinNumber\": \"value\" is missing")]
    [InlineData("""{"coinNumber": 5}""", "entry \"coinNumber\": 5 is not an object")]
    [InlineData("""{"coinNumber": {"type":"int","value":1}, "coinNumber": {"type":"int","value":2}}""", "entry \"coinNumber\": appears more than once")]
    [InlineData("""[{"type":"int","value":1}]""", "one JSON object")]
    [InlineData("""{"coinNumber": {"type":"int","value":1}""", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void A_malformed_file_is_rejected_naming_the_first_bad_entry_and_changes_nothing(string json, string expected)
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 5);
        store.SetInt("a", 9);
        // The file must be settled before its bytes are taken, or a pending write could change
        // them during the test.
        Assert.True(store.Flush());
        byte[] fileBefore = File.ReadAllBytes(_folder.File(SettingsStore.FileName));

        ImportResult result = SaveTool.Import(store, json, SettingSchema.Any);

        Assert.False(result.succeeded);
        Assert.Contains(expected, result.message);
        Assert.Equal(5, store.GetInt("coinNumber"));
        Assert.Equal(9, store.GetInt("a"));
        Assert.Equal(2, store.count);
        Assert.Equal(fileBefore, File.ReadAllBytes(_folder.File(SettingsStore.FileName)));
    }

    [Fact]
    public void Reset_erases_every_key_on_disk()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 5);
        store.SetString("money", "classic key");

        // The result is the number of keys erased. The next line opens the folder anew, so the
        // erase must be on disk when Reset returns.
        Assert.Equal(2, SaveTool.Reset(store));

        Assert.Equal(0, SettingsStore.Open(_folder.path).count);
        Assert.Equal("{}", SaveTool.Export(store));
    }

    /// <summary>
    /// A small key table with exact names and prefixes. With digitsOnly the rest of the name must
    /// be digits, so "Level3" matches and "LevelX" does not, while "bikeChainNumber" accepts any
    /// ending used here. An int rule with only a minimum runs up to 2147483647.
    /// </summary>
    private static readonly SettingSchema Table = new SettingSchema()
        .Key("coinNumber", SettingRule.Int(min: 0))
        .Key("selectedBikeNumber", SettingRule.Int(0, 3))
        .Key("maxAirTime", SettingRule.Float(min: 0f))
        .Key("unlockedBikes", SettingRule.IntArray())
        .Prefix("bikeChainNumber", SettingRule.Int(0, 3))
        .Prefix("Level", SettingRule.Int(min: 0), digitsOnly: true);

    [Fact]
    public void An_import_is_checked_against_the_key_table_and_every_refused_entry_is_named()
    {
        var store = SettingsStore.Open(_folder.path);
        store.SetInt("coinNumber", 50);
        Assert.True(store.Flush());
        byte[] before = File.ReadAllBytes(_folder.File(SettingsStore.FileName));

        // The JSON is well formed throughout, so only the table can object. Seven of the nine
        // entries break it by an unknown name, a wrong type, a value out of range or text that is
        // no int array; "Level3" and "bikeChainNumberBike2" are fine.
        ImportResult result = SaveTool.Import(store, """
            {
              "coinNumbr": { "type": "int", "value": 5 },
              "coinNumber": { "type": "int", "value": -50 },
              "selectedBikeNumber": { "type": "float", "value": 1.5 },
              "maxAirTime": { "type": "string", "value": "long" },
              "unlockedBikes": { "type": "string", "value": "not base64" },
              "bikeChainNumberBike1": { "type": "int", "value": 9 },
              "LevelX": { "type": "int", "value": 1 },
              "Level3": { "type": "int", "value": 1 },
              "bikeChainNumberBike2": { "type": "int", "value": 2 }
            }
            """, Table);

        Assert.False(result.succeeded);
        Assert.Contains("7 entries were refused", result.message);
        // Unlike malformed JSON, which stops at the first bad entry, a failed table check reports
        // all the refused ones in one message.
        foreach (string named in new[]
        {
            "\"coinNumbr\": is not a key of this game", "\"coinNumber\": -50 is outside 0 to 2147483647",
            "\"selectedBikeNumber\": holds a float where an int belongs", "\"maxAirTime\": holds a string where a float belongs",
            "\"unlockedBikes\": is not an int array", "\"bikeChainNumberBike1\": 9 is outside 0 to 3", "\"LevelX\": is not a key",
        })
            Assert.Contains(named, result.message);
        Assert.DoesNotContain("Level3", result.message);
        // The two valid entries are not applied either: one refusal rejects the whole import.
        Assert.Equal(50, store.GetInt("coinNumber"));
        Assert.Equal(before, File.ReadAllBytes(_folder.File(SettingsStore.FileName)));
    }

    [Fact]
    public void An_import_that_cannot_be_written_is_a_failure()
    {
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        // The parent is a regular file, so the data folder cannot be created. Opening still works,
        // and the trouble shows only when Import writes.
        var store = SettingsStore.Open(Path.Combine(blocker, "data"));

        // The entry satisfies the table, which leaves the failed write as the only cause of the
        // refusal.
        ImportResult result = SaveTool.Import(store, """{"coinNumber": {"type": "int", "value": 5}}""", Table);

        Assert.False(result.succeeded);
        Assert.Contains("could not be written", result.message);
    }

    /// <summary>
    /// The escapes are correct JSON syntax but name half of a surrogate pair, which is not valid
    /// text. The raw string literal leaves the backslash alone, so the JSON parser meets the escape
    /// itself, once in a value and once in a key.
    /// </summary>
    [Theory]
    [InlineData("""{"coinNumber": {"type": "string", "value": "\ud800"}}""")]
    [InlineData("""{"coin\udc00": {"type": "int", "value": 1}}""")]
    public void An_import_with_text_that_is_not_valid_is_refused_not_a_crash(string json)
    {
        var store = SettingsStore.InMemory();

        ImportResult result = SaveTool.Import(store, json, SettingSchema.Any);

        Assert.False(result.succeeded);
        Assert.Equal(0, store.count);
    }

    [Fact]
    public void An_import_over_the_size_limit_is_refused_before_it_is_parsed()
    {
        // The text value alone is as long as the limit, so the JSON around it pushes the whole
        // over. It is otherwise a valid import, so size is the only ground for refusal.
        string huge = "{\"a\": {\"type\": \"string\", \"value\": \"" + new string('x', (int)SaveTool.MaxImportBytes) + "\"}}";

        ImportResult result = SaveTool.Import(SettingsStore.InMemory(), huge, SettingSchema.Any);

        Assert.False(result.succeeded);
        Assert.Contains("larger than", result.message);
    }
}
