/*
 * Feeds broken input to the settings store by two routes. One test damages the bytes of a valid
 * store file through Damage and loads it with OpenReadOnly and then Open; the other builds JSON
 * text through Document and passes it to SaveTool.Import. Each test makes its own seeded Random,
 * so a failing round comes back on the next run as long as the order and number of random draws
 * stay the same.
 */
using System.Text;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>Thousands of generated store files and import documents, from fixed seeds: damaged copies of real files
/// (flipped bits, cut ends, dropped, doubled and swapped bytes, stray escapes and marks) and documents built from
/// JSON fragments. Nothing may throw, and whatever loads must write back and load again to the same entries.</summary>
public sealed class StoreFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the two tests share neither
    /// folder nor log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The undamaged starting point mixes ints, a float, a string and int arrays. The coin count
    /// lies only 647 below int.MaxValue, so a changed digit can push it out of range, and the
    /// quotes and the non-ASCII letter in the string bring escaping into play.
    /// </summary>
    private static byte[] GoodFile()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coinNumber", 2_147_483_000);
        store.SetInt("diamondNumber", 12);
        store.SetFloat("maxAirTime", 7.25f);
        store.SetString("gamePageUrl", "https://example.org/r?a=\"b\"&c=Ü");
        store.SetIntArray("unlockedBikes", [0, 1, 0, 3]);
        store.SetIntArray("unlockedMaps", [0, 1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        store.SetInt("bikeChainNumberDirtBike", 2);
        return SettingsFile.Serialize(store.GetEntries().Select(e => KeyValuePair.Create(e.key, e.value)).ToArray());
    }

    private static readonly byte[][] Inserts =
    [
        "\\ud800"u8.ToArray(), "\\udc00\\ud800"u8.ToArray(), [0xEF, 0xBB, 0xBF], [0xF2], [0xC3], [0xFF, 0xFE], [0],
        "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), ":"u8.ToArray(), ","u8.ToArray(), "\\"u8.ToArray(),
        "1e400"u8.ToArray(), "-"u8.ToArray(), "[]"u8.ToArray(),
    ];

    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        int edits = 1 + random.Next(4);
        // A cut at position 0 empties the list, and the count check then ends the loop; otherwise
        // the next edit would index into nothing.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                case 2: bytes.RemoveAt(at); break;
                case 3: bytes.InsertRange(at, Inserts[random.Next(Inserts.Length)]); break;
                // Doubles a run of 1 to 59 bytes in place, capped at what is left: 5 bytes from
                // the end, at most 5 are repeated.
                case 4: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 60)))); break;
                case 5: bytes[at] = (byte)random.Next(256); break;
                default:
                    int other = random.Next(bytes.Count);
                    (bytes[at], bytes[other]) = (bytes[other], bytes[at]);
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Three_thousand_damaged_store_files_load_without_a_fault_and_what_loads_writes_back_the_same()
    {
        byte[] good = GoodFile();
        var random = new Random(20261224);
        string path = _folder.File(SettingsStore.FileName);
        for (int round = 0; round < 3000; round++)
        {
            byte[] damaged = Damage(good, random);
            File.WriteAllBytes(path, damaged);

            // The read-only load comes first because the check after it needs the file just as it
            // was written. Its entries then serve as the expected result for Open.
            SettingEntry[] seen = SettingsStore.OpenReadOnly(_folder.path).GetEntries();
            Assert.Equal(damaged, File.ReadAllBytes(path));        // reading moves and writes nothing

            var store = SettingsStore.Open(_folder.path);
            Assert.Equal(seen, store.GetEntries());
            Assert.True(store.Flush());
            if (store.count > 0)
                Assert.Equal(store.GetEntries(), SettingsStore.Open(_folder.path).GetEntries());
            // The exported text is not examined; the export only has to finish without throwing.
            _ = SaveTool.Export(store);
            // Clears whatever the round left in the folder, so the next one starts with nothing
            // but its own damaged file.
            foreach (string f in Directory.GetFiles(_folder.path)) File.Delete(f);
        }
    }

    private static readonly string[] Keys = ["coinNumber", "diamondNumber", "maxAirTime", "unlockedBikes", "mapNumber", "x\\ud800", "\\udfff", "", "coinNumbr"];
    /// <summary>
    /// Several values sit at a limit: 2147483647 is the largest int and 2147483648 one too many,
    /// while 1e39 is beyond the largest float, about 3.4e38.
    /// </summary>
    private static readonly string[] Values =
    [
        "1", "-1", "2147483647", "2147483648", "1.5", "1e39", "-0", "\"a\"", "\"\\ud800\"", "\"\\u0000\"", "[0,1,2]", "[0,\"x\"]",
        "[1e10]", "null", "true", "{}", "\"AQAAAAA=\"", "[]",
    ];
    private static readonly string[] Types = ["int", "float", "string", "intArray", "bool", "", "\\ud800"];

    /// <summary>
    /// Writes 0 to 5 entries. Keys are drawn with repetition, so duplicates occur, and type and
    /// value are drawn separately, so they often disagree. About one entry in eight is a bare value
    /// without the type wrapper.
    /// </summary>
    private static string Document(Random random)
    {
        var b = new StringBuilder("{");
        int n = random.Next(6);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) b.Append(',');
            b.Append('"').Append(Keys[random.Next(Keys.Length)]).Append("\":");
            if (random.Next(8) == 0) b.Append(Values[random.Next(Values.Length)]);
            else b.Append("{\"type\":\"").Append(Types[random.Next(Types.Length)]).Append("\",\"value\":").Append(Values[random.Next(Values.Length)]).Append('}');
        }
        b.Append('}');
        string text = b.ToString();
        // Now and then cut or bend the document too.
        return random.Next(5) switch
        {
            0 => text[..random.Next(text.Length + 1)],
            1 => text.Insert(random.Next(text.Length + 1), "\\"),
            _ => text,
        };
    }

    [Fact]
    public void Three_thousand_generated_imports_are_either_stored_whole_or_refused_without_a_change()
    {
        var random = new Random(4400);
        SettingSchema table = new SettingSchema()
            .Key("coinNumber", SettingRule.Int(min: 0))
            .Key("diamondNumber", SettingRule.Int(min: 0))
            .Key("mapNumber", SettingRule.Int(0, 13))
            .Key("maxAirTime", SettingRule.Float(min: 0f))
            .Key("unlockedBikes", SettingRule.IntArray());
        // Even rounds check against the table, odd ones against SettingSchema.Any, so both paths
        // get 1500 documents.
        for (int round = 0; round < 3000; round++)
        {
            var store = SettingsStore.InMemory();
            store.SetInt("coinNumber", 5);
            SettingEntry[] before = store.GetEntries();
            string json = Document(random);

            ImportResult result = SaveTool.Import(store, json, round % 2 == 0 ? table : SettingSchema.Any);

            // Stored whole: every entry of the file, beside the one that was there (unless the file replaced it).
            if (result.succeeded) Assert.InRange(store.count, Math.Max(1, result.entryCount), result.entryCount + 1);
            else Assert.Equal(before, store.GetEntries());
            Assert.False(string.IsNullOrWhiteSpace(result.message));
        }
    }
}
