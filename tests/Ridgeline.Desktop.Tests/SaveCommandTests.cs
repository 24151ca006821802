using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

public sealed class SaveCommandTests
{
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
            Assert.Equal("string", bikes.GetProperty("type").GetString());
            Assert.Equal("AQAAAAAAAAAAAAAAAAMAAAA=", bikes.GetProperty("value").GetString());
            Assert.Equal(new[] { 0, 0, 0, 3 }, bikes.GetProperty("intArray").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(7, doc.RootElement.GetProperty("coinNumber").GetProperty("value").GetInt32());
        }

        var refused = Save(data, "import", bad);
        Assert.NotEqual(0, refused.exitCode);
        Assert.Contains("coinNumber", refused.stderr);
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
        Assert.Contains("\"frames\":60", r.lastLine);
        Assert.True(File.Exists(Path.Combine(data, "settings.json.corrupt")));
    }

    [Fact]
    public void A_locked_race_level_is_refused_with_a_clear_message()
    {
        var r = GameProcess.Run(new[] { "--headless", "--start", "race:5", "--seconds", "1", "--data-dir", GameProcess.NewDataDir() });
        Assert.Equal(2, r.exitCode);
        Assert.Contains("locked", r.stderr);
    }
}
